/*
 * An empty abstract behaviour that adds nothing to its base.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

public abstract class Collider2D : Behaviour { }

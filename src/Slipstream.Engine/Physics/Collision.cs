namespace Slipstream.Engine.Physics;

public sealed class Collision { }

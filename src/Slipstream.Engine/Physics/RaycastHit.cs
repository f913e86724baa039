/*
 * Body and Transform are read through Collider at each call, so a hit with no collider gives null
 * for both.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly RigidBody? Body => Collider?.AttachedBody;
    public readonly Transform? Transform => Collider?.Transform;
}

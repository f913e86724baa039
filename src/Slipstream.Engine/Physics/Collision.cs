using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>
/// A contact as seen from one side, passed to <c>OnCollisionBegin</c>. The engine reuses the
/// instance: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The body of the collider that was hit, or null when it is static.</summary>
    public RigidBody? Body { get; private set; }

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public SceneObject SceneObject => Collider.Owner;
    public Transform Transform => Collider.Transform;

    /// <summary>A world point in the overlap of the two boxes.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal of the contact, pointing from the other collider toward this side.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the other side relative to this one when they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Impulse the contact applied to this side (newton-seconds).</summary>
    public Vector3 Impulse { get; private set; }

    internal void Set(Collider self, Collider other, RigidBody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = self;
        Collider = other;
        Body = otherBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }
}

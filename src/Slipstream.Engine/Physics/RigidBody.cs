using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>
/// Makes its object move under velocity, forces, gravity and contacts. Each physics step reads
/// the object's transform, integrates and writes the transform back. A kinematic body moves only
/// through <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform, and pushes
/// other bodies as if it had infinite mass.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public float Mass = 1f;

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + Drag × dt).</summary>
    public float Drag;

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag = 0.05f;

    public bool UseGravity = true;
    public bool IsKinematic;
    public BodyConstraints Constraints;

    Vector3 _velocity;
    Vector3 _angularVelocity;
    Vector3 _force;
    Vector3 _acceleration;
    Vector3 _impulse;
    Vector3 _velocityChange;
    Vector3 _movePosition;
    Quaternion _moveRotation;
    bool _hasMovePosition;
    bool _hasMoveRotation;

    // Step state, owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal int listIndex = -1;
    internal Vector3 stepVelocity;
    internal Vector3 inverseMass;
    internal Vector3 shift;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>World angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>The object's world position (setting it moves the object at once).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The object's world rotation (setting it turns the object at once).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change; it acts at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
    }

    /// <summary>Places the body at the next physics step; a kinematic body pushes what lies in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body at the next physics step, whatever its rotation constraints.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
    }

    protected override void OnEnable() => GameEngine.Current.Physics.Add(this);
    protected override void OnDisable() => world?.Remove(this);

    /// <summary>The origin moved back along z: a move asked for before it follows.</summary>
    internal void ShiftPendingMove(float dz)
    {
        if (_hasMovePosition) _movePosition.Z -= dz;
    }

    /// <summary>One step: moves, forces, gravity, drag, constraints; then the transform is written.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = Transform;
        var start = t.Position;
        var startRotation = t.Rotation;
        var position = _hasMovePosition ? _movePosition : start;
        var rotation = _hasMoveRotation ? _moveRotation : startRotation;
        var c = Constraints;

        if (IsKinematic)
        {
            stepVelocity = _hasMovePosition && dt > 0 ? (position - start) / dt : Vector3.Zero;
            inverseMass = Vector3.Zero;
        }
        else
        {
            float invMass = 1f / MathF.Max(Mass, 1e-7f);
            var v = _velocity
                + (_force * invMass + _acceleration) * dt
                + _impulse * invMass + _velocityChange;
            if (UseGravity) v += gravity * dt;
            v *= 1f / (1f + MathF.Max(0f, Drag) * dt);
            _velocity = v = Free(v, c, BodyConstraints.FreezePositionX, BodyConstraints.FreezePositionY, BodyConstraints.FreezePositionZ);
            position += v * dt;

            var w = _angularVelocity * (1f / (1f + MathF.Max(0f, AngularDrag) * dt));
            _angularVelocity = w = Free(w, c, BodyConstraints.FreezeRotationX, BodyConstraints.FreezeRotationY, BodyConstraints.FreezeRotationZ);
            if (w != Vector3.Zero) rotation = Integrate(rotation, w, dt);

            stepVelocity = v;
            inverseMass = Free(new Vector3(invMass), c, BodyConstraints.FreezePositionX, BodyConstraints.FreezePositionY, BodyConstraints.FreezePositionZ);
        }

        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _hasMovePosition = _hasMoveRotation = false;
        shift = Vector3.Zero;
        if (position != start || rotation != startRotation) t.SetPositionAndRotation(position, rotation);
    }

    /// <summary>After the contacts: the solved velocity is kept and the separation applied.</summary>
    internal void FinishStep()
    {
        if (IsKinematic) return;
        _velocity = stepVelocity;
        if (shift != Vector3.Zero)
        {
            Transform.Position += shift;
            shift = Vector3.Zero;
        }
    }

    static Vector3 Free(Vector3 v, BodyConstraints c, BodyConstraints x, BodyConstraints y, BodyConstraints z) => new(
        (c & x) != 0 ? 0 : v.X,
        (c & y) != 0 ? 0 : v.Y,
        (c & z) != 0 ? 0 : v.Z);

    /// <summary>Rotation advanced by a world angular velocity over dt.</summary>
    internal static Quaternion Integrate(Quaternion rotation, Vector3 angularVelocity, float dt)
    {
        var spin = new Quaternion(angularVelocity, 0) * rotation;
        return Quaternion.Normalize(rotation + spin * (0.5f * dt));
    }
}

using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>
/// A collision shape. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or
/// an ancestor (several colliders under one body make a compound body); without one it is static.
/// It takes part in physics while it is enabled and its object is active.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] bool _isTrigger;

    // World state, owned by PhysicsWorld while registered.
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal Transform? transform;
    internal long stamp;
    internal bool shapeDirty;
    internal OrientedBox box;
    internal AxisAlignedBox bounds;
    internal int listIndex = -1;
    internal int queryMark;
    internal GridSpan gridSpan;
    /// <summary>A static collider noted for filing again.</summary>
    internal bool staticNoted;
    /// <summary>A body's collider moved since the ray index was built, or its slot in the world's list then.</summary>
    internal bool movedSinceIndex;
    internal int dynamicIndex;

    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.Reregister(this);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody => world != null ? body : PhysicsWorld.FindBody(this);

    /// <summary>The world box around the collider.</summary>
    public AxisAlignedBox Bounds
    {
        get
        {
            if (world != null && !shapeDirty && transform!.ChangeStamp == stamp) return bounds;
            return ComputeWorldBox().Bounds;
        }
    }

    /// <summary>The collider's box in world space from its transform now.</summary>
    internal abstract OrientedBox ComputeWorldBox();

    /// <summary>Called by shape setters: the world refreshes the collider at its next step.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        world?.ShapeChanged(this);
    }

    protected sealed override void OnEnable() => GameEngine.Current.Physics.Add(this);
    protected sealed override void OnDisable() => world?.Remove(this);
}

using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>
/// A flat shape in its object's local x/y plane, for overlaps of UI-like objects. Two 2D
/// colliders that overlap report <c>OnTriggerBegin2D</c> / <c>OnTriggerEnd2D</c> when at least one
/// of them is a trigger.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [Authored] bool _isTrigger;

    internal TriggerWorld2D? world;
    internal RigidBody2D? body;
    internal Vector2 corner0, corner1, corner2, corner3;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The nearest enabled 2D body on this object or above it.</summary>
    public RigidBody2D? AttachedBody
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var components = o.components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is RigidBody2D b && b.IsActiveAndEnabled) return b;
            }
            return null;
        }
    }

    /// <summary>The four corners in world x/y, in order around the shape.</summary>
    internal abstract void UpdateCorners();

    protected sealed override void OnEnable() => GameEngine.Current.Physics.Add(this);
    protected sealed override void OnDisable() => world?.Remove(this);
}

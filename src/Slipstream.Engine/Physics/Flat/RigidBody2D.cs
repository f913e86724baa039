using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>Groups the 2D colliders on its object and below it; they do not report overlaps with each other.</summary>
public sealed class RigidBody2D : Behaviour
{
    /// <summary>Moved by its transform only (the only kind of 2D body there is).</summary>
    public bool IsKinematic = true;
}

namespace Slipstream.Engine.Physics;

/// <summary>Rigid bodies, colliders, contacts, triggers and ray casts (filled in by the physics work).</summary>
public sealed class PhysicsWorld
{
    internal void Step(float deltaTime) { }
}

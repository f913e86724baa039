using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Traffic;

/// <summary>A traffic car (placeholder with the members the spawner and the pools call).</summary>
public sealed class OpponentMovement : ListNodeG<OpponentMovement>
{
    [RuntimeState] public float minPlayerDistance = float.MaxValue;
    int _currentLane;
    RigidBody? rb;
    SceneObject? playerRef;

    public int CurrentLane
    {
        get => _currentLane;
        set => _currentLane = Math.Clamp(value, 0, 3);
    }

    public RigidBody? OpponentBody => rb ??= GetComponent<RigidBody>();
    public float MinDistanceFromFromPlayer => minPlayerDistance;

    public float CurrentDistanceFromFromPlayer
    {
        get
        {
            if (playerRef == null) playerRef = SceneObject.FindWithTag(Tags.Player);
            return Transform.Position.Z - (playerRef?.Transform.Position.Z ?? 0f);
        }
    }

    protected override void OnEnable() => SpawnManager.__opponents.Add(this);
    protected override void OnDisable() => SpawnManager.__opponents.Remove(this);

    public void PhysicsStep() { }
    public void OnReset() => minPlayerDistance = float.MaxValue;
    public void OnStartGame() { }
    public void OnPauseChangeLaneUpdate() { }
}

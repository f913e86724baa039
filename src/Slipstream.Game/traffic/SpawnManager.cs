using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>Places traffic, pickups and gates ahead of the car (placeholder with the members the run flow calls).</summary>
public sealed class SpawnManager : Behaviour
{
    public float nextCheckpointPosition = float.MaxValue;

    public void SpawnTrafficRandomly(float startDistance, int count, float spacing) { }
    public void RaceStarted() { }
    public void ActivateMulCar(SceneObject? car, object? sprite) { }
}

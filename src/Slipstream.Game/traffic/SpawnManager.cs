using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Traffic;

/// <summary>Places traffic, pickups and gates ahead of the car (placeholder with the members the run flow calls).</summary>
public sealed class SpawnManager : Singleton<SpawnManager>
{
    public float nextCheckpointPosition = float.MaxValue;

    /// <summary>The active traffic cars; each car links itself in while enabled.</summary>
    public static readonly ListG<OpponentMovement> __opponents = new();

    static SpawnManager() => GameEngine.Created += () => __opponents.Clear();

    public void SpawnTrafficRandomly(float startDistance, int count, float spacing) { }
    public void RaceStarted() { }
    public void ActivateMulCar(SceneObject? car, object? sprite) { }

    /// <summary>A car started a lane change: every other car drops a plan it has not picked a lane for.</summary>
    public void OnPauseChangeLaneUpdate()
    {
        for (var car = __opponents.Tail; car != null; car = car.Previous) car.OnPauseChangeLaneUpdate();
    }

    public bool LaneIsFree(int index) => true;
}

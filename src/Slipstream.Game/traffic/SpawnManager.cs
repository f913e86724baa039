using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Traffic;

/// <summary>Places traffic, pickups and gates ahead of the car (placeholder with the members the run flow calls).</summary>
public sealed class SpawnManager : Behaviour
{
    public float nextCheckpointPosition = float.MaxValue;

    /// <summary>The active bonus pickups; each pickup links itself in while enabled.</summary>
    public static readonly ListG<BonusActivity> __bonuses = new();

    static SpawnManager() => GameEngine.Created += () => __bonuses.Clear();

    public void SpawnTrafficRandomly(float startDistance, int count, float spacing) { }
    public void RaceStarted() { }
    public void ActivateMulCar(SceneObject? car, object? sprite) { }
}

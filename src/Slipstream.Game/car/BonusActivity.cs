using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Car;

/// <summary>A pickup on the road (placeholder with the record the run flow receives and the members the spawner calls).</summary>
public sealed class BonusActivity : ListNodeG<BonusActivity>
{
    public struct BonusData
    {
        public ObjectsPool.ObjectType type;
        public int coinsToGain;
    }

    protected override void OnEnable() => SpawnManager.__bonuses.Add(this);
    protected override void OnDisable() => SpawnManager.__bonuses.Remove(this);

    public void PhysicsStep() { }
    public void ResetBonus(int lane) { }
}

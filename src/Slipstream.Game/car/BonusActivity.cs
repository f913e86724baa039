using Slipstream.Engine.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Car;

/// <summary>A pickup on the road (placeholder with the record the run flow receives).</summary>
public sealed class BonusActivity : Behaviour
{
    public struct BonusData
    {
        public ObjectsPool.ObjectType type;
        public int coinsToGain;
    }
}

using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>The rival of the multi mode (placeholder with the members the run flow reads).</summary>
public sealed class RivalCar : Behaviour
{
    public float timeSpent;
    public bool reached;
}

using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>Measures the player's race time in the multi mode (placeholder).</summary>
public sealed class TimeTrackMulti : Behaviour
{
    public float Seconds;
}

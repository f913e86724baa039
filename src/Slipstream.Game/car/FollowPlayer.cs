using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>The chase camera (placeholder with the members the run flow calls).</summary>
public sealed class FollowPlayer : Behaviour
{
    public void OnSlowMoActive(bool active) { }
}

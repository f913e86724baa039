using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>Follows the car along the road tokens (placeholder with the member the driving model reads).</summary>
public sealed class EndlessPlayer : Behaviour
{
    /// <summary>The token the car is on; none until the runner has started.</summary>
    public object? lastToken;
}

using Slipstream.Engine.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's <c>wheel</c>: the spins made in the run and the last reward paid.</summary>
public static class WheelReport
{
    public static Dictionary<string, object?> Snapshot(GameEngine engine)
    {
        var wheel = engine.Scenes.FindFirst<SpinManager>(includeInactive: true);
        var last = wheel?.LastReward;
        return new Dictionary<string, object?>
        {
            ["spins"] = wheel?.Spins ?? 0,
            ["lastReward"] = last is { } reward
                ? new Dictionary<string, object?> { ["type"] = reward.Type.ToString().ToLowerInvariant(), ["amount"] = reward.Amount }
                : null,
        };
    }
}

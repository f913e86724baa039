using Slipstream.Engine.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Services.Share;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's `services` (sign-in, scores posted this run, achievements unlocked) and, after a share, `share`.</summary>
public static class ServicesReport
{
    public static void Add(GameEngine engine, Dictionary<string, object?> fields)
    {
        // Only the game has them (not the benchmark or the demo).
        if (engine.Scenes.FindFirst<LocalGameService.Host>() == null) return;
        var manager = engine.State<GameServicesManager>();
        var service = manager.Platform;
        var unlocked = new List<string>();
        foreach (var info in AchievementInfo.Ids())
            if (service.Store.Achievement(info)?.unlocked != null) unlocked.Add(info);
        fields["services"] = new Dictionary<string, object?>
        {
            ["signedIn"] = service.IsSignedIn,
            ["player"] = service.PlayerName,
            ["posts"] = service.ScoresReported,
            ["dropped"] = manager.DroppedPosts,
            ["achievements"] = unlocked,
        };
        var sheet = engine.Scenes.FindFirst<ShareSheet>();
        if (sheet?.LastFolder is { } folder)
            fields["share"] = new Dictionary<string, object?> { ["folder"] = folder, ["files"] = new List<string>(sheet.LastFiles) };
    }
}

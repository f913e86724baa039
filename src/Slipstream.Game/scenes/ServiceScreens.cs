/*
 * Builds the leaderboard and achievement screens and the share sheet under the given UI object,
 * then gives the platform service callbacks that open those screens and show notices through the
 * sheet's toast.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Share;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Leaderboards;

namespace Slipstream.Game.Scenes;

/// <summary>The game services' own screens (leaderboards, achievements), the share sheet and its toast.</summary>
public static class ServiceScreens
{
    public static void Build(SceneObject ui)
    {
        var service = GameServicesManager.Instance.Platform;
        var leaderboards = LeaderboardsScreen.Build(ui, service);
        var achievements = AchievementsScreen.Build(ui, service);
        var screens = GameEngine.Current.Ui.Screens;
        // The stack check makes a repeated request do nothing while the screen is still open, so
        // it is not pushed twice.
        service.ShowLeaderboards = () => { if (!leaderboards.IsOnStack) screens.Push(leaderboards); };
        service.ShowAchievements = () => { if (!achievements.IsOnStack) screens.Push(achievements); };

        var sheet = new SceneObject("Share sheet", ui).AddComponent<ShareSheet>();
        sheet.toast = Toast.Build(sheet.Owner);
        service.Notify = sheet.toast.Show;
    }
}

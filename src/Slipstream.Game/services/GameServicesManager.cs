using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services.Games;

namespace Slipstream.Game.Services;

/// <summary>
/// The gateway to the game services: sign-in, the three leaderboards and the three achievements,
/// and their screens. Everything is best effort: while the player is signed out, scores and
/// achievements are dropped and the screens' buttons only start a sign-in. The service behind it
/// is <see cref="LocalGameService"/>.
/// </summary>
public sealed class GameServicesManager
{
    public static string leaderboard_oneway => GameServicesIds.leaderboard_oneway;
    public static string leaderboard_twoway => GameServicesIds.leaderboard_twoway;
    public static string leaderboard_timeattack => GameServicesIds.leaderboard_timeattack;
    public static string achievement_wrong_way_master => GameServicesIds.achievement_wrong_way_master;
    public static string achievement_time_trial_champion => GameServicesIds.achievement_time_trial_champion;
    public static string achievement_final_challenge => GameServicesIds.achievement_final_challenge;

    /// <summary>The engine's instance, made (and a sign-in started) on first use.</summary>
    public static GameServicesManager Instance => GameEngine.Current.State<GameServicesManager>();

    public string authproMessage;
    public bool Authenticating { get; private set; }

    public GameServicesManager()
    {
        authproMessage = "Signing In.";
        Platform = LocalGameService.Install(GameEngine.Current);
        Authenticate();
    }

    public LocalGameService Platform { get; }

    public bool Authenticated => Platform.IsSignedIn;

    /// <summary>Scores and unlocks that arrived while signed out, this run.</summary>
    public int DroppedPosts { get; private set; }

    public void Authenticate()
    {
        if (Authenticated || Authenticating)
        {
            LogTexts.RepeatedAuthenticate.Write();
            return;
        }
        Authenticating = true;
        Platform.SignIn(_ => Authenticating = false);
    }

    public void ShowLeaderboardUI()
    {
        if (Authenticated) Platform.ShowLeaderboards?.Invoke();
        else Authenticate();
    }

    public void ShowAchievementsUI()
    {
        if (Authenticated) Platform.ShowAchievements?.Invoke();
        else Authenticate();
    }

    public void PostToLeaderboard(long score, string leaderboardID)
    {
        if (!Authenticated)
        {
            DroppedPosts++;
            return;
        }
        var (car, world) = RunDetails();
        Platform.ReportScore(score, leaderboardID, car, world, posted => LogTexts.ScorePosted.Write(posted ? "True" : "False"));
    }

    public void UnlockAchievement(string achId, double progress)
    {
        if (!Authenticated)
        {
            DroppedPosts++;
            return;
        }
        Platform.ReportProgress(achId, progress, _ => { });
    }

    public void ResetAchievements() { }

    /// <summary>Signs the player out (the options); posts are dropped until the next sign-in.</summary>
    public void SignOut() => Platform.SignOut();

    /// <summary>The names of the chosen car and world, shown beside a score.</summary>
    static (string car, string world) RunDetails()
    {
        if (!GameCore.HasInstance) return ("", "");
        var core = GameCore.Instance!;
        string car = "";
        var catalogue = PlayerDataPersistant.Catalogue;
        if (core.selectedCar != null)
            foreach (var entry in catalogue)
                if (entry?.car != null && entry.car.Owner == core.selectedCar) car = entry._name;
        var worlds = Configurations.Instance.worldInfo;
        string world = core.CurrentWorld >= 0 && core.CurrentWorld < worlds.Count ? worlds[core.CurrentWorld]?.worldName ?? "" : "";
        return (car, world);
    }
}

using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Game.Services;

/// <summary>
/// Leaderboards and achievements. The desktop build has no game service: sign-in never
/// completes, and posts and unlocks are only logged.
/// </summary>
public sealed class GameServicesManager
{
    public const string leaderboard_oneway = "leaderboard_oneway";
    public const string leaderboard_twoway = "leaderboard_twoway";
    public const string leaderboard_timeattack = "leaderboard_timeattack";
    public const string achievement_wrong_way_master = "achievement_wrong_way_master";
    public const string achievement_time_trial_champion = "achievement_time_trial_champion";
    public const string achievement_final_challenge = "achievement_final_challenge";

    public static GameServicesManager Instance => GameEngine.Current.State<GameServicesManager>();

    public string authproMessage = "Signing In.";
    public bool Authenticating { get; private set; }
    public bool Authenticated => false;

    public void Authenticate() => Log.Info("Game services are not available on this platform");

    public void ShowLeaderboardUI() => Log.Info("Leaderboards are not available on this platform");

    public void ShowAchievementsUI() => Log.Info("Achievements are not available on this platform");

    public void PostToLeaderboard(long score, string leaderboardID) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Leaderboard {leaderboardID}: {score} (not posted: no game service)"));

    public void UnlockAchievement(string achId, double progress) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Achievement {achId}: {progress:0.#}% (not reported: no game service)"));

    public void ResetAchievements() { }

    /// <summary>The share sheet: none on the desktop.</summary>
    public void Share(string url) => Log.Info("Sharing is not available on this platform");

    /// <summary>The store's pages: none on the desktop.</summary>
    public void OpenStorePage(string page) => Log.Info("The store is not available on this platform");
}

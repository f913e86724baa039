using Slipstream.Game.Settings;

namespace Slipstream.Game.Services;

/// <summary>The ids of the three leaderboards and the three achievements, as the settings give them.</summary>
public static class GameServicesIds
{
    static ServicesSettings Settings => ServicesSettings.Current;

    public static string leaderboard_oneway => Settings.leaderboard_oneway;
    public static string leaderboard_twoway => Settings.leaderboard_twoway;
    public static string leaderboard_timeattack => Settings.leaderboard_timeattack;
    public static string achievement_wrong_way_master => Settings.achievement_wrong_way_master;
    public static string achievement_time_trial_champion => Settings.achievement_time_trial_champion;
    public static string achievement_final_challenge => Settings.achievement_final_challenge;
}

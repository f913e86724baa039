/*
 * Settles a finished run when GameOverPage.ShowGameOver ends it. ComputeProgress fills the result
 * lines, sums the visible ones into the total, works out the score, updates the profile and saves
 * it, and finally asks for an interstitial. The lines have to be set before the sum, and the
 * profile changed before the save.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

// Settling a run: the result lines, the score and what the profile gains.
public sealed partial class GameOverPage
{
    public const float LEVEL_RATE_MIN = 0.001f;
    public const float LEVEL_RATE_MAX = 0.005f;
    public const int WRONG_WAY_MASTER_SECONDS = 300;
    public const int TIME_TRIAL_CHAMPION_METRES = 5000;

    /// <summary>
    /// Each call adds coins and level progress to the profile again, so it belongs once at the end
    /// of a run.
    /// </summary>
    public void ComputeProgress()
    {
        var gamePlay = GamePlay.Instance!;
        var page = Page;
        var mode = GameCore.Instance!.gameMode;
        int distance = page?.InterfaceDistance ?? 0;
        int nearMisses = gamePlay.nearMissCount;
        float highSpeed = page?.timeHighSpeed ?? 0f;
        int coins = gamePlay.CoinsCollected;
        bool twoWay = mode == GameMode.Double;

        SetLine(0, distance);
        SetLine(1, nearMisses);
        SetLine(2, (int)highSpeed);
        SetLine(3, coins);
        // Wrong-lane time counts only in the two-way mode; elsewhere it is zeroed on the page too,
        // and its line is hidden.
        if (!twoWay && page != null) page.timeWrongLane = 0f;
        float wrongLane = page?.timeWrongLane ?? 0f;
        if (gameOverItems.Length > 4) gameOverItems[4].SetValue(twoWay, (int)wrongLane);

        var services = GameServicesManager.Instance;
        // The time is cut to whole seconds first, so 299.9 does not reach the 300 limit.
        if (twoWay && (int)wrongLane >= WRONG_WAY_MASTER_SECONDS) services.UnlockAchievement(GameServicesManager.achievement_wrong_way_master, 100.0);
        if (mode == GameMode.TimeTrial && distance >= TIME_TRIAL_CHAMPION_METRES) services.UnlockAchievement(GameServicesManager.achievement_time_trial_champion, 100.0);

        totalCurrency = 0;
        for (int i = 0; i < gameOverItems.Length; i++)
            if (gameOverItems[i].IsLineShown) totalCurrency += gameOverItems[i].currency;
        // Rounded up once, after adding: 12.3 s at high speed, 5 near misses, 1000 metres and 40
        // coins make 1057.3, so 1058.
        totalScore = (int)MathF.Ceiling(highSpeed + (nearMisses + distance) + coins + (twoWay ? wrongLane : 0f));

        if (scoreText != null) GameUtils.SetValueFormated(scoreText, totalScore);
        if (totalCurrencyWonText != null)
        {
            var tweens = GameEngine.Current.Ui.Tweens;
            GameUtils.SetValueFormated(totalCurrencyWonText, totalCurrency);
            _totalCount = tweens.CountUp(totalCurrencyWonText, 0, totalCurrency, GameOverItem.COUNT_UP_SECONDS, grouped: true, scaledTime: true);
            // Tells OnUpdate to write the total again with SetNumber once this count-up has
            // stopped.
            _totalPlain = true;
        }

        var profile = PlayerDataPersistant.Instance;
        // Modes without a slot get -1 and skip both the best score and the leaderboard.
        int scoreSlot = mode switch { GameMode.Single => 0, GameMode.Double => 1, GameMode.TimeTrial => 2, _ => -1 };
        var scores = profile.gameModeScores;
        // Only a score above the stored best is saved and posted; an equal one is not.
        if (scoreSlot >= 0 && scores != null && scoreSlot < scores.Length && scores[scoreSlot] < totalScore)
        {
            scores[scoreSlot] = totalScore;
            services.PostToLeaderboard(totalScore, Leaderboard(mode));
        }
        profile.Coins += coins;
        // The rate is drawn at random for each run, so 2000 metres add between 2 and 10. Free
        // rides add nothing.
        if (mode != GameMode.FreeRide) profile.LevelProgress += GameRandom.Range(LEVEL_RATE_MIN, LEVEL_RATE_MAX) * distance;
        GameCore.SaveProfileInPlay?.Invoke();
        HasResults = true;

        AdsManagerDirect.Instance.ShowInterstitial(() => bannerController?.ShowAdsOnDemand());
    }

    void SetLine(int index, int count)
    {
        // Lines that were not built are skipped, so a shorter or empty array is allowed.
        if (index < gameOverItems.Length) gameOverItems[index].SetValue(count);
    }

    /// <summary>
    /// The default is reached only for Single here, as the caller has already ruled out modes
    /// without a score slot.
    /// </summary>
    static string Leaderboard(GameMode mode) => mode switch
    {
        GameMode.Double => GameServicesManager.leaderboard_twoway,
        GameMode.TimeTrial => GameServicesManager.leaderboard_timeattack,
        _ => GameServicesManager.leaderboard_oneway,
    };
}

/*
 * Settles runs with chosen figures and checks what the results pay, save, post and unlock. The
 * nested Run starts a real race in a given mode, waits for sign-in and captures the log; its
 * Finish writes the figures into the game and page and opens the game-over page. The tests then
 * read the result lines, the profile, and the platform's store of scores and achievements. Two
 * further tests follow the continue offer, through declining it and through paying for it.
 */
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Services;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Screens;

/// <summary>The continue offer and the results, settling a run with chosen figures in the real game scene.</summary>
public class ResultsScreenTests
{
    sealed class Run : IDisposable
    {
        public readonly RaceGame Game;
        public readonly ScreenSteps Steps;
        public readonly InGameUIPage Page;
        public readonly GameOverPage Results;
        public PlayerDataPersistant Profile => PlayerDataPersistant.Instance;
        /// <summary>
        /// A field initialiser runs before the constructor body, so messages from the start of the
        /// game are captured as well.
        /// </summary>
        readonly LogCapture _log = Log.Capture();

        public Run(GameMode mode)
        {
            Game = new RaceGame(new RunSetup { Mode = mode });
            Steps = new ScreenSteps(Game.Test.Engine, () => Game.Test.Frame());
            Steps.Until(() => Game.GamePlay.GamePlayStarted && Game.GamePlay.GameState == GamePlay.GameplayStates.Racing, "the race is on");
            Page = UIManager.Instance!.inGamePage!;
            Results = Page.gameOverPage!;
            // The delay is removed here, before a test can end the run, so that the results or the
            // offer appear in the frame Finish steps.
            Results.showDelay = 0f;
            // Scores are posted only for a signed-in player, so a run settled before sign-in would
            // fail the leaderboard checks.
            Steps.Until(() => Services.Authenticated, "the player is signed in");
        }

        public static GameServicesManager Services => GameServicesManager.Instance;

        /// <summary>Ends the run with these figures; the results (or the offer) open at once.</summary>
        public void Finish(int metres, int nearMisses, float highSpeed, int coins, float wrongLane = 0f, bool canContinue = false)
        {
            // The figures must be in place before SetActive, because opening the page is what
            // settles the run. The frame after it brings up the results or the offer.
            var gamePlay = Game.GamePlay;
            gamePlay.nearMissCount = nearMisses;
            gamePlay.CoinsCollected = coins;
            gamePlay.canRessurect = canContinue;
            Page.interfaceDistance = metres;
            Page.timeHighSpeed = highSpeed;
            Page.timeWrongLane = wrongLane;
            Results.SetActive(true);
            Game.Test.Frame();
        }

        public IEnumerable<string> Logged => _log.Texts;

        public void Dispose()
        {
            _log.Dispose();
            Game.Dispose();
        }
    }

    static string[] Shown(GameOverItem item) => new[] { item.ItemCountText!.Text, item.currencyCountText!.Text };

    /// <summary>
    /// The run scores 2058. A best of 2057 is beaten and the score is posted; an equal best of 2058
    /// is not beaten, so nothing is posted.
    /// </summary>
    [Theory]
    [InlineData(0, 2058, true)]
    [InlineData(2057, 2058, true)]
    [InlineData(2058, 2058, false)]
    public void A_single_run_pays_its_lines_scores_and_credits_only_the_collected_coins(int bestBefore, int bestAfter, bool posted)
    {
        using var run = new Run(GameMode.Single);
        run.Profile.gameModeScores[0] = bestBefore;
        int coins = run.Profile.Coins;
        float progress = run.Profile.LevelProgress;
        run.Finish(2000, 10, 12.6f, 35);
        Assert.True(run.Results.ResultsShown);
        Assert.InRange(int.Parse(run.Results.gameOverItems[0].currencyCountText!.Text, System.Globalization.CultureInfo.InvariantCulture), 0, 20); // counting up
        // Eighty frames let the counting finish, so that the lines show their final amounts.
        run.Steps.Frames(80);

        var lines = run.Results.gameOverItems;
        Assert.Equal(new[] { "Distance", "Overtakes", "High Speed", "Coins Collected", "Wrong Lane" }, lines.Select(l => l.titleItem!.Text));
        Assert.Equal(new[] { "2000 (Meter)", "500" }, Shown(lines[0]));
        Assert.Equal(new[] { "10 ", "10" }, Shown(lines[1]));
        Assert.Equal(new[] { "12 (Sec)", "3" }, Shown(lines[2]));
        Assert.Equal(new[] { "35 ", "35" }, Shown(lines[3]));
        Assert.False(lines[4].Owner.ActiveSelf);
        // The total adds up the lines: 500 for the distance (a quarter of 2000), 10 for overtakes,
        // 3 for high speed and 35 coins.
        Assert.Equal(548, run.Results.totalCurrency);
        Assert.Equal("548", run.Results.totalCurrencyWonText!.Text);
        // The score comes from the raw figures, not from the rewards: 2000 + 10 + 12.6 + 35 =
        // 2057.6, which becomes 2058.
        Assert.Equal(2058, run.Results.totalScore);
        Assert.Equal(bestAfter, run.Profile.gameModeScores[0]);
        Assert.Equal(posted, Run.Services.Platform.Store.Scores(GameServicesIds.leaderboard_oneway).Any(e => e.score == 2058));
        Assert.Equal(posted, run.Logged.Contains("Posted ? True"));
        // The 548 is displayed and reported, but the balance grows only by the 35 coins picked up
        // on the road.
        Assert.Equal(coins + 35, run.Profile.Coins);
        // Progress per metre lies between 0.001 and 0.005, so 2000 m bring 2 to 10, with a little
        // slack for float error.
        Assert.InRange(run.Profile.LevelProgress - progress, 2000 * 0.001f - 0.01f, 2000 * 0.005f + 0.01f);

        var report = new Dictionary<string, object?>();
        run.Game.Test.Engine.RunReport.Collect(report);
        var results = Assert.IsType<Dictionary<string, object?>>(report["results"]);
        // The hidden wrong-lane line is left out of the report, which leaves four of the five.
        Assert.Equal(4, Assert.IsType<List<object?>>(results["lines"]).Count);
        Assert.Equal(548, results["totalReward"]);
        Assert.Equal(2058, results["score"]);
    }

    [Fact]
    public void Two_way_wrong_lane_seconds_pay_a_tenth_and_300_of_them_unlock_the_achievement()
    {
        using var run = new Run(GameMode.Double);
        // 301.5 s are shown as whole seconds, 301, while a tenth of them, 30.15, is rounded up to
        // 31. The score is 1000 + 301.5, rounded to 1302.
        run.Finish(1000, 0, 0f, 0, wrongLane: 301.5f);
        run.Steps.Frames(80);
        var line = run.Results.gameOverItems[4];
        Assert.True(line.Owner.ActiveSelf);
        Assert.Equal(new[] { "301 (Sec)", "31" }, Shown(line));
        Assert.Equal(250 + 31, run.Results.totalCurrency);
        Assert.Equal(1302, run.Results.totalScore);
        Assert.NotNull(Run.Services.Platform.Store.Achievement(GameServicesIds.achievement_wrong_way_master)?.unlocked);
    }

    [Fact]
    public void A_free_ride_credits_coins_but_no_level_progress_or_best_score()
    {
        using var run = new Run(GameMode.FreeRide);
        int coins = run.Profile.Coins;
        float progress = run.Profile.LevelProgress;
        // Copied, because comparing the live array with itself would pass whatever the run
        // changed.
        var best = run.Profile.gameModeScores.ToArray();
        run.Finish(3000, 5, 20f, 12, wrongLane: 40f);
        Assert.Equal(coins + 12, run.Profile.Coins);
        Assert.Equal(progress, run.Profile.LevelProgress);
        Assert.Equal(best, run.Profile.gameModeScores);
        // The 40 s put in by Finish are gone after settling, so a free ride earns nothing for the
        // wrong lane.
        Assert.Equal(0f, run.Page.timeWrongLane);
        Assert.Equal(0, Run.Services.Platform.ScoresReported);
    }

    /// <summary>
    /// Both thresholds are inclusive: 300 s and 5000 m unlock, 299.99 s and 4999 m do not. The
    /// single run exceeds both figures and still unlocks nothing, since each achievement belongs to
    /// its own mode.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Double, 1000, 299.99f, false)]
    [InlineData(GameMode.Double, 1000, 300f, true)]
    [InlineData(GameMode.TimeTrial, 4999, 0f, false)]
    [InlineData(GameMode.TimeTrial, 5000, 0f, true)]
    [InlineData(GameMode.Single, 6000, 400f, false)]
    public void The_run_achievements_unlock_at_their_thresholds(GameMode mode, int metres, float wrongLane, bool unlocked)
    {
        using var run = new Run(mode);
        run.Finish(metres, 0, 0f, 0, wrongLane: wrongLane);
        var store = Run.Services.Platform.Store;
        string id = mode == GameMode.TimeTrial ? GameServicesIds.achievement_time_trial_champion : GameServicesIds.achievement_wrong_way_master;
        Assert.Equal(unlocked, store.Achievement(id)?.unlocked != null);
        Assert.Null(store.Achievement(GameServicesIds.achievement_final_challenge));
    }

    [Fact]
    public void A_best_made_while_signed_out_is_kept_in_the_profile_but_not_posted()
    {
        using var run = new Run(GameMode.Single);
        // Run has already waited for sign-in, so the player is signed out here, before the run is
        // settled.
        Run.Services.SignOut();
        run.Profile.gameModeScores[0] = 0;
        run.Finish(2000, 10, 12.6f, 35);
        Assert.Equal(2058, run.Profile.gameModeScores[0]);
        Assert.Empty(Run.Services.Platform.Store.Scores(GameServicesIds.leaderboard_oneway));
        // The post is counted as dropped instead of raising an error, and the profile still keeps
        // the new best.
        Assert.Equal(1, Run.Services.DroppedPosts);
        Assert.DoesNotContain("Posted ? True", run.Logged);
    }

    [Fact]
    public void The_offer_holds_the_run_too_few_coins_open_the_shop_and_declining_shows_the_results()
    {
        using var run = new Run(GameMode.Single);
        // One coin short of the price, so confirming the offer leads to the shop and takes
        // nothing.
        run.Profile.Coins = 99;
        run.Finish(500, 0, 0f, 4, canContinue: true);
        run.Steps.Await("continueOffer").Frames(1);
        Assert.True(TimeManager.Instance!.MasterSource.IsPaused);
        Assert.Same(run.Results.saveMePanel!.CoinsButton, run.Steps.Ui.Focused);

        run.Steps.Confirm().Await("shop");
        Assert.Equal(99, run.Profile.Coins);
        Assert.Equal(UIScreens.PopupScreen, UIManager.Instance!.currPage);
        // Leaving the shop returns to the same offer, with the run still undecided.
        run.Steps.Await("shop").Back().Await("continueOffer");
        Assert.True(run.Results.OfferShown);

        // With ads off no video is available: the offer's dialog says so, and closing it gives way to the results.
        run.Steps.Click(run.Results.saveMePanel.VideoButton).Await("rewarded").Frames(1).Confirm();
        Assert.Equal(RewardedPanel.noOfferMessage, UIManager.Instance!.rewardedPanel!.ShownText);
        run.Steps.Confirm().Await("results");
        Assert.False(TimeManager.Instance!.MasterSource.IsPaused);
        // The 4 coins of the run are credited only once the offer has been declined and the
        // results have opened; the balance was still 99 in the shop.
        Assert.Equal(99 + 4, run.Profile.Coins);
        Assert.False(run.Results.OfferShown);
    }

    [Fact]
    public void Paying_for_the_continue_takes_the_coins_and_the_run_goes_on_with_ten_more_seconds()
    {
        using var run = new Run(GameMode.Single);
        run.Profile.Coins = 100;
        // Ends the run through the game itself rather than through Finish, so that the continue
        // resumes a properly finished run.
        run.Game.GamePlay.FinishGame();
        run.Game.Test.Frame();
        float clock = run.Game.GamePlay.GamePlayTime;
        run.Steps.Await("continueOffer").Confirm();
        // The balance matches the price exactly, which is enough to pay.
        Assert.Equal(0, run.Profile.Coins);
        Assert.True(run.Game.GamePlay.GamePlayStarted);
        Assert.Equal(2, run.Game.GamePlay.CarHealth);
        // Ten seconds are added to the clock read at the end of the run; the lower bound leaves
        // room for the frames that pass after resuming.
        Assert.InRange(run.Game.GamePlay.GamePlayTime, clock + 9.9f, clock + 10f);
        Assert.False(run.Results.Owner.ActiveSelf);
        Assert.False(TimeManager.Instance!.MasterSource.IsPaused);
    }
}

/*
 * Plays the daily bonus through the real game scene with a simulated calendar. Open starts the
 * game with its own preference folder and a chosen day, and the tests then move the wall clock,
 * click through the popup and compare the highlighted day, the coins and the stored values. The
 * date of the last bonus and the streak are kept in the preferences, so the order in which days
 * are visited decides what is paid.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.FrontEnd;

/// <summary>The daily bonus popup over the landing screen, one calendar day after another.</summary>
public sealed class DailyBonusTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets an empty folder and
    /// starts without a streak. Dispose removes it again.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("slipstream-daily-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    (RaceGame, ScreenSteps, UIManager) Open(string day)
    {
        // The store and the date are set before the scene loads, so that loading already works
        // with this folder and this day.
        var game = new RaceGame(new RunSetup { Menus = true }, beforeLoad: () =>
        {
            GameEngine.Current.Preferences = new PreferenceStore(_dir);
            SetDay(day);
        });
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        steps.Await("landing").Frames(2);
        return (game, steps, UIManager.Instance!);
    }

    static void SetDay(string day) => GameContext.Current.WallClock.Set(DateTime.Parse(day + "T10:00", System.Globalization.CultureInfo.InvariantCulture));

    static UIDailyBonusPage Page(UIManager ui) => (UIDailyBonusPage)ui.popupsMan!.popups[PopupsMan.DAILY_BONUS]!;

    /// <summary>
    /// Returns the index of the highlighted day, or -1 if there is none, and fails when more than
    /// one is lit.
    /// </summary>
    static int Highlighted(UIDailyBonusPage page)
    {
        int found = -1;
        for (int i = 0; i < page.bonusObj.Length; i++)
            if (page.bonusObj[i].IsHighlighted) { Assert.Equal(-1, found); found = i; }
        return found;
    }

    // Days visited in order; on each the popup opens, shows a day and is collected when it can be.
    public static TheoryData<string, string[], int[], int> Calendars => new()
    {
        { "first ever", ["2026-03-01"], [0], 100 },
        { "same day twice is refused", ["2026-03-01", "2026-03-01"], [0, 0], 100 },
        { "next day is day 2", ["2026-03-01", "2026-03-02"], [0, 1], 300 },
        { "a missed day starts again", ["2026-03-01", "2026-03-02", "2026-03-04"], [0, 1, 0], 400 },
        { "past the last entry it holds", ["2026-02-27", "2026-02-28", "2026-03-01", "2026-03-02", "2026-03-03", "2026-03-04", "2026-03-05"], [0, 1, 2, 3, 4, 4, 4], 4150 },
    };

    /// <summary>
    /// For the missed day, 1 March pays 100, 2 March pays 200, and 4 March is no longer consecutive
    /// and pays 100 again, 400 in all. Past the fifth entry the index stays at 4 and that reward is
    /// paid again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calendars))]
    public void One_bonus_a_day_on_a_streak_of_consecutive_days(string name, string[] days, int[] shownDays, int paid)
    {
        _ = name;
        var (game, steps, ui) = Open(days[0]);
        using var _g = game;
        var page = Page(ui);
        // The payout is measured against this balance, since a new profile need not start with
        // zero coins.
        int before = PlayerDataPersistant.Instance.Coins;
        var shown = new List<int>();
        string? previous = null;
        foreach (var day in days)
        {
            // The date changes while the landing screen is open, and two frames pass so that the
            // screen can react before the click.
            SetDay(day);
            steps.Frames(2);
            steps.Click(ui.landingPage!.DailyButton).Await("dailyBonus").Frames(20);
            shown.Add(Highlighted(page));
            int reward = Configurations.Instance.dailyRewardPrices[page.currDayIndx];
            Assert.Equal($"CONGRATS!YOU EARNED DAILY BONUS OF {reward}", page.title.Text);
            // On a second visit the bonus is already taken. The button is disabled, and calling
            // DailyItemClicked directly gets round it to show that the page itself refuses too:
            // the final sum would otherwise be too high.
            if (day == previous)
            {
                Assert.False(page.CollectButton.Interactable);
                Assert.Equal(UIDailyBonusPage.NEXT_BONUS, page.CollectButton.Owner.GetComponentInChildren<UiText>()!.Text);
                page.DailyItemClicked();
                steps.Click(page.CloseButton);
            }
            else steps.Click(page.CollectButton);
            // The popup must be gone before the next round, which clicks a button on the landing
            // screen.
            steps.Until(() => steps.Ui.Screens.Top?.ScreenName == "landing", "back on the landing screen");
            previous = day;
        }
        Assert.Equal(shownDays, shown);
        Assert.Equal(before + paid, PlayerDataPersistant.Instance.Coins);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Collecting_pays_and_saves_at_once_and_the_badge_shows_only_while_due()
    {
        var (game, steps, ui) = Open("2026-03-01");
        using var _g = game;
        var landing = ui.landingPage!;
        Assert.True(landing.DailyBadge.ActiveSelf);
        Assert.False(Page(ui).IsOnStack);
        steps.Frames(30);
        // While a bonus is due the button's size is animated, so after 30 frames it is not at its
        // normal scale. Once collected it must be back at exactly 1.
        Assert.NotEqual(1f, landing.DailyButton.Owner.Transform.LocalScale.X);

        int before = PlayerDataPersistant.Instance.Coins;
        steps.Click(landing.DailyButton).Await("dailyBonus").Frames(20);
        Assert.Equal(0, Highlighted(Page(ui)));
        Assert.Equal(DailyBonusItem.HIGHLIGHT_SCALE, Page(ui).bonusObj[0].Owner.Transform.LocalScale.X);
        Assert.Equal("Day1", Page(ui).bonusObj[0].dayTextField!.Text);
        steps.Click(Page(ui).CollectButton).Until(() => !Page(ui).IsOnStack, "the popup closed").Frames(1);

        // On disk before any later save, with the day it was taken.
        var onDisk = new PreferenceStore(_dir);
        // A second store opened on the same folder sees only what was written to disk. The
        // fallback of -1 keeps a missing entry from passing as a balance.
        Assert.Equal(before + 100, onDisk.GetInt(PlayerDataPersistant._COINS, -1));
        Assert.Equal("2026-03-01", onDisk.GetString(DailyBonusCalendar.LAST_DATE));
        // The streak counts days from 1, while the highlighted index counts from 0.
        Assert.Equal(1, onDisk.GetInt(DailyBonusCalendar.STREAK));
        Assert.False(landing.DailyBadge.ActiveSelf);
        Assert.Equal(1f, landing.DailyButton.Owner.Transform.LocalScale.X);

        // The next morning the badge is back without leaving the screen.
        SetDay("2026-03-02");
        steps.Frames(2);
        Assert.True(landing.DailyBadge.ActiveSelf);
        Assert.Empty(game.Errors);
    }
}

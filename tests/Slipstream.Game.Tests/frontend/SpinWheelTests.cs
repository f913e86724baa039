/*
 * Plays the wheel screen through spins, payouts, ticket purchases and the timed free ticket, and
 * compares the strip's position with the rewards in the profile and on disk. The test class's Open
 * starts the menu game with a set wall clock and preferences in a temporary folder, and returns a
 * Wheel on the landing screen; Wheel.Open then goes on to the wheel itself, which is when a due
 * free ticket is credited. From there tests press the real buttons or call SpinWith to choose the
 * stop.
 */
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.FrontEnd;

/// <summary>The spin wheel over the landing screen in the real game scene, on the live frame loop.</summary>
public sealed class SpinWheelTests : IDisposable
{
    /// <summary>
    /// The wall clock's starting time, from which the stored times are counted. The Local kind
    /// makes DateTimeOffset take the machine's own offset.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    readonly string _dir = Directory.CreateTempSubdirectory("slipstream-wheel-").FullName;

    /// <summary>
    /// Tests hold their Wheel in a using declaration, so the game has ended before its preference
    /// folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Bundles a running game with its step driver and UI manager. The properties look their
    /// objects up on each use, and disposing the record ends the game.
    /// </summary>
    sealed record Wheel(RaceGame Game, ScreenSteps Steps, UIManager Ui) : IDisposable
    {
        public SpinManager Spin => Ui.spinUIMan!;
        public AnimationList Strip => Spin.listAnim!;
        public PlayerDataPersistant Profile => PlayerDataPersistant.Instance;
        public void Dispose() => Game.Dispose();

        public Wheel Open()
        {
            // Clicks a button of the landing screen, so a test that comes back for another visit
            // has to await "landing" first.
            Steps.Click(Ui.landingPage!.WheelButton).Await("wheel").Frames(2);
            return this;
        }

        /// <summary>Spends a ticket on a spin along curve <paramref name="curve"/> with step k, and waits until the wheel is idle again.</summary>
        public Wheel SpinWith(int curve, int k)
        {
            Spin.OnClickSpin();
            Assert.True(Spin.spinning);
            // OnClickSpin has taken the ticket and marked the wheel as spinning. This call then
            // sets the curve and stop the test wants, before any frame has moved the strip.
            // Without a ticket the assertion above fails, because the click offers one instead of
            // spinning.
            Strip.StartSpin(curve, k);
            Steps.Until(() => !Spin.spinning, "the reward animation ended", 600);
            return this;
        }
    }

    Wheel Open(Action? beforeLoad = null)
    {
        var game = new RaceGame(new RunSetup { Menus = true }, beforeLoad: () =>
        {
            // The store and the clock are replaced before the scene loads. The caller's action
            // runs last, so what it writes to Preferences lands in this test's folder.
            GameEngine.Current.Preferences = new PreferenceStore(_dir);
            GameContext.Current.WallClock.Set(Start);
            beforeLoad?.Invoke();
        });
        Screen.Width = 1280;
        Screen.Height = 720;
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        steps.Await("landing").Frames(2);
        return new Wheel(game, steps, UIManager.Instance!);
    }

    /// <summary>
    /// A new store for each call, so values come from the files and not from the memory of the
    /// game's own store.
    /// </summary>
    PreferenceStore OnDisk() => new(_dir);

    [Fact]
    public void Eight_tiles_stand_a_tile_apart_and_the_second_strip_follows_the_first()
    {
        using var w = Open();
        var spin = w.Spin;
        Assert.Equal(8, spin.chunkSlices.Length);
        for (int i = 0; i < 8; i++)
        {
            // The tiles stand from -30 to 22.5 in steps of 7.5, which puts tile 4 at 0.
            Assert.Equal(-30f + 7.5f * i, spin.chunkSlices[i].Pos.X, 4);
            Assert.Equal("Cunk Value " + i, spin.chunkSlices[i].Owner.Name);
            Assert.Equal(spin.rewarItem[i].amountOrID, spin.chunkSlices[i].Amount);
        }
        // Eight tiles of 7.5 make 60. The copy is shifted by that width, so its first tile comes
        // at -30 + 60 = 30, one tile after the last at 22.5.
        Assert.Equal(60f, w.Strip.tileSizeX);
        Assert.Equal(60f, spin.obj2!.Transform.LocalPosition.X);
        var copies = new List<SpinPart>();
        spin.obj2.GetComponentsInChildren(copies, includeInactive: true);
        Assert.Equal(8, copies.Count);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal((spin.rewarItem[i].rewardType, spin.rewarItem[i].amountOrID), (copies[i].rewardType, copies[i].Amount));
            // One reward card per tile, shared by its copy.
            Assert.Same(spin.chunkSlices[i].endRewardObj, copies[i].endRewardObj);
        }
        Assert.Equal(SpinManager.CHANNELS, spin.audSource.Length);
        Assert.All(spin.audSource, s => Assert.False(s.Loop || s.PlayOnEnable || s.IsPlaying));
        w.Open();
        Assert.Empty(w.Steps.Ui.CutOffTexts);
    }

    // From the strip at rest, each step k stops k tiles on and pays the tile under the pointer:
    // every tile can win, on every curve.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_of_the_eight_stops_pays_the_tile_under_the_pointer(int curve)
    {
        using var w = Open().Open();
        var paid = new HashSet<int>();
        for (int k = 0; k < 8; k++)
        {
            // Every round starts from offset 0 with one ticket, so k alone decides the stop. The
            // coins are read anew each time, since earlier rounds have added to them.
            w.Strip.Place(0f);
            w.Profile.TicketSpin = 1;
            int coins = w.Profile.Coins;
            w.SpinWith(curve, k);

            Assert.Equal(7.5f * k, w.Strip.newPosition, 2);
            // At rest tile 4 is under the pointer, and each step brings the next one. The
            // remainder wraps past tile 7: k = 5 stops at 37.5 and pays tile (4 + 5) % 8 = 1.
            int tile = (4 + k) % 8;
            var under = w.Spin.TileUnderPointer()!;
            Assert.Equal(tile, Array.IndexOf(w.Spin.chunkSlices, under));
            // The trigger the pointer entered last is the same tile, of either strip.
            Assert.Equal((under.rewardType, under.Amount), (w.Spin.currentReward!.rewardType, w.Spin.currentReward.Amount));
            var item = w.Spin.rewarItem[tile];
            Assert.Equal((item.rewardType, item.amountOrID), w.Spin.LastReward);
            // The spin used up the one ticket, so a ticket tile leaves exactly its amount, while
            // other tiles add coins and leave no ticket.
            if (item.rewardType == RewardType.Ticket) Assert.Equal(item.amountOrID, w.Profile.TicketSpin);
            else Assert.Equal((coins + item.amountOrID, 0), (w.Profile.Coins, w.Profile.TicketSpin));
            paid.Add(tile);
        }
        // The set drops repeats, so a count of 8 means that each tile won once.
        Assert.Equal(8, paid.Count);
        Assert.Equal(8, w.Spin.Spins);
        Assert.Empty(w.Game.Errors);
    }

    [Fact]
    public void A_spin_goes_on_from_where_the_last_stopped_ticking_the_pegs_and_saving_at_once()
    {
        using var w = Open().Open();
        w.Profile.TicketSpin = 2;
        w.SpinWith(0, 3);
        Assert.Equal(22.5f, w.Strip.newPosition, 2);
        // 27 tiles passing two pegs could give 54 ticks. The floor of 20 is loose because a tick
        // is dropped while all channels are busy.
        int ticks = w.Spin.TicksPlayed;
        // Three strips and three tiles went by, each pin ticking both pegs.
        Assert.True(ticks >= 20, $"{ticks} ticks");
        w.SpinWith(2, 6);
        // The second spin starts at 22.5 and goes 6 * 7.5 = 45 further, to 67.5. Less the strip's
        // width of 60 that is 7.5, one tile from rest.
        Assert.Equal(7.5f, w.Strip.newPosition, 2);
        // Tile 5, two tickets.
        Assert.Equal(2, w.Profile.TicketSpin);
        // At rest no pin touches a peg: both show the idle picture.
        Assert.All(w.Spin.Pegs, p => Assert.Same(w.Spin.pointSprite[0], p.pointSprite!.Sprite));

        // Nothing here saves or leaves the screen, so the spin itself must have written both
        // values.
        var disk = OnDisk();
        Assert.Equal(2, disk.GetInt(PlayerDataPersistant.SPIN_TICKETS, -1));
        Assert.Equal(w.Profile.Coins, disk.GetInt(PlayerDataPersistant._COINS, -1));
    }

    [Fact]
    public void While_the_wheel_spins_its_buttons_and_back_do_nothing_and_leaving_still_pays()
    {
        using var w = Open().Open();
        w.Steps.Click(w.Spin.SpinButton).Frames(1);
        Assert.True(w.Spin.spinning);
        Assert.All(w.Spin.btns, b => Assert.False(b.Interactable));
        w.Steps.Back().Frames(5);
        Assert.Equal("wheel", w.Steps.Ui.Screens.Top?.ScreenName);

        // Read after the click has taken its ticket, so the comparison below sees nothing but the
        // winnings.
        int coins = w.Profile.Coins, tickets = w.Profile.TicketSpin;
        // The stop is settled while the strip still moves. Leaving puts the strip there at once
        // and pays that tile, so the player does not lose the spent ticket.
        float stop = w.Strip.StopOffset;
        w.Ui.ShowPage(UIScreens.FirstLand);
        w.Steps.Frames(2);
        Assert.Equal("landing", w.Steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(stop, w.Strip.newPosition, 3);
        var (type, amount) = w.Spin.LastReward!.Value;
        Assert.Equal(type == RewardType.Ticket ? (coins, tickets + amount) : (coins + amount, tickets), (w.Profile.Coins, w.Profile.TicketSpin));
        Assert.False(w.Spin.spinning);
        Assert.False(w.Spin.particleAnim!.ActiveSelf);
    }

    [Fact]
    public void Without_tickets_a_spin_offers_one_and_a_ticket_costs_300_coins_or_opens_the_shop()
    {
        using var w = Open().Open();
        w.Profile.TicketSpin = 0;
        // One coin short of the price, to test the boundary; exactly 300 follows below.
        w.Profile.Coins = 299;
        w.Steps.Click(w.Spin.SpinButton).Await("wheelOffer").Frames(20);
        Assert.False(w.Spin.spinning);
        Assert.Equal(0f, w.Strip.newPosition);
        Assert.Equal(0, w.Spin.Spins);

        // With too few coins the buy button leads to the shop and takes nothing. The offer has
        // left the stack by then, so Back returns to the wheel and not to the offer.
        w.Steps.Click(w.Spin.getMoreSpins!.BuyButton).Await("shop").Frames(2);
        Assert.Equal((299, 0), (w.Profile.Coins, w.Profile.TicketSpin));
        Assert.False(w.Spin.getMoreSpins.IsOnStack);
        w.Steps.Back().Await("wheel");

        w.Profile.Coins = 300;
        w.Steps.Click(w.Spin.BuyButton).Frames(2);
        // Exactly 300 coins are enough: they go down to 0 and one ticket comes in.
        Assert.Equal((0, 1), (w.Profile.Coins, w.Profile.TicketSpin));
        var disk = OnDisk();
        Assert.Equal((0, 1), (disk.GetInt(PlayerDataPersistant._COINS, -1), disk.GetInt(PlayerDataPersistant.SPIN_TICKETS, -1)));
        Assert.Equal("1", w.Spin.spinsText!.Text);
    }

    [Theory]
    [InlineData(RewardType.Coin, 70, EndRewardObject.COIN_REWARD)]
    [InlineData(RewardType.Car, 70, EndRewardObject.PRIZE_REWARD)]
    [InlineData(RewardType.Rim, 70, EndRewardObject.PRIZE_REWARD)]
    [InlineData(RewardType.Ticket, 3, EndRewardObject.PRIZE_REWARD)]
    public void Cars_and_rims_pay_coins_tickets_pay_tickets_and_each_plays_its_animation(RewardType type, int amount, string animation)
    {
        using var w = Open().Open();
        var tile = w.Spin.chunkSlices[0];
        // Rewrites a tile and makes it the current one, so each reward type can be paid without
        // spinning until it comes up.
        tile.SetType_Count(new RewardItem(type, amount, UiColorWhite));
        w.Spin.currentReward = tile;
        int coins = w.Profile.Coins, tickets = w.Profile.TicketSpin;
        // Set by hand because no spin ran. The wait below ends when the flag turns false, so it
        // has to be true beforehand.
        w.Spin.spinning = true;
        w.Spin.RewardPlayer();
        // Tickets go to the ticket count; the other three types add their amount to the coins, so
        // a car or rim tile of 70 pays 70 coins.
        Assert.Equal(type == RewardType.Ticket ? (coins, tickets + amount) : (coins + amount, tickets), (w.Profile.Coins, w.Profile.TicketSpin));
        Assert.Equal(animation, tile.endRewardObj!.State);
        Assert.True(w.Spin.particleAnim!.ActiveSelf);
        w.Steps.Frames(20);
        Assert.Empty(w.Steps.Ui.CutOffTexts);
        w.Steps.Until(() => !w.Spin.spinning, "the animation ended", 300);
        Assert.False(tile.endRewardObj.Owner.ActiveSelf);
        Assert.False(w.Spin.particleAnim.ActiveSelf);
        Assert.All(w.Spin.btns, b => Assert.True(b.Interactable));
    }

    static readonly System.Numerics.Vector4 UiColorWhite = System.Numerics.Vector4.One;

    [Fact]
    public void Five_ticks_sound_at_once_and_a_sixth_is_dropped_until_a_channel_is_free()
    {
        using var w = Open().Open();
        int played = w.Spin.TicksPlayed;
        // Six calls with no frame between them: five take a channel each and the sixth finds none
        // free, so it is counted as dropped.
        for (int i = 0; i < 6; i++) w.Spin.PlayHitClip();
        Assert.Equal((played + 5, 1), (w.Spin.TicksPlayed, w.Spin.TicksDropped));
        Assert.All(w.Spin.audSource, s => Assert.True(s.IsPlaying));
        w.Steps.Until(() => !w.Spin.audSource[0].IsPlaying, "the tick ended", 60);
        // The first channel has finished, so this tick sounds: played goes up to 6 and dropped
        // stays at 1.
        w.Spin.PlayHitClip();
        Assert.Equal((played + 6, 1), (w.Spin.TicksPlayed, w.Spin.TicksDropped));
    }

    /// <summary>
    /// Writes a local time with its offset in the "o" form, the same form the wheel is expected to
    /// store.
    /// </summary>
    static string Iso(DateTime local) => new DateTimeOffset(local).ToString("o", CultureInfo.InvariantCulture);

    // What is stored under TIMER_KEY when the wheel opens at Start; whether a ticket comes, and
    // the time stored afterwards, minutes after Start (null: nothing kept).
    public static TheoryData<string, string?, bool, double> StoredTimes => new()
    {
        { "nothing stored: the count starts now", null, false, 0 },
        { "23 hours ago", Iso(Start.AddHours(-23)), true, 0 },
        { "a minute short of 23 hours", Iso(Start.AddHours(-23).AddMinutes(1)), false, -23 * 60 + 1 },
        { "three days ago: one ticket", Iso(Start.AddDays(-3)), true, 0 },
        { "not a time", "yesterday-ish", true, 0 },
        { "in the future: the clock went back", Iso(Start.AddHours(5)), false, 0 },
        { "an old culture text a day ago", Start.AddDays(-1).ToString("G", CultureInfo.GetCultureInfo("de-DE")), true, 0 },
        { "an old culture text an hour ago", Start.AddHours(-1).ToString("G", CultureInfo.GetCultureInfo("de-DE")), false, -60 },
    };

    /// <summary>
    /// A granted ticket restarts the count at Start, so the stored minutes are 0 and three missed
    /// days still bring one ticket. A refusal keeps the old time: 23 hours less a minute stays at
    /// -1379. The exceptions are a missing time and one in the future, which bring no ticket yet
    /// start the count at Start.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void The_free_ticket_comes_23_hours_after_the_last_and_is_stored_in_a_round_trip_form(string name, string? stored, bool granted, double storedMinutes)
    {
        // The name just labels the case in the test results; the discard marks the parameter as
        // used.
        _ = name;
        var culture = CultureInfo.CurrentCulture;
        // The German culture lets the old culture texts be read as they were written, and shows
        // that the new stored form does not depend on the culture. The finally block puts the
        // former culture back for whatever runs next.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var w = Open(() =>
            {
                // Leaves the key missing altogether, which is a different case from an unreadable
                // text.
                if (stored == null) return;
                Preferences.SetString(SpinManager.TIMER_KEY, stored);
                Preferences.Save();
            });
            // Counted on the landing screen, because opening the wheel is what may add the ticket.
            int tickets = w.Profile.TicketSpin;
            w.Open();
            Assert.Equal(tickets + (granted ? 1 : 0), w.Profile.TicketSpin);
            // The wheel stays open, saying so.
            Assert.Equal("wheel", w.Steps.Ui.Screens.Top?.ScreenName);
            Assert.Equal(granted ? SpinManager.FREE_TICKET : "", w.Spin.Notice);

            var disk = OnDisk();
            string text = disk.GetString(SpinManager.TIMER_KEY);
            // An exact parse: a time left in the old culture text would fail here, and the message
            // shows it.
            Assert.True(DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time), text);
            var expected = new DateTimeOffset(Start.AddMinutes(storedMinutes));
            Assert.True(Math.Abs((time - expected).TotalSeconds) < 5, $"{text} is not {expected:o}");
            // The default is the earlier count, so the check also holds when no ticket came and
            // the key was never written.
            Assert.Equal(tickets + (granted ? 1 : 0), disk.GetInt(PlayerDataPersistant.SPIN_TICKETS, tickets));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void With_the_clock_moved_on_the_free_ticket_waits_23_hours_then_comes_once()
    {
        using var w = Open();
        int tickets = w.Profile.TicketSpin;
        w.Open();
        // The first visit finds no stored time, so the count starts now and the full 23 hours
        // remain.
        Assert.Equal("Free ticket in 23:00:00", w.Spin.FreeTicketText);
        w.Steps.Click(w.Spin.BackButton).Await("landing");

        // 22:59 after the start leaves one minute, so this visit brings no ticket and must not
        // restart the count.
        GameContext.Current.WallClock.Set(Start.AddHours(22).AddMinutes(59));
        w.Open();
        Assert.Equal(tickets, w.Profile.TicketSpin);
        Assert.Equal("Free ticket in 00:01:00", w.Spin.FreeTicketText);
        w.Steps.Back().Await("landing");

        GameContext.Current.WallClock.Set(Start.AddHours(23).AddSeconds(1));
        w.Steps.Frames(1);
        // A landing screen that simply stays on top does not pick up the change. The detour
        // through the daily bonus makes it show again.
        Assert.False(w.Ui.landingPage!.WheelFree.ActiveSelf);
        w.Ui.ShowPage(UIScreens.DailyRewards);
        w.Steps.Await("dailyBonus").Back().Await("landing");
        // The landing screen tells of the free ticket waiting whenever it shows again.
        Assert.True(w.Ui.landingPage.WheelFree.ActiveSelf);
        w.Open();
        Assert.Equal(tickets + 1, w.Profile.TicketSpin);
        w.Steps.Back().Await("landing").Frames(1);
        Assert.Equal((tickets + 1).ToString(CultureInfo.InvariantCulture), w.Ui.landingPage.WheelTickets.Text);
        Assert.False(w.Ui.landingPage.WheelFree.ActiveSelf);
        // The clock has not been moved since the ticket came and the count has restarted, so a
        // second visit adds nothing.
        w.Open();
        Assert.Equal(tickets + 1, w.Profile.TicketSpin);
        Assert.Empty(w.Game.Errors);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_wheel_spins_it_and_comes_back()
    {
        using var w = Open();
        // A fresh profile has two tickets, enough for the two spins below whatever the first one
        // wins.
        Assert.Equal("2", w.Ui.landingPage!.WheelTickets.Text);
        w.Steps.Down().Down().Down().Down();
        Assert.Same(w.Ui.landingPage.WheelButton, w.Steps.Ui.Focused);
        w.Steps.Confirm().Await("wheel").Frames(1);
        Assert.Same(w.Spin.SpinButton, w.Steps.Ui.Focused);
        w.Steps.Confirm().Until(() => !w.Spin.spinning, "the spin ended", 600);
        Assert.Equal(1, w.Spin.Spins);
        // The focus stays on the spin button through the spin, so Enter spins again.
        w.Steps.Confirm().Until(() => !w.Spin.spinning, "the second spin ended", 600);
        Assert.Equal(2, w.Spin.Spins);
        w.Steps.Back().Await("landing").Frames(1);
        // The stops are not chosen here, so the label is compared with the profile and not with a
        // fixed number.
        Assert.Equal(w.Profile.TicketSpin.ToString(CultureInfo.InvariantCulture), w.Ui.landingPage.WheelTickets.Text);
        Assert.Empty(w.Game.Errors);
    }
}

/*
 * Runs the real game scene and checks when the race display refreshes and what it shows. Race
 * starts a run in a chosen mode and steps frames until racing begins, then returns the game, the
 * step driver and the page under test. HoldSpeed freezes the master clock and sets the car's
 * velocity, so the speed display can be tested at exact values. The other tests drive the display
 * through clicks, pointer input or direct calls, and read the result from the page, the car or the
 * screen stack.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Screens;

/// <summary>The race display's refresh rules and formats, in the real game scene.</summary>
public class RaceHudTests
{
    /// <summary>
    /// UIManager.Instance belongs to the scene just created, so the page is read only after the
    /// race has begun.
    /// </summary>
    static (RaceGame, ScreenSteps, InGameUIPage) Race(GameMode mode, bool autopilot = true)
    {
        var game = new RaceGame(new RunSetup { Mode = mode, Autopilot = autopilot });
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        steps.Until(() => game.GamePlay.GamePlayStarted && game.GamePlay.GameState == GamePlay.GameplayStates.Racing, "the race is on");
        return (game, steps, UIManager.Instance!.inGamePage!);
    }

    /// <summary>The world stands still (the master clock holds) with the car at a chosen speed.</summary>
    static void HoldSpeed(RaceGame game, float speed)
    {
        // Tests call this several times in a row, so the clock is paused only on the first call.
        // The display still refreshes in the single frame that follows, although game time stands
        // still.
        var master = TimeManager.Instance!.MasterSource;
        if (!master.IsPaused) master.Pause();
        var body = game.GamePlay.player!.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, speed);
        game.Test.Frame();
    }

    [Fact]
    public void The_speed_figure_moves_only_past_one_unit_and_high_speed_shows_just_above_four_fifths_of_the_top()
    {
        var (game, _, page) = Race(GameMode.Single);
        using var _ = game;
        // The figure is three times the speed, rounded up. 30 gives 90; 30.2 gives 91, only one
        // unit away, so 90 stays; 31.5 gives 95, five units away, and is shown.
        HoldSpeed(game, 30f);
        Assert.Equal("90", page.speedText!.Text);
        HoldSpeed(game, 30.2f);
        Assert.Equal("90", page.speedText.Text);
        HoldSpeed(game, 31.5f);
        Assert.Equal("95", page.speedText.Text);

        // The threshold is exclusive: at exactly the limit the indicator stays hidden, and 0.01
        // more brings it up. The page's maxSpeed is a third of the car's own value, so the limit
        // must be computed from the page.
        float limit = InGameUIPage.HIGH_SPEED_RATIO * page.maxSpeed;
        Assert.Equal(game.GamePlay.player!.maxSpeed / 3f, page.maxSpeed);
        HoldSpeed(game, limit);
        Assert.False(page.highSpeedObj!.ActiveSelf);
        HoldSpeed(game, limit + 0.01f);
        Assert.True(page.highSpeedObj.ActiveSelf);
        Assert.InRange(page.speedBar!.FillAmount, 0.79f, 0.81f);
    }

    [Fact]
    public void The_clock_refreshes_every_twelve_hundredths_of_a_second_and_not_while_paused()
    {
        var (game, steps, page) = Race(GameMode.TimeTrial);
        using var _ = game;
        steps.Frames(120);
        var changes = new List<int>();
        string last = page.timeText!.Text;
        for (int frame = 0; frame < 120; frame++)
        {
            game.Test.Frame();
            if (page.timeText.Text != last) { changes.Add(frame); last = page.timeText.Text; }
        }
        // At 60 frames a second 0.12 s lasts 7.2 frames, so a refresh falls 7 or 8 frames after
        // the one before. At 8 frames each, the 120 frames hold 15 refreshes.
        Assert.InRange(changes.Count, 14, 16);
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 7, 8);

        // The 90 frames spent on the pause panel would bring about a dozen refreshes if the
        // display kept running.
        steps.Pause().Await("pause");
        string paused = page.timeText.Text, metres = page.meterText!.Text;
        steps.Frames(90);
        Assert.Equal(paused, page.timeText.Text);
        Assert.Equal(metres, page.meterText.Text);
    }

    [Theory]
    [InlineData(GameMode.Single, true, false, true, true)]
    [InlineData(GameMode.TimeTrial, true, true, true, true)]
    [InlineData(GameMode.FreeRide, false, false, true, true)]
    [InlineData(GameMode.Multi, true, false, false, false)]
    public void Each_mode_shows_its_own_elements(GameMode mode, bool coinsBg, bool clock, bool slowmo, bool pause)
    {
        var (game, _, page) = Race(mode);
        using var _ = game;
        Assert.Equal(coinsBg, page.coinsBg!.ActiveSelf);
        Assert.Equal(clock, page.timerObj!.ActiveSelf);
        Assert.Equal(slowmo, page.slowmoBtn!.ActiveSelf);
        Assert.Equal(pause, page.pauseButton!.Owner.ActiveSelf);
        // The quit button takes the place of the pause button: exactly one of the two is active in
        // each tested mode. Multi, which cannot be paused, has quit.
        Assert.Equal(!pause, page.quitBtn!.ActiveSelf);
        Assert.True(page.pauseButtonInteractable);
        var cut = GameEngine.Current.Ui.CutOffTexts;
        Assert.True(cut.Count == 0, "cut off: " + string.Join(", ", cut.Select(t => t.Text)));
    }

    [Fact]
    public void The_multi_quit_asks_first_forgets_after_three_seconds_and_leaves_for_the_garage_on_a_second_tap()
    {
        var (game, steps, page) = Race(GameMode.Multi);
        using var _ = game;
        var hud = (InGameHud)UIManager.Instance!.inGameScreen!;
        steps.Click(hud.QuitButton);
        Assert.True(page.asked4Quit);
        Assert.True(page.quitSureObj!.ActiveSelf);
        // Five frames past three seconds, so that the question has surely lapsed. The run has to
        // go on as if nothing had been tapped.
        steps.Frames(3 * 60 + 5);
        Assert.False(page.asked4Quit);
        Assert.False(page.quitSureObj.ActiveSelf);
        Assert.False(game.Test.Engine.QuitRequested);

        // The earlier question has expired, so two new taps are needed. The 60 frames between them
        // keep the second one inside the three seconds.
        steps.Click(hud.QuitButton).Frames(60).Click(hud.QuitButton).Frames(1);
        Assert.Equal(GamePlay.GameplayStates.Offgame, game.GamePlay.GameState);
        Assert.False(page.IsShown);
        Assert.False(hud.IsOnStack);
        Assert.Equal("garage", steps.Ui.Screens.Top?.ScreenName);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void Nitro_needs_more_than_a_tenth_of_the_meter_but_always_accelerates(float meter, bool fires)
    {
        var (game, _, page) = Race(GameMode.Single, autopilot: false);
        using var _ = game;
        var car = game.GamePlay.player!;
        // No frame runs from here on, so InputUp and nitroActive have to be set within
        // TriggerNitro itself. A meter of exactly 0.1 is not enough for nitro, but the car is
        // still told to accelerate.
        TimeManager.Instance!.MasterSource.Pause();
        game.GamePlay.NitroRatio = meter;
        page.TriggerNitro(true);
        Assert.True(car.InputUp);
        Assert.Equal(fires, car.nitroActive);
        page.TriggerNitro(false);
        Assert.False(car.InputUp);
    }

    [Fact]
    public void The_pointer_drives_through_the_touch_controls_of_the_scheme()
    {
        var (game, steps, page) = Race(GameMode.Single, autopilot: false);
        using var _ = game;
        var ui = UIManager.Instance!;
        // A value past the last scheme is brought back into range: 7 reads as 2. Only the controls
        // of the chosen scheme are active, so the test switches to 1 before it looks for the left
        // button.
        ui.InputMode = 7;
        Assert.Equal(2, ui.InputMode);
        Assert.False(page.inputModeUI[1]!.ActiveSelf);
        Assert.True(page.inputModeUI[2]!.ActiveSelf);
        ui.InputMode = 1;
        var left = page.inputModeUI[1]!.Transform.Find("hud.left")!.Owner.GetComponent<UiButton>()!;
        var car = game.GamePlay.player!;
        var input = game.Test.Engine.Input;
        steps.Frames(1);
        // The pointer state is picked up during a frame, so one frame must pass after each press
        // and release before the car's input is read.
        input.SetPointer(left.ScreenRect.Center, true);
        steps.Frames(1);
        Assert.True(car.InputLeft);
        input.SetPointer(left.ScreenRect.Center, false);
        steps.Frames(1);
        Assert.False(car.InputLeft);
    }

    [Fact]
    public void The_countdown_runs_over_the_start_freeze_and_a_near_miss_pops_up()
    {
        // Race is not used here because it waits until racing has begun, by which time the
        // countdown is partly or wholly over.
        var game = new RaceGame(new RunSetup { Autopilot = true });
        using var _ = game;
        var hud = (InGameHud)UIManager.Instance!.inGameScreen!;
        var seen = new List<string>();
        for (int i = 0; i < 3 * 60; i++)
        {
            game.Test.Frame();
            string text = hud.Events.CountdownText;
            // Each text stays up for many frames, so it is recorded only when it differs from the
            // last one; blank frames are skipped.
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen);
        // GO as the clock starts: the freeze is not made longer.
        Assert.True(game.GamePlay.FreezeTimeLeft < 0f);

        game.GamePlay.UpdateNearMiss(1);
        game.Test.Frame();
        Assert.Equal("+1 CLOSE CALL", hud.Events.PopupText);
    }
}

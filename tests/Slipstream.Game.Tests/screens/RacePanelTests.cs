/*
 * Plays whole pause, quit, results and continue flows in the real game scene, using the same keys,
 * pad buttons and clicks a player would. Race starts a run at a fixed screen size and steps until
 * the car is racing. From there each test steers the focus with ScreenSteps, waits for a named
 * screen, and then checks the game state, the top of the screen stack and whether the master clock
 * runs. The order of steps matters, because confirm acts on whichever button has the focus.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Screens;

/// <summary>The race display and its pause and run-over panels, played by keys, pad and pointer in the real game scene.</summary>
public class RacePanelTests
{
    static (RaceGame, ScreenSteps, UIManager) Race(RunSetup setup)
    {
        var game = new RaceGame(setup);
        // The size is set before the screens are exercised, since whether a text is cut off
        // depends on the space it gets.
        Screen.Width = 1280;
        Screen.Height = 720;
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        steps.Until(() => game.GamePlay.GamePlayStarted && game.GamePlay.GameState == GamePlay.GameplayStates.Racing, "the race is on");
        return (game, steps, UIManager.Instance!);
    }

    static void AssertNothingCutOff(ScreenSteps steps)
    {
        var cut = steps.Ui.CutOffTexts;
        Assert.True(cut.Count == 0, "cut off: " + string.Join(", ", cut.Select(t => $"'{t.Text}' in {t.ScreenRect} at {t.FontSize}")));
    }

    static OptionsPopup PausePopup(UIManager ui) => (OptionsPopup)ui.popupsMan!.popups[PopupsMan.OPTIONS]!;

    [Fact]
    public void Quit_on_the_pause_panel_leaves_the_run_for_the_garage_and_no_stray_key_acts()
    {
        var (game, steps, ui) = Race(new RunSetup { Autopilot = true });
        using var _ = game;
        steps.Frames(60).Back().Await("pause");
        Assert.Equal(GamePlay.GameplayStates.Paused, game.GamePlay.GameState);
        // Resume has the focus when the panel opens, which is why a single Right later in this
        // test reaches Quit.
        Assert.Same(PausePopup(ui).ResumeButton, steps.Ui.Focused);
        Assert.False(PausePopup(ui).BackButton.Owner.ActiveInHierarchy);
        AssertNothingCutOff(steps);

        // Neither letter may resume, restart or leave while the panel is up.
        steps.Key(Key.Q).Key(Key.R);
        Assert.Equal(GamePlay.GameplayStates.Paused, game.GamePlay.GameState);

        steps.Right().Confirm().Frames(2);
        Assert.False(game.Test.Engine.QuitRequested);
        Assert.Equal(GamePlay.GameplayStates.Offgame, game.GamePlay.GameState);
        Assert.False(game.GamePlay.GamePlayStarted);
        Assert.Equal("garage", steps.Ui.Screens.Top?.ScreenName);
        // Quitting rebuilds the stack as landing below garage, with nothing of the race left on
        // it. The clock paused for the panel must also be running again, or the next run would
        // start frozen.
        Assert.Equal("landing", steps.Ui.Screens.Screens[0].ScreenName);
        Assert.Equal(2, steps.Ui.Screens.Count);
        Assert.False(TimeManager.Instance!.MasterSource.IsPaused);
        Assert.Equal(0, game.Test.Engine.ExceptionCount);
    }

    [Fact]
    public void P_Start_the_pause_button_and_Resume_pause_and_resume_the_race()
    {
        var (game, steps, ui) = Race(new RunSetup { Autopilot = true });
        using var _ = game;
        var car = game.GamePlay.player!;
        steps.Frames(60).Pause().Await("pause");
        // Exact equality is meant: a paused car may not move at all in 60 frames. After resuming
        // it must gain more than 5 units in half a second.
        float z = car.Transform.Position.Z;
        steps.Frames(60);
        Assert.Equal(z, car.Transform.Position.Z);

        steps.Pad(PadButton.Start).Frames(30);
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        Assert.True(car.Transform.Position.Z > z + 5f);
        Assert.Same(ui.inGameScreen, steps.Ui.Screens.Top);

        // Confirm resumes because the pause panel opens with Resume focused.
        steps.Click(((InGameHud)ui.inGameScreen!).PauseButton).Await("pause").Confirm().Frames(2);
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        Assert.False(PausePopup(ui).IsOnStack);
    }

    [Fact]
    public void After_a_time_trial_the_results_show_back_points_at_quit_and_left_confirm_races_again()
    {
        var (game, steps, ui) = Race(new RunSetup { Mode = GameMode.TimeTrial });
        using var _ = game;
        var page = ui.inGamePage!.gameOverPage!;
        // A time trial ends by itself when its clock runs out, so no input is given; the wait
        // allows up to two minutes of frames.
        steps.Await("results", maxFrames: 120 * 60);
        steps.Frames(1);
        Assert.False(page.OfferShown); // no continue in a time trial
        Assert.Same(page.gameOverPanel!.RestartButton, steps.Ui.Focused);
        AssertNothingCutOff(steps);

        // Back does not close the results, it only moves the focus to Quit. Left then returns to
        // Restart, so the confirm starts a new run instead of leaving.
        steps.Back();
        Assert.Same(page.gameOverPanel, steps.Ui.Screens.Top);
        Assert.Same(page.gameOverPanel.QuitButton, steps.Ui.Focused);
        steps.Left().Confirm().Until(() => game.GamePlay.GamePlayStarted, "a new run starts");
        Assert.False(page.ResultsShown);
        Assert.Same(ui.inGameScreen, steps.Ui.Screens.Top);
        Assert.False(game.Test.Engine.QuitRequested);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_autopilot_pays_for_the_continue_on_the_offer()
    {
        var (game, steps, ui) = Race(new RunSetup { Autopilot = true });
        using var _ = game;
        var results = ui.inGamePage!.gameOverPage!;
        var offer = results.saveMePanel!;
        // The test never presses anything; the counters show that the offer opened once and that
        // its coin button was clicked once, by the autopilot.
        int opened = 0, continues = 0;
        results.OfferOpened += () => opened++;
        offer.CoinsButton.Clicked += () => continues++;
        var profile = Slipstream.Game.Profile.PlayerDataPersistant.Instance;
        steps.Until(() => !game.GamePlay.GamePlayStarted, "the run ends", maxFrames: 150 * 60);
        // Read between the end of the run and the payment, so that the difference is the price of
        // the continue and nothing else.
        int coins = profile.Coins;
        steps.Until(() => game.GamePlay.GamePlayStarted, "the run goes on", maxFrames: 5 * 60);
        Assert.Equal(1, opened);
        Assert.Equal(1, continues);
        Assert.Equal(coins - GameOverPage.SAVE_ME_COST, profile.Coins);
        Assert.False(offer.IsOnStack);
        Assert.False(TimeManager.Instance!.MasterSource.IsPaused);
        Assert.Same(ui.inGameScreen, steps.Ui.Screens.Top);
    }
}

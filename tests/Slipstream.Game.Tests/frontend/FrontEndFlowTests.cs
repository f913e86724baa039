/*
 * Plays the landing screen, the options popup, the pause and the way into a run in the real game
 * scene, as a player would. Open builds the game and a ScreenSteps helper, which sends keys and
 * clicks, advances frames and waits for a named screen to appear. Most tests then check three
 * things together: which screen is on top, what the widgets show, and what the game state or the
 * preferences hold.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Settings;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.FrontEnd;

/// <summary>The landing screen and its popups in the real game scene, played with keys and the pointer.</summary>
public class FrontEndFlowTests
{
    /// <summary>
    /// The window size is set once the game exists and before ScreenSteps runs any frame, so the
    /// screens the test looks at are laid out for it.
    /// </summary>
    static (RaceGame, ScreenSteps, UIManager) Open(RunSetup setup, int width = 1280, int height = 720)
    {
        var game = new RaceGame(setup);
        Screen.Width = width;
        Screen.Height = height;
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        return (game, steps, UIManager.Instance!);
    }

    static OptionsPopup Options(UIManager ui) => (OptionsPopup)ui.popupsMan!.popups[PopupsMan.OPTIONS]!;
    static ShopPopup Shop(UIManager ui) => (ShopPopup)ui.popupsMan!.popups[PopupsMan.PURCHASE]!;

    [Fact]
    public void The_options_switch_the_music_and_its_level_store_them_and_back_returns_to_the_landing_screen()
    {
        var (game, steps, ui) = Open(new RunSetup { Menus = true });
        using var _ = game;
        steps.Await("landing").Frames(1);
        Assert.Same(ui.landingPage!.PlayButton, steps.Ui.Focused);
        // Only the difference is checked later, because the landing screen has already asked for
        // its banner by now.
        int bannerShows = ui.landingPage.bannerController!.ShowRequests;

        steps.Down().Down().Confirm().Await("options").Frames(1);
        var options = Options(ui);
        // The same popup serves the menus and the pause. Opened from the menus it offers Back and
        // hides the pause buttons; in a race it is the other way round.
        Assert.True(options.BackButton.Owner.ActiveInHierarchy);
        Assert.False(options.PauseButtons.ActiveInHierarchy);
        Assert.Same(options.MusicToggle, steps.Ui.Focused);

        var sound = SoundManager.Instance!;
        steps.Confirm();
        Assert.False(sound.MusicOn);
        // The fallback is 1, so reading 0 proves that the switch was stored and not merely
        // applied.
        Assert.Equal(0, Preferences.GetInt(SoundManager.MUSIC_KEY, 1));
        Assert.Null(sound.PlayingMusic);

        // Down moves from the switch to the level, and two steps left bring it to 0.8. The
        // fallback of 1 again tells a stored value from a missing one.
        steps.Down().Left().Left();
        Assert.Equal(0.8f, sound.MusicLevel, 3);
        Assert.Equal(0.8f, Preferences.GetFloat(SoundManager.MUSIC_LEVEL_KEY, 1f), 3);

        steps.Back().Frames(1);
        Assert.Equal("landing", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(1, steps.Ui.Screens.Count);
        // Focus returns to the button that opened the popup, so a player using keys keeps their
        // place.
        Assert.Equal("options", steps.Ui.Focused?.Owner.Name);
        // The popup's callback put the landing screen's banner back.
        Assert.Equal(bannerShows + 1, ui.landingPage.bannerController.ShowRequests);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_display_rows_change_and_store_the_display_settings()
    {
        var (game, steps, ui) = Open(new RunSetup { Menus = true });
        using var _ = game;
        steps.Await("landing").Frames(1).Down().Down().Confirm().Await("options").Frames(1);
        var options = Options(ui);
        var settings = GameSettings.Instance!;
        Assert.Equal((int)settings.Quality, options.Quality.Value);
        Assert.Equal(settings.VSync, options.VSync.IsOn);

        // The values are set on the widgets, not on the settings, so the assertions below show
        // that a changed widget passes its value on and stores it.
        options.Quality.Value = (int)GraphicsQuality.Low;
        options.Units.Value = (int)SpeedUnit.Mph;
        options.ShowFps.IsOn = true;
        // The opposite of the current value is used, so this is a real change whatever the setting
        // started as.
        options.VSync.IsOn = !settings.VSync;
        Assert.Equal(GraphicsQuality.Low, settings.Quality);
        Assert.Equal(0, PopupsMan.QualityLevel);
        Assert.Equal(SpeedUnit.Mph, settings.Units);
        Assert.True(settings.ShowFps);
        Assert.Equal((int)SpeedUnit.Mph, Preferences.GetInt(GameSettings.UNITS_KEY, 0));
        Assert.Equal((int)GraphicsQuality.Low, Preferences.GetInt(GameSettings.QUALITY_KEY, 2));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Focus_loss_pauses_a_race_into_the_options_and_back_resumes_it()
    {
        var (game, steps, ui) = Open(new RunSetup { Autopilot = true });
        using var _ = game;
        // Both conditions are awaited, since the focus loss should arrive in a race that is really
        // under way.
        steps.Until(() => game.GamePlay.GamePlayStarted && game.GamePlay.GameState == GamePlay.GameplayStates.Racing, "the race is on");
        steps.Frames(30);

        game.Test.Engine.SetAppFocused(false);
        steps.Await("pause").Frames(1);
        var options = Options(ui);
        Assert.Equal("pause", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(GamePlay.GameplayStates.Paused, game.GamePlay.GameState);
        Assert.True(TimeManager.Instance!.MasterSource.IsPaused);
        Assert.True(options.PauseButtons.ActiveInHierarchy);
        Assert.False(options.BackButton.Owner.ActiveInHierarchy);
        Assert.Same(options.ResumeButton, steps.Ui.Focused);

        // A second focus loss while paused opens nothing more.
        game.Test.Engine.SetAppFocused(true);
        game.Test.Engine.SetAppFocused(false);
        steps.Frames(1);
        // Two screens are the race display and one pause popup; a third would mean the second
        // focus loss had opened another.
        Assert.Equal(2, steps.Ui.Screens.Count);
        game.Test.Engine.SetAppFocused(true);
        steps.Frames(1);
        // Getting the focus back does not resume the race, because the popup keeps its own pause.
        // Only leaving the popup does, as the Back step below shows.
        Assert.Equal(GamePlay.GameplayStates.Paused, game.GamePlay.GameState);
        Assert.True(TimeManager.Instance!.MasterSource.IsPaused);

        steps.Back().Frames(2);
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        Assert.False(TimeManager.Instance!.MasterSource.IsPaused);
        Assert.Same(ui.inGameScreen, steps.Ui.Screens.Top);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_pointer_alone_leads_from_the_landing_screen_into_a_run()
    {
        var (game, steps, _) = Open(new RunSetup { Menus = true });
        using var __ = game;
        // Finds a widget by its object's name among those that are active now. It throws instead
        // of returning null, so a failure names the missing widget.
        UiSelectable Shown(string name)
        {
            var ui = steps.Ui;
            for (int i = 0; i < ui.Selectables.Count; i++)
                if (ui.Selectables[i].Owner.Name == name && ui.Selectables[i].IsActiveAndEnabled) return ui.Selectables[i];
            throw new Xunit.Sdk.XunitException("no widget " + name);
        }
        // Each screen is awaited by name and given two frames before its widget is looked up,
        // since Shown does not wait.
        steps.Await("landing").Frames(2).Click(Shown("play"));
        steps.Await("garage").Frames(2).Click(Shown("garage.continue"));
        steps.Await("worldMap").Frames(2).Click(Shown("world.0"));
        steps.Await("modeChoice").Frames(2).Click(Shown("mode.double"));
        steps.Await("race");
        Assert.Equal(GameMode.Double, GameCore.Instance!.gameMode);
        // A single screen left means the menus were all closed on the way and none lies under the
        // race.
        Assert.Equal(1, steps.Ui.Screens.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Focus_loss_on_the_menus_opens_nothing()
    {
        var (game, steps, _) = Open(new RunSetup { Menus = true });
        using var __ = game;
        steps.Await("landing");
        game.Test.Engine.SetAppFocused(false);
        // The two frames give a wrongly opened pause popup the chance to appear before the check.
        steps.Frames(2);
        Assert.Equal("landing", steps.Ui.Screens.Top?.ScreenName);
    }

    /// <summary>
    /// Two sizes are 16:9, and 1024 by 768 is the narrower 4:3, where texts have the least width.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_landing_screen_and_its_popups_fit_the_window(int width, int height)
    {
        var (game, steps, ui) = Open(new RunSetup { Menus = true }, width, height);
        using var _ = game;
        steps.Await("landing").Frames(2);
        AssertNothingCutOff(steps, "landing");
        // The popups are opened through the manager, without clicks, and given 20 frames to settle
        // before they are measured. Options and shop are closed again, so the next one is not
        // checked on top of them.
        ui.ShowPopup(PopupsMan.OPTIONS, false, null);
        steps.Frames(20);
        AssertNothingCutOff(steps, "options");
        ui.popupsMan!.OnClickBack();
        ui.ShowPurchaseScreen(null);
        steps.Frames(20);
        AssertNothingCutOff(steps, "shop");
        ui.popupsMan!.OnClickBack();
        ui.ShowPage(UIScreens.DailyRewards);
        steps.Frames(20);
        AssertNothingCutOff(steps, "dailyBonus");
    }

    static void AssertNothingCutOff(ScreenSteps steps, string screen)
    {
        // The failure message quotes the texts that were cut off, so the label to change is known
        // without running the game.
        var cut = steps.Ui.CutOffTexts;
        Assert.True(cut.Count == 0, screen + " cuts off: " + string.Join(", ", cut.Select(t => $"'{t.Text}'")));
    }
}

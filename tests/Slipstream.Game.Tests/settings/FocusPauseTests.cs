/*
 * Checks that losing the application's focus pauses a race, and that only the player's Escape
 * resumes it. The constructor boots from the splash scene to the game scene with the autopilot on,
 * and each test then runs six seconds of frames to get into the race. Focus and keys are fed
 * straight into the engine, and the effect is read from the GamePlay state, the pause screen and
 * the car's position.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Input;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests.Settings;

public sealed class FocusPauseTests : IDisposable
{
    readonly GameTestEngine _test = new();
    readonly LogCapture _log = Log.Capture();

    public FocusPauseTests()
    {
        GameRandom.SetSeed(7);
        SettingsRoot.Build(_test.Engine.Scenes);
        GameScene.Register(_test.Engine.Scenes, new RunSetup { Autopilot = true }, 7);
        // Lifts the time limit on a loading slice, so the load does not depend on the machine's
        // speed.
        _test.Engine.Scenes.LoadSliceSeconds = double.PositiveInfinity;
        _test.Engine.Scenes.Load(SceneList.Splash);
        // The cap turns a load that never finishes into failed assertions instead of an endless
        // loop.
        for (int i = 0; i < 2000 && _test.Engine.Scenes.Active.Name != SceneList.Game; i++) _test.Frame();
    }

    public void Dispose()
    {
        _log.Dispose();
        // The asset registration and the cache are reached through static calls and would outlast
        // this test.
        GameResources.Unregister(Configurations.AssetName);
        Configurations.ResetCache();
    }

    [Fact]
    public void Losing_focus_in_a_race_opens_the_pause_panel_which_stays_until_the_player_resumes()
    {
        _test.Frames(6 * 60);
        var gamePlay = GamePlay.Instance!;
        var car = gamePlay.player!;
        Assert.Equal(GamePlay.GameplayStates.Racing, gamePlay.GameState);

        _test.Engine.SetAppFocused(false);
        _test.Frames(30);
        _test.Engine.SetAppFocused(true);
        // Taken after focus has returned: an unchanged z 120 frames later shows that regaining
        // focus does not resume the race.
        float z = car.Transform.Position.Z;
        _test.Frames(120);
        Assert.NotNull(_test.Engine.Ui.Screens.Find("pause"));
        Assert.Equal(GamePlay.GameplayStates.Paused, gamePlay.GameState);
        Assert.Equal(z, car.Transform.Position.Z);

        _test.Engine.Input.SetKey(Key.Escape, true);
        _test.Frame();
        _test.Engine.Input.SetKey(Key.Escape, false);
        _test.Frames(60);
        Assert.Null(_test.Engine.Ui.Screens.Find("pause"));
        Assert.True(car.Transform.Position.Z > z + 10f);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Losing_focus_while_paused_leaves_the_pause_as_it_is()
    {
        _test.Frames(6 * 60);
        var gamePlay = GamePlay.Instance!;
        _test.Engine.Input.SetKey(Key.Escape, true);
        _test.Frame();
        _test.Engine.Input.SetKey(Key.Escape, false);
        _test.Frame();
        // Focus goes and comes back on top of a pause the player opened. A single Escape must then
        // be enough to race again, which fails if the focus loss had toggled the pause or added a
        // second one.
        _test.Engine.SetAppFocused(false);
        _test.Engine.SetAppFocused(true);
        _test.Engine.Input.SetKey(Key.Escape, true);
        _test.Frame();
        _test.Engine.Input.SetKey(Key.Escape, false);
        _test.Frames(30);
        Assert.Equal(GamePlay.GameplayStates.Racing, gamePlay.GameState);
    }
}

/*
 * Loads the real scenes from the splash screen to a race on autopilot and measures how loud the
 * mix is. The nested Game class writes the sound switches, sets the seeds and runs frames until
 * the game scene is active; the tests then let the race run, press keys and read Rms. It also
 * captures the log from before the loading, so errors there fail the tests too. Each test must
 * dispose it, because it clears static state.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Input;
using Slipstream.Engine.Storage;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Audio;

/// <summary>The sound of the real game scene, mixed as a device would hear it.</summary>
public class SoundSceneTests
{
    sealed class Game : IDisposable
    {
        public readonly GameTestEngine Test = new();
        readonly LogCapture _log = Log.Capture();

        public Game(bool switchesOn)
        {
            // The switches must be stored before the scenes load, since the sound manager takes
            // them up when it is made.
            Preferences.SetInt(SoundManager.MUSIC_KEY, switchesOn ? 1 : 0);
            Preferences.SetInt(SoundManager.SOUNDS_KEY, switchesOn ? 1 : 0);
            GameRandom.SetSeed(7);
            GameScene.Register(Test.Engine.Scenes, new RunSetup { Autopilot = true }, 7);
            Test.Engine.Scenes.LoadSliceSeconds = double.PositiveInfinity;
            Test.Engine.Scenes.Load(SceneList.Splash);
            // The bound of 2000 frames, about 33 s of game time, ends the loop even if the game
            // scene never becomes active.
            for (int i = 0; i < 2000 && Test.Engine.Scenes.Active.Name != SceneList.Game; i++) Test.Frame();
        }

        public SoundManager Sound => SoundManager.Instance!;
        public IEnumerable<string> Errors => _log.Errors;
        public void Seconds(float s) => Test.Frames((int)(s * 60));

        /// <summary>
        /// Only the press gets a frame of its own; the release is seen in the next frame that runs.
        /// </summary>
        public void Press(Key key)
        {
            Test.Engine.Input.SetKey(key, true);
            Test.Frame();
            Test.Engine.Input.SetKey(key, false);
        }

        /// <summary>Root mean square of a tenth of a second of the mix.</summary>
        public double Rms()
        {
            // 4410 stereo frames at 44100 Hz are 0.1 s. Mixing also moves the sources on by that
            // time.
            var buffer = new float[4410 * 2];
            Test.Engine.Audio.Mix(buffer, 44100);
            double sum = 0;
            foreach (float s in buffer) sum += s * s;
            return Math.Sqrt(sum / buffer.Length);
        }

        public void Dispose()
        {
            // The configuration asset and its cache are static and outlive the engine, so they are
            // cleared for the next test.
            _log.Dispose();
            GameResources.Unregister(Configurations.AssetName);
            Configurations.ResetCache();
        }
    }

    [Fact]
    public void A_race_plays_its_worlds_music_falls_silent_in_the_pause_and_the_menus_bring_back_theirs()
    {
        using var game = new Game(switchesOn: true);
        game.Seconds(5);

        var world = GameCore.Instance!.CurrentWorldInfo;
        Assert.Same(world.inGameMusic, game.Sound.bgSource.Clip);
        Assert.True(game.Sound.IsInGameMusicPlaying());
        Assert.False(game.Sound.musicSource.IsPlaying);
        Assert.True(game.Rms() > 0.02, "the race is silent");

        // The first Escape pauses the race and the second resumes it.
        game.Press(Key.Escape);
        // Exactly zero: the pause must hold every source, not just turn it down.
        Assert.Equal(0, game.Rms());
        game.Press(Key.Escape);
        Assert.True(game.Rms() > 0.02, "the race stayed silent after the pause");

        // No frame runs after this call, so the change of music has to happen within it.
        UIManager.Instance!.QuitGame();
        Assert.False(game.Sound.IsInGameMusicPlaying());
        Assert.True(game.Sound.musicSource.IsPlaying);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_both_switches_off_a_race_is_silent_from_its_menu_music_to_its_engine()
    {
        using var game = new Game(switchesOn: false);
        Assert.Equal(0, game.Rms());
        game.Seconds(5);

        // Switched off means muted, not stopped: music and engine keep playing without being
        // heard.
        Assert.True(game.Sound.IsInGameMusicPlaying());
        var engine = SceneObject.FindWithTag(Tags.Player)!.GetComponent<PlayerSounds>()!.engineSource!;
        Assert.True(engine.IsPlaying && engine.Mute);
        Assert.Equal(0, game.Rms());
        Assert.Empty(game.Errors);
    }
}

/*
 * Plays the run logic frame by frame on a small hand-built level instead of the real game scene.
 * Fixture builds the level, a message listener, a player and GamePlay, and the tests then set
 * states or meters, let simulated time pass and read the result back. Times are given in seconds
 * and turned into frames at 60 per second, so limits are probed just before and just after they
 * fall. Tests that need a run in progress call OnResetGameplayTime first.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Core;

public class GamePlayTests
{
    /// <summary>
    /// The handlers are private and have no callers here, because messages reach them by method
    /// name. Renaming one would leave Heard empty.
    /// </summary>
    sealed class RunListener : Behaviour
    {
        public readonly List<string> Heard = new();
        void OnStartGame() => Heard.Add("start");
        void OnGameover() => Heard.Add("over");
    }

    sealed class Fixture
    {
        public readonly GameTestEngine Test = new();
        public readonly GamePlay GamePlay;
        public readonly RunListener Listener;
        public readonly TimeSource Master;

        /// <summary>
        /// The level comes first because the other objects are its children, which is how the
        /// listener hears broadcasts. The mode is set before GamePlay is added, and one frame then
        /// runs so that the tests begin with started components.
        /// </summary>
        public Fixture(GameMode mode = GameMode.Single)
        {
            var level = new SceneObject("Level").AddComponent<LevelManager>();
            Listener = new SceneObject("listener", level.Owner).AddComponent<RunListener>();
            new SceneObject("Player", level.Owner).AddComponent<PlayerMovement>();
            GameCore.Instance!.gameMode = mode;
            GamePlay = new SceneObject("GamePlay", level.Owner).AddComponent<GamePlay>();
            Master = TimeManager.Instance!.MasterSource;
            Test.Frame();
        }

        public void Seconds(float seconds)
        {
            // Rounding avoids losing a frame to float error: 4.9 seconds becomes 294 frames.
            int frames = (int)Math.Round(seconds * 60);
            Test.Frames(frames);
        }
    }

    [Fact]
    public void Changing_to_the_current_state_does_nothing_and_start_resets_before_starting()
    {
        // A new GamePlay is already in Start, so the first call is no change and sends nothing.
        // Going from Racing back to Start sends "over" before "start", so listeners clear the old
        // run before the new one begins.
        var f = new Fixture();
        f.GamePlay.ChangeState(GamePlay.GameplayStates.Start);
        Assert.Empty(f.Listener.Heard);
        f.GamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        f.GamePlay.ChangeState(GamePlay.GameplayStates.Start);
        Assert.Equal(new[] { "over", "start" }, f.Listener.Heard);
    }

    [Fact]
    public void Leaving_pause_resumes_the_master_clock_and_game_over_broadcasts_only_from_racing()
    {
        var f = new Fixture();
        f.GamePlay.ChangeState(GamePlay.GameplayStates.Paused);
        f.Master.Pause();
        // Repeating Paused must not count as leaving it, so the clock stays stopped. The move to
        // GameOver does leave it and resumes the clock, but sends no message because the run was
        // not racing.
        f.GamePlay.ChangeState(GamePlay.GameplayStates.Paused);
        Assert.True(f.Master.IsPaused);
        f.GamePlay.ChangeState(GamePlay.GameplayStates.GameOver);
        Assert.False(f.Master.IsPaused);
        Assert.Empty(f.Listener.Heard);
        f.GamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        f.GamePlay.ChangeState(GamePlay.GameplayStates.GameOver);
        Assert.Equal(new[] { "over" }, f.Listener.Heard);
    }

    [Theory]
    [InlineData(-3, 0, true)]
    [InlineData(1, 1, false)]
    public void Health_is_clamped_and_zero_finishes_the_run(int set, int stored, bool finished)
    {
        var f = new Fixture();
        // The run has to be started first, or GamePlayStarted would be false whatever the health.
        // Setting -3 stores 0 and ends the run, while 1 is kept and the run goes on.
        f.GamePlay.OnResetGameplayTime();
        using var capture = Log.Capture();
        f.GamePlay.CarHealth = set;
        Assert.Equal(stored, f.GamePlay.CarHealth);
        Assert.Equal(!finished, f.GamePlay.GamePlayStarted);
    }

    [Fact]
    public void Empty_nitro_meter_needs_five_seconds_to_unlock_and_drains_in_five()
    {
        var f = new Fixture();
        // The meter goes below zero to a floor of -0.1, which is what makes an emptied meter wait
        // before it can be used again. After 4.9 seconds the button still does nothing, and after
        // 27.7 seconds in all the meter is nearly full.
        f.GamePlay.NitroRatio = -1;
        Assert.Equal(-0.1f, f.GamePlay.NitroRatio);
        f.Seconds(4.9f);
        f.GamePlay.NitroButtonPressed = true;
        Assert.False(f.GamePlay.player!.nitroActive);
        f.GamePlay.NitroButtonPressed = false;
        f.Seconds(22.8f);
        Assert.True(f.GamePlay.NitroRatio > 0.99f);

        f.GamePlay.NitroButtonPressed = true;
        Assert.True(f.GamePlay.player!.nitroActive);
        // Held from a nearly full meter, nitro is still on after 4.9 seconds and off after 5.1,
        // which brackets the five-second drain.
        f.Seconds(4.9f);
        Assert.True(f.GamePlay.player.nitroActive);
        f.Seconds(0.2f);
        Assert.False(f.GamePlay.player.nitroActive);
    }

    [Fact]
    public void Slow_motion_on_an_empty_meter_is_undone_by_the_next_frame()
    {
        var f = new Fixture();
        // Setting the flag is not refused at once. The frame update sees the empty meter and
        // clears it.
        f.GamePlay.SlowmoRatio = 0;
        f.GamePlay.slowmoed = true;
        f.Test.Frame();
        Assert.False(f.GamePlay.slowmoed);
    }

    [Fact]
    public void Time_trial_clock_holds_after_reset_and_doubles_at_a_checkpoint()
    {
        var f = new Fixture(GameMode.TimeTrial);
        f.GamePlay.OnResetGameplayTime();
        // The clock stays at 70 for about a second and a half after a reset. At 11.5 seconds
        // roughly 10 have been counted, which gives 60.
        f.Seconds(1.4f);
        Assert.Equal(70f, f.GamePlay.GamePlayTime);
        f.Seconds(10.1f);
        Assert.Equal(60f, f.GamePlay.GamePlayTime, 1);

        // The checkpoint doubles the 30 seconds left to 60 and starts the hold again, so another
        // 1.4 seconds cost nothing.
        f.GamePlay.GamePlayTime = 30;
        f.GamePlay.OnUpdateGameplayTime(false);
        Assert.Equal(60f, f.GamePlay.GamePlayTime);
        f.Seconds(1.4f);
        Assert.Equal(60f, f.GamePlay.GamePlayTime);
    }

    [Fact]
    public void Clock_at_zero_waits_for_the_nitro_to_end()
    {
        var f = new Fixture(GameMode.TimeTrial);
        f.GamePlay.OnResetGameplayTime();
        // 1.6 seconds take the run past the opening hold, so the clock is really counting when it
        // is set to 0.01.
        f.Seconds(1.6f);
        f.GamePlay.NitroRatio = 1;
        f.GamePlay.NitroButtonPressed = true;
        f.GamePlay.GamePlayTime = 0.01f;
        f.Seconds(0.5f);
        Assert.True(f.GamePlay.GamePlayStarted);
        // Releasing the button does not end the run in the same frame. The first frame still finds
        // it going and the second finishes it.
        f.GamePlay.NitroButtonPressed = false;
        f.Test.Frame();
        Assert.True(f.GamePlay.GamePlayStarted);
        f.Test.Frame();
        Assert.False(f.GamePlay.GamePlayStarted);
    }

    [Theory]
    [InlineData(GameMode.Single, true)]
    [InlineData(GameMode.Double, true)]
    [InlineData(GameMode.FreeRide, false)]
    [InlineData(GameMode.TimeTrial, false)]
    public void Continue_is_offered_only_in_the_endless_modes(GameMode mode, bool offered)
    {
        var f = new Fixture(mode);
        f.GamePlay.OnResetGameplayTime();
        f.GamePlay.FinishGame();
        Assert.Equal(offered, f.GamePlay.canRessurect);
    }

    [Theory]
    [InlineData(GameMode.Double, 2, true)]
    [InlineData(GameMode.Double, 1, false)]
    [InlineData(GameMode.Single, 2, false)]
    public void Wrong_direction_only_in_the_two_way_mode(GameMode mode, int lane, bool wrong)
    {
        var f = new Fixture(mode);
        // In Double, lane 2 is against the traffic and lane 1 is not. In Single the same lane 2 is
        // fine, so the mode decides as well as the lane.
        Assert.Equal(wrong, f.GamePlay.IsInWrongDirection(lane));
    }

    [Fact]
    public void Lanes_are_the_fixed_tables()
    {
        new GameTestEngine();
        Assert.Equal(new[] { -0.75f, -0.25f, 0.25f, 0.75f }, GameCore.Instance!.lanes);
        // The first, middle and last of these player lanes are sampled: -0.75, 0 and 0.75. The
        // last two are compared to six decimals because they may carry float error.
        Assert.Equal(-0.75f, GameCore.playerLanes[0]);
        Assert.Equal(0f, GameCore.playerLanes[7], 6);
        Assert.Equal(0.75f, GameCore.playerLanes[14], 6);
        GameCore.Instance.CurrentWorld = 3;
        Assert.Equal("THISISWORLD3", GameCore.Instance.TrackObjectName);
    }
}

/*
 * Covers the master clock: nested pauses, the time multiplier, the limit on long steps, and pauses
 * caused by the application losing focus or going away. Setup builds a level with a child that
 * listens for the pause messages, and the tests then compare the clock, the engine's
 * Time.TimeScale and what the child heard. Pauses are counted, so each Pause needs its own Resume.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Core;

public class TimeSourceTests
{
    sealed class PauseListener : Behaviour
    {
        public readonly List<string> Heard = new();
        void OnPause() => Heard.Add("pause");
        void OnResume() => Heard.Add("resume");
    }

    /// <summary>
    /// The listener must be a child of the level to hear its messages. The frame at the end lets
    /// everything start before a test pauses or measures.
    /// </summary>
    static (GameTestEngine Test, TimeSource Master, PauseListener Listener) Setup()
    {
        var test = new GameTestEngine();
        var level = new SceneObject("Level").AddComponent<LevelManager>();
        var listener = new SceneObject("child", level.Owner).AddComponent<PauseListener>();
        var master = TimeManager.Instance!.MasterSource;
        test.Frame();
        return (test, master, listener);
    }

    [Fact]
    public void Master_pauses_nest_stop_the_time_scale_and_notify_the_level_once()
    {
        var (test, master, listener) = Setup();
        test.Frame(0.05);
        float total = master.TotalTime;
        master.Pause();
        // The second pause only deepens the count and sends nothing. One Resume therefore leaves
        // the clock stopped, and the second restarts it and sends the single "resume".
        master.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, master.DeltaTime);
        Assert.Equal(0f, master.TimeMultiplier);
        test.Frame(0.05);
        Assert.Equal(total, master.TotalTime);

        master.Resume();
        Assert.True(master.IsPaused);
        master.Resume();
        Assert.False(master.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "pause", "resume" }, listener.Heard);
    }

    [Fact]
    public void Steps_are_scaled_and_a_long_pause_is_cut_to_a_twelfth_of_a_second()
    {
        var (test, master, _) = Setup();
        master.TimeMultiplier = 0.5f;
        test.Frame(0.05);
        // A step of 0.05 at half speed adds 0.025.
        Assert.Equal(0.025f, master.DeltaTime, 4);
        Assert.Equal(0.5f, Time.TimeScale);

        master.Pause();
        float before = master.TotalTime;
        test.Frame(10);
        master.Resume();
        test.Frame(0.01);
        // The ten seconds spent paused must not arrive as one jump. A step is cut to 1/12 second
        // and then halved by the multiplier, so at most about 0.0417 is added.
        Assert.True(master.TotalTime - before <= 1f / 12f * 0.5f + 1e-5f);

        master.TimeMultiplier = -2;
        Assert.Equal(0f, master.TimeMultiplier);
    }

    [Fact]
    public void An_unbalanced_resume_makes_the_next_pause_silent()
    {
        var (_, master, listener) = Setup();
        // The extra Resume takes the count below zero, so the Pause after it only brings it back
        // to zero: the clock runs on and nobody is told.
        master.Resume();
        master.Pause();
        Assert.False(master.IsPaused);
        Assert.Empty(listener.Heard);
    }

    /// <summary>
    /// Only the first row pauses. Each of the others changes a single condition: running in the
    /// background, focus handling switched off, or Android.
    /// </summary>
    [Theory]
    [InlineData(Platform.Desktop, false, true, true)]
    [InlineData(Platform.Desktop, true, true, false)]
    [InlineData(Platform.Desktop, false, false, false)]
    [InlineData(Platform.Android, false, true, false)]
    public void Losing_focus_pauses_the_master_where_the_platform_allows(Platform platform, bool runInBackground, bool manageFocus, bool pauses)
    {
        var (test, master, _) = Setup();
        App.Platform = platform;
        App.RunInBackground = runInBackground;
        TimeManager.Instance!.manageFocus = manageFocus;
        test.Engine.SetAppFocused(false);
        Assert.Equal(pauses, master.IsPaused);
        test.Engine.SetAppFocused(true);
        Assert.False(master.IsPaused);
    }

    [Fact]
    public void App_going_away_twice_pauses_once()
    {
        var (test, master, listener) = Setup();
        test.Engine.SetAppPaused(true);
        test.Engine.SetAppPaused(true);
        // One return is enough to run again, so the repeated notice cannot have added a second
        // pause.
        test.Engine.SetAppPaused(false);
        Assert.False(master.IsPaused);
        Assert.Equal(new[] { "pause", "resume" }, listener.Heard);
    }
}

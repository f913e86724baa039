/*
 * Tests the frame-rate label that SettingsRoot builds: its smoothing, text, key toggle and
 * allocation. Each test builds its own engine and settings, then passes exact frame times to the
 * engine, so the smoothed value can be worked out by hand.
 */
using Slipstream.Engine.Input;
using Slipstream.Engine.Storage;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests.Settings;

public class FpsDisplayTests
{
    [Fact]
    public void The_frame_time_is_smoothed_by_a_tenth_of_each_difference_and_shown_in_ms_and_fps()
    {
        var test = new GameTestEngine();
        var settings = SettingsRoot.Build(test.Engine.Scenes);
        settings.ShowFps = true;
        var fps = settings.fpsDisplay!;

        test.Frame(0.02);
        // Smoothing starts from 0: the first frame gives 0.02 * 0.1 = 0.002, the second 0.002 +
        // 0.018 * 0.1 = 0.0038.
        Assert.Equal(0.002f, fps.deltaTime, 1e-6f);
        test.Frame(0.02);
        Assert.Equal(0.002f + (0.02f - 0.002f) * 0.1f, fps.deltaTime, 1e-6f);

        test.Frames(300, 1.0 / 60.0);
        Assert.Equal(1f / 60f, fps.deltaTime, 1e-5f);
        Assert.Equal("16.7 ms (60 fps)", fps.fpsText!.Text);

        // A slow patch shows within a second or so.
        test.Frames(30, 0.05);
        // After 30 frames 0.9^30, about 4.2%, of the gap from 16.7 to 50 ms is left: 50 - 1.4 =
        // 48.6 ms, or 20.6 fps, shown as 21.
        Assert.Equal("48.6 ms (21 fps)", fps.fpsText.Text);
    }

    [Fact]
    public void Before_any_measured_frame_the_label_shows_no_infinite_rate()
    {
        var test = new GameTestEngine();
        var settings = SettingsRoot.Build(test.Engine.Scenes);
        settings.ShowFps = true;
        // A zero-length frame leaves the smoothed time at 0, where a plain 1 / time would give
        // infinity.
        test.Frame(0);
        Assert.Equal("0.0 ms (0 fps)", settings.fpsDisplay!.fpsText!.Text);
    }

    [Fact]
    public void F3_shows_and_hides_the_label_and_the_choice_is_stored()
    {
        var test = new GameTestEngine();
        var settings = SettingsRoot.Build(test.Engine.Scenes);
        var label = settings.fpsDisplay!.Owner;
        test.Frame();
        Assert.False(label.ActiveInHierarchy);

        Tap(test, Key.F3);
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal(1, Preferences.GetInt(GameSettings.SHOW_FPS_KEY));
        Tap(test, Key.F3);
        Assert.False(label.ActiveInHierarchy);
        Assert.Equal(0, Preferences.GetInt(GameSettings.SHOW_FPS_KEY));

        Tap(test, Key.F11);
        Assert.True(settings.FullScreen);
    }

    [Fact]
    public void The_label_writes_its_text_without_allocating()
    {
        var test = new GameTestEngine();
        var settings = SettingsRoot.Build(test.Engine.Scenes);
        settings.ShowFps = true;
        // Warm-up, so that first-use allocations fall before the count begins.
        test.Frames(120);
        var fps = settings.fpsDisplay!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // A new value in each pass, 10 to 69 ms, keeps the text changing; an unchanged label
            // could pass without being rewritten.
            fps.deltaTime = 0.01f + i * 0.001f;
            test.Frame(1.0 / 30.0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The released frame matters: without it a second tap of the same key would not be a new
    /// press.
    /// </summary>
    static void Tap(GameTestEngine test, Key key)
    {
        test.Engine.Input.SetKey(key, true);
        test.Frame();
        test.Engine.Input.SetKey(key, false);
        test.Frame();
    }
}

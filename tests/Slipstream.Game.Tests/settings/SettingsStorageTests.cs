/*
 * Covers GameSettings as stored state: the defaults, writing at once, announcing changes, clamping
 * bad values and passing the quality on to the engine. Tests build a GameTestEngine, put values or
 * a store into the static Preferences where needed, and only then call Create, because the
 * component reads its values from there. The test for writes uses a real folder and opens further
 * stores on it to see what was saved.
 */
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Car;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests.Settings;

public sealed class SettingsStorageTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static GameSettings Create() => new Slipstream.Engine.Core.SceneObject("Settings").AddComponent<GameSettings>();

    [Fact]
    public void A_fresh_store_gives_high_quality_windowed_with_vsync_in_kmh_without_the_frame_rate()
    {
        var test = new GameTestEngine();
        var settings = Create();
        Assert.Equal(GraphicsQuality.High, settings.Quality);
        Assert.False(settings.FullScreen);
        Assert.True(settings.VSync);
        Assert.Equal(SpeedUnit.Kmh, settings.Units);
        Assert.False(settings.ShowFps);
        // High has two numbers: 5 is the engine's level, 2 the option's own index.
        Assert.Equal(5, test.Engine.Rendering.QualityLevel);
        Assert.Equal(2, GameSettings.QualityLevel);
    }

    [Fact]
    public void Every_change_reaches_the_file_at_once_and_is_announced_once()
    {
        var test = new GameTestEngine();
        Preferences.Store = new PreferenceStore(_dir);
        var settings = Create();
        var changes = new List<GameSetting>();
        settings.Changed += changes.Add;

        settings.Quality = GraphicsQuality.Low;
        settings.FullScreen = true;
        settings.VSync = false;
        settings.Units = SpeedUnit.Mph;
        settings.ShowFps = true;
        // The last two assignments repeat current values. Seven assignments therefore give only
        // five announcements, in the order they were made.
        settings.ShowFps = true;
        settings.Quality = GraphicsQuality.Low;

        Assert.Equal(new[] { GameSetting.Quality, GameSetting.FullScreen, GameSetting.VSync, GameSetting.Units, GameSetting.ShowFps }, changes);
        // A second store reads the file as the next start would.
        var onDisk = new PreferenceStore(_dir);
        // The default of -1 tells a missing key from a stored 0, which is a valid value for each
        // of these settings.
        Assert.Equal(0, onDisk.GetInt(GameSettings.QUALITY_KEY, -1));
        Assert.Equal(1, onDisk.GetInt(GameSettings.FULL_SCREEN_KEY, -1));
        Assert.Equal(0, onDisk.GetInt(GameSettings.VSYNC_KEY, -1));
        Assert.Equal(1, onDisk.GetInt(GameSettings.UNITS_KEY, -1));
        Assert.Equal(1, onDisk.GetInt(GameSettings.SHOW_FPS_KEY, -1));

        // Plays the next launch: a new engine and new settings, with only the stored file in
        // common.
        _ = new GameTestEngine();
        Preferences.Store = onDisk;
        var next = Create();
        Assert.Equal((GraphicsQuality.Low, true, false, SpeedUnit.Mph, true), (next.Quality, next.FullScreen, next.VSync, next.Units, next.ShowFps));
    }

    /// <summary>
    /// Enum values go to the nearest valid end, so quality 7 reads 2 and -3 reads 0. Switches
    /// follow the same rule: 9 reads as on, but -5 reads as off, so a test for "not zero" would
    /// break the vsync case.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.QUALITY_KEY, 7, 2)]
    [InlineData(GameSettings.QUALITY_KEY, -3, 0)]
    [InlineData(GameSettings.UNITS_KEY, 4, 1)]
    [InlineData(GameSettings.UNITS_KEY, -1, 0)]
    [InlineData(GameSettings.FULL_SCREEN_KEY, 9, 1)]
    [InlineData(GameSettings.VSYNC_KEY, -5, 0)]
    [InlineData(GameSettings.SHOW_FPS_KEY, 2, 1)]
    public void Stored_values_out_of_range_are_clamped(string key, int stored, int read)
    {
        var test = new GameTestEngine();
        Preferences.SetInt(key, stored);
        var s = Create();
        // Turns the setting under test into an int, so that one table can cover enums and
        // switches. The last arm is SHOW_FPS_KEY.
        int value = key switch
        {
            GameSettings.QUALITY_KEY => (int)s.Quality,
            GameSettings.UNITS_KEY => (int)s.Units,
            GameSettings.FULL_SCREEN_KEY => s.FullScreen ? 1 : 0,
            GameSettings.VSYNC_KEY => s.VSync ? 1 : 0,
            _ => s.ShowFps ? 1 : 0,
        };
        Assert.Equal(read, value);
    }

    /// <summary>
    /// Entries outside the list are clamped before they are mapped: 9 becomes High at engine level
    /// 5, and -1 becomes Low at level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 5, 2)]
    [InlineData(9, 5, 2)]
    [InlineData(-1, 0, 0)]
    public void The_quality_dropdown_sets_the_engine_level_and_logs_the_level_read_back(int entry, int engineLevel, int logged)
    {
        var test = new GameTestEngine();
        var s = Create();
        using var log = Log.Capture();
        s.ChangeQualityLevel(entry);
        Assert.Equal(engineLevel, test.Engine.Rendering.QualityLevel);
        Assert.Equal(engineLevel, PlayerShadow.GraphicsQualityLevel);
        // The logged number is the level read back and not the entry passed in: entry 9 logs 2.
        Assert.Contains($"Quality Level is {logged}", log.Texts);
    }
}

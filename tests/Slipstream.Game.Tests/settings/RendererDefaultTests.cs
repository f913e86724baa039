/*
 * Checks how the default quality and the window's anti-aliasing depend on the renderer found at an
 * earlier start. Start stands for one launch of the game, and calling it again on the same folder
 * shows what the next launch would read. RendererDetected is the point where a launch learns its
 * renderer, so values are checked before it, after it and on the next start. The last test
 * compares the flags read from the folder alone with those of a live GameSettings.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests.Settings;

/// <summary>The quality a player has not chosen follows the window's renderer, across starts.</summary>
public sealed class RendererDefaultTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-renderer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Only the folder carries over between two calls. The store must be in place before the
    /// component is added, because the new settings take their values from it.
    /// </summary>
    GameSettings Start()
    {
        _ = new GameTestEngine();
        Preferences.Store = new PreferenceStore(_dir);
        return new Slipstream.Engine.Core.SceneObject("Settings").AddComponent<GameSettings>();
    }

    [Theory]
    [InlineData(true, GraphicsQuality.Medium, false)]
    [InlineData(false, GraphicsQuality.High, true)]
    public void A_new_profile_opens_without_anti_aliasing_then_takes_the_renderers_quality_and_keeps_it_next_start(bool software, GraphicsQuality expected, bool antiAliasingNextStart)
    {
        var first = Start();
        Assert.Equal(GraphicsQuality.High, first.Quality);
        // Quality already reads High, but with no renderer on record and no choice made,
        // anti-aliasing stays off for this launch.
        Assert.False(first.WindowAntiAliasing);
        var changes = new List<GameSetting>();
        first.Changed += changes.Add;

        first.RendererDetected(software);
        Assert.Equal(expected, first.Quality);
        // A software renderer lowers High to Medium, which is one change to announce. Otherwise
        // High stays and nothing is raised.
        Assert.Equal(software ? new[] { GameSetting.Quality } : Array.Empty<GameSetting>(), changes);
        Assert.False(first.QualityChosen);

        var next = Start();
        Assert.Equal(expected, next.Quality);
        Assert.Equal(antiAliasingNextStart, next.WindowAntiAliasing);
        // The next start gets its quality without a stored choice: writing the key here would make
        // the default look like the player's own decision.
        Assert.False(new PreferenceStore(_dir).HasKey(GameSettings.QUALITY_KEY));
    }

    [Fact]
    public void A_chosen_quality_stays_on_any_renderer_and_high_keeps_its_anti_aliasing()
    {
        var settings = Start();
        // A new profile already reads High, so going through Medium makes the second assignment a
        // real change.
        settings.Quality = GraphicsQuality.Medium;
        settings.Quality = GraphicsQuality.High;
        settings.RendererDetected(software: true);
        Assert.Equal(GraphicsQuality.High, settings.Quality);
        Assert.True(settings.WindowAntiAliasing);

        var next = Start();
        next.RendererDetected(software: true);
        Assert.Equal(GraphicsQuality.High, next.Quality);
        Assert.True(next.WindowAntiAliasing);
    }

    /// <summary>
    /// Reading the cases: an asked quality wins over the stored one, which wins over the renderer's
    /// default. High alone turns anti-aliasing on. Software 1 with stored quality 2 still gives
    /// true, while asking for Medium on top gives false. Vsync is on unless 0 is stored.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, false, true)]
    [InlineData(0, null, null, null, true, true)]
    [InlineData(1, null, null, null, false, true)]
    [InlineData(1, 2, null, null, true, true)]
    [InlineData(0, 1, null, null, false, true)]
    [InlineData(null, null, null, GraphicsQuality.High, true, true)]
    [InlineData(1, 2, 0, GraphicsQuality.Medium, false, false)]
    public void The_window_flags_read_from_the_folder_before_the_game_runs_agree_with_the_settings(int? software, int? quality, int? vsync, GraphicsQuality? asked, bool antiAliasing, bool vSync)
    {
        var store = new PreferenceStore(_dir);
        if (software is int s) store.SetInt(GameSettings.SOFTWARE_RENDERER_KEY, s);
        if (quality is int q) store.SetInt(GameSettings.QUALITY_KEY, q);
        if (vsync is int v) store.SetInt(GameSettings.VSYNC_KEY, v);
        // Must be saved first, since Peek and Start both read from the folder and not from this
        // store.
        Assert.True(store.Save());

        Assert.Equal((antiAliasing, vSync), GameSettings.StoredWindowFlags(PreferenceStore.Peek(_dir), asked));
        var settings = Start();
        if (asked is GraphicsQuality chosen) settings.Quality = chosen;
        Assert.Equal(antiAliasing, settings.WindowAntiAliasing);
    }
}

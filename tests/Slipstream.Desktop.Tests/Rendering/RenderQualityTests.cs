/*
 * Follows the graphics quality from the command line and settings, through the engine's level, to
 * the renderer's values and the window flags. The session tests parse headless options, drive a
 * Session with a manual clock and always end it with Finish. The remaining tests cover two pure
 * helpers: the convex outline of a set of points, and telling software renderers from graphics
 * cards by name.
 */
using System.Numerics;
using Raylib_cs;
using Slipstream.Desktop.Hosting;
using Slipstream.Desktop.Rendering;
using Slipstream.Engine.Core;
using Slipstream.Game.Settings;

namespace Slipstream.Desktop.Tests.Rendering;

/// <summary>
/// Sharing this collection keeps xUnit from running these sessions in parallel with the tests that
/// swap Console.Error.
/// </summary>
[Collection("Console")]
public sealed class RenderQualityTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-quality-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The level and hull tests never create the folder, and deleting a missing directory
        // throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The rows pair levels that must give equal results: 0 with 1, 2 with 4, and 5 with 6.
    /// Antialiasing appears only in the top pair, while the bottom pair drops shadows and detail
    /// and shortens the distance to 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.6f, false, ShadowStyle.None, 2)]
    [InlineData(1, false, 0.6f, false, ShadowStyle.None, 2)]
    [InlineData(2, false, 1f, true, ShadowStyle.Blob, 1)]
    [InlineData(4, false, 1f, true, ShadowStyle.Blob, 1)]
    [InlineData(5, true, 1f, true, ShadowStyle.CarShape, 1)]
    [InlineData(6, true, 1f, true, ShadowStyle.CarShape, 1)]
    public void Each_engine_level_tells_the_renderer_what_to_draw(int level, bool msaa, float distance, bool detail, ShadowStyle shadows, int particleStride) =>
        Assert.Equal(new RenderQuality(msaa, distance, detail, shadows, particleStride), RenderQuality.ForLevel(level));

    /// <summary>
    /// The three names land on levels 0, 2 and 5, the lowest tested level of each pair above.
    /// </summary>
    [Theory]
    [InlineData("low", false, 0)]
    [InlineData("medium", false, 2)]
    [InlineData("high", true, 5)]
    public void The_chosen_quality_reaches_the_engine_the_renderer_and_the_window_flags(string quality, bool msaa, int level)
    {
        Assert.True(CommandLine.TryParse(new[] { "--headless", "--data-dir", _dir, "--quality", quality }, out var options, out _));
        var session = new Session(options, new ManualClock());
        try
        {
            Assert.Equal(level, session.Engine.Rendering.QualityLevel);
            var flags = WindowSettings.CreationFlags(session.Settings, session.Engine);
            Assert.Equal(msaa, flags.HasFlag(ConfigFlags.Msaa4xHint));
            Assert.True(flags.HasFlag(ConfigFlags.VSyncHint));

            // The flags are computed from the settings at each call, so the change shows without a
            // new session.
            session.Settings.VSync = false;
            Assert.False(WindowSettings.CreationFlags(session.Settings, session.Engine).HasFlag(ConfigFlags.VSyncHint));
        }
        finally { session.Finish(); }
        // Stored as if chosen in the options: the next start opens the same way.
        Assert.Equal(level, GraphicsQualities.EngineLevel(GraphicsQualities.Clamp(new Slipstream.Engine.Storage.PreferenceStore(_dir).GetInt(GameSettings.QUALITY_KEY, 2))));
    }

    [Fact]
    public void A_change_of_quality_reaches_the_renderer_at_once_and_other_settings_leave_it_alone()
    {
        Assert.True(CommandLine.TryParse(new[] { "--headless", "--data-dir", _dir }, out var options, out _));
        var session = new Session(options, new ManualClock());
        try
        {
            var told = new List<RenderQuality>();
            // The callback is told the current quality during construction, which is why High
            // heads the expected list. The using scope ends with the try block, so the window
            // settings are disposed before the session finishes.
            using var window = new WindowSettings(session.Settings, session.Engine, told.Add);
            session.Settings.Quality = GraphicsQuality.Low;
            session.Settings.VSync = false;
            session.Settings.ShowFps = true;
            // Steps one level up from Low, giving Medium. The VSync and ShowFps changes before it
            // must add no entry.
            session.Settings.ChangeQualityLevel(1);
            Assert.Equal(new[] { RenderQuality.High, RenderQuality.Low, RenderQuality.Medium }, told);
        }
        finally { session.Finish(); }
    }

    [Fact]
    public void A_flattened_box_becomes_one_convex_outline_without_its_inner_corners()
    {
        // Four corners of a 2 by 4 box, one point sticking out at (3, 2), and three inside. The
        // outline keeps five points, starting at (0, 0) and going round by way of (2, 0).
        Span<Vector2> points = stackalloc Vector2[]
        {
            new(0, 0), new(2, 0), new(0, 4), new(2, 4),
            new(1, 1), new(1, 3), new(3, 2), new(1, 2),
        };
        // ConvexHull fills the front of this buffer and returns how many entries count; the rest
        // must be ignored.
        Span<Vector2> hull = stackalloc Vector2[16];
        int n = BillboardRenderer.ConvexHull(points, hull);
        Assert.Equal(new Vector2[] { new(0, 0), new(2, 0), new(3, 2), new(2, 4), new(0, 4) }, hull[..n].ToArray());

        // Eight equal points enclose no area, so the result must have fewer than the three corners
        // a polygon needs.
        Span<Vector2> flat = stackalloc Vector2[] { new(1, 1), new(1, 1), new(1, 1), new(1, 1), new(1, 1), new(1, 1), new(1, 1), new(1, 1) };
        Assert.True(BillboardRenderer.ConvexHull(flat, hull) < 3);
    }
}

public class GpuInfoTests
{
    /// <summary>
    /// LLVM and Mesa occur in names on both sides, so neither word alone can decide. An empty or
    /// null name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterizers_are_told_from_graphics_cards(string? renderer, bool software) =>
        Assert.Equal(software, GpuInfo.IsSoftware(renderer));
}

/*
 * Plays the demo scene in a real window for 90 frames and judges the screenshot by colour counts
 * and positions, not by comparison with a stored picture. RunGame starts the game, Pixels decodes
 * the PNG, and CountHalves compares the left and right sides to catch a mirrored scene. The title,
 * the bar width and the log are checked last.
 */
using Raylib_cs;
using Slipstream.Desktop.Hosting;
using Xunit.Abstractions;

namespace Slipstream.Desktop.Tests.Rendering;

/// <summary>Runs the real executable in a window and reads back its screenshot.</summary>
public sealed class WindowScreenshotTests : IDisposable
{
    readonly ITestOutputHelper _output;
    readonly string _folder = Path.Combine(Path.GetTempPath(), "slipstream-shot-" + Guid.NewGuid().ToString("N"));

    public WindowScreenshotTests(ITestOutputHelper output) { _output = output; }

    [DisplayFact]
    public void Demo_scene_draws_sky_road_and_keeps_lane_zero_on_the_left()
    {
        // The test does not create this folder: the run makes it as the parent of its data folder,
        // and the picture goes beside that.
        string shot = Path.Combine(_folder, "shot.png");
        int exit = RunGame("--demo", "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.Equal(0, exit);
        Assert.True(File.Exists(shot), "no screenshot written");

        using var image = new Pixels(shot);
        Assert.True(image.Width >= 640 && image.Height >= 360, $"screenshot is {image.Width}x{image.Height}");

        var distinct = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var c = image[x, y];
                // Keeps the top four bits of each channel as a 12 bit key, so slight shading
                // differences do not count as new colours. For example (0x87, 0xCE, 0xEB) becomes
                // 0x8CE.
                distinct.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
            }
        Assert.True(distinct.Count > 40, $"only {distinct.Count} distinct colours: the picture is nearly blank");

        var top = image[image.Width / 2, 2];
        Assert.True(top.B > top.R + 40 && top.B > top.G + 20 && top.B > 150, $"top of the picture is not sky blue: {top}");

        // Warm means red above twice both other channels; cool asks the same of blue, with a
        // looser 1.6 against green.
        var (leftWarm, rightWarm) = CountHalves(image, c => c.R > 110 && c.R > c.G * 2 && c.R > c.B * 2);
        var (leftCool, rightCool) = CountHalves(image, c => c.B > 90 && c.B > c.R * 2 && c.B > c.G * 1.6f);
        _output.WriteLine($"warm pixels left/right {leftWarm}/{rightWarm}, cool pixels left/right {leftCool}/{rightCool}");
        // The factor of five allows some stray pixels but fails if the sides are swapped.
        Assert.True(leftWarm > 500 && leftWarm > 5 * rightWarm, $"the left boxes' colour is not on the left: {leftWarm} left, {rightWarm} right");
        Assert.True(rightCool > 500 && rightCool > 5 * leftCool, $"the right boxes' colour is not on the right: {leftCool} left, {rightCool} right");

        // UI: the white title over the sky, and the bar filled to half its width (1920 wide reference).
        int white = 0, minX = int.MaxValue, maxX = -1;
        // White is counted only in the top quarter, where the title is. The magenta fill is
        // searched for in the whole picture, recording its leftmost and rightmost columns.
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = image[x, y];
                if (y < image.Height / 4 && c.R > 235 && c.G > 235 && c.B > 235) white++;
                if (c.R > 200 && c.B > 200 && c.G < 60) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
            }
        Assert.True(white > 300, $"title text shows {white} white pixels");
        // The layout scales with height against 1080. At 720 high the factor is 2/3, so the half
        // filled bar should be a third of BarWidth in pixels.
        float expected = DemoScene.BarWidth * 0.5f * image.Height / 1080f;
        // With no match maxX stays -1 and minX stays at its maximum, so this fails before the
        // width is computed.
        Assert.True(maxX > minX, "the bar's fill is missing");
        // Both end columns belong to the fill, hence the + 1.
        Assert.InRange(maxX - minX + 1, expected * 0.85f, expected * 1.15f);

        // The window opened the real sound device, or went on silently without one.
        var log = File.ReadAllText(Path.Combine(_folder, "data", "slipstream.log"));
        Assert.DoesNotContain("[error]", log);
    }

    /// <summary>
    /// Samples every second pixel in both directions, about a quarter of the picture, so a count of
    /// 500 stands for roughly 2000 pixels.
    /// </summary>
    static (int left, int right) CountHalves(Pixels image, Func<Color, bool> match)
    {
        int left = 0, right = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (match(image[x, y])) { if (x < image.Width / 2) left++; else right++; }
        return (left, right);
    }

    int RunGame(params string[] args)
    {
        var run = GameProcess.Run(args, TimeSpan.FromMinutes(2));
        // Written before the exit code is returned, so a failing test shows what the game printed.
        _output.WriteLine(run.Stdout);
        _output.WriteLine(run.Stderr);
        return run.ExitCode;
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A PNG decoded by raylib (no window needed), read pixel by pixel.</summary>
    sealed class Pixels : IDisposable
    {
        /// <summary>
        /// Owns native memory until Dispose. It cannot be readonly because ImageFormat takes it by
        /// reference and updates it.
        /// </summary>
        Image _image;

        public Pixels(string path)
        {
            // Raylib reports a failed load as an empty image and does not throw, so the width is
            // checked next.
            _image = Raylib.LoadImage(path);
            Assert.True(_image.Width > 0, "screenshot could not be decoded");
            Raylib.ImageFormat(ref _image, PixelFormat.UncompressedR8G8B8A8);
        }

        public int Width => _image.Width;
        public int Height => _image.Height;
        public Color this[int x, int y] => Raylib.GetImageColor(_image, x, y);
        public void Dispose() => Raylib.UnloadImage(_image);
    }
}

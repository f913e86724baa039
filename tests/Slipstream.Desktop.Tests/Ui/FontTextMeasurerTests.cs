/*
 * Compares text sizes from the real window fonts with the fixed metric that headless layouts use.
 * For each label the fixed width must be an upper bound, yet not a wildly generous one, and the
 * heights must agree. One component is reused for all measurements, so its text and weight are set
 * before each call.
 */
using Raylib_cs;
using Slipstream.Desktop.Tests.Rendering;
using Slipstream.Desktop.Ui;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Tests.Ui;

/// <summary>The window's fonts measure the labels the layouts size to; headless layouts use the fixed metric instead.</summary>
public class FontTextMeasurerTests
{
    [DisplayFact]
    public void Real_fonts_measure_no_wider_than_the_fixed_metric_so_headless_cut_off_checks_hold_on_screen()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags take effect only if set before InitWindow. The window stays hidden, but loading
        // fonts into textures needs its graphics context.
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(320, 200, "measure");
        try
        {
            _ = new GameEngine(new ManualClock());
            // Disposed when the try block ends, before CloseWindow destroys the context its
            // textures belong to.
            using var fonts = new UiFonts();
            var real = new FontTextMeasurer(new UiTextDrawer(fonts));
            var fixedMetric = new FixedTextMeasurer();
            var text = new SceneObject("t").AddComponent<UiText>();
            var labels = new[]
            {
                ("Race again", true), ("RUN OVER", true), ("PAUSED", true), ("WWWWMMMM", true), ("mmmwww", false),
                ("The race is on hold", false), ("12345 m", true), ("SLOW-MO", true), ("1,234,567", true),
                ("Continue", true), ("DISTANCE", false), ("illicit fjord", false), ("RIVAL 120 m BEHIND", true),
            };
            foreach (var (label, bold) in labels)
            {
                text.Text = label;
                text.Bold = bold;
                // Infinite width rules out wrapping, so the results compare single lines.
                var measured = real.Measure(text, 40f, float.PositiveInfinity);
                var bound = fixedMetric.Measure(text, 40f, float.PositiveInfinity);
                // Guards against a font that failed to measure: PAUSED must exceed 6 * 40 * 0.3 =
                // 72.
                Assert.True(measured.X > label.Length * 40f * 0.3f, $"'{label}' measures only {measured.X}");
                Assert.True(measured.X <= bound.X + 0.5f, $"'{label}' is {measured.X} wide with the font, {bound.X} with the fixed metric");
                Assert.True(bound.X <= measured.X * 1.6f, $"'{label}': the fixed metric ({bound.X}) is far wider than the font ({measured.X})");
                Assert.Equal(bound.Y, measured.Y, 1);
            }
            text.Text = "one two three four";
            // The last label was bold, so the weight has to be reset for the wrapping check.
            text.Bold = false;
            Assert.Equal(2 * 48f, real.Measure(text, 40f, 220f).Y, 1); // wraps to two lines of 1.2 font sizes
        }
        finally { CloseWindow(); }
    }
}

/*
 * Checks that UiText turns numbers, times and formatted pieces into the right characters, and that
 * repeating such writes costs no managed memory. The content tests write to a text on a bare scene
 * object and read it back through Chars. The allocation tests first run their calls outside the
 * measurement to warm up, then compare the current thread's allocated byte count before and after
 * a loop, so work on other threads is not counted.
 */
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

[Collection(AllocationChecks.Name)]
public class TextTests
{
    /// <summary>
    /// Built anew for each test case, since xunit makes a new instance of the class per case, so an
    /// engine exists before the body makes its scene objects.
    /// </summary>
    readonly TestEngine _engine = new();

    /// <summary>
    /// long.MinValue is the edge case: its magnitude is one more than long.MaxValue, so negating it
    /// to get at the digits would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-42L, "-42")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void SetNumber_writes_plain_digits(long value, string expected)
    {
        var text = new SceneObject("t").AddComponent<UiText>();
        text.SetNumber(value);
        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Text);
    }

    /// <summary>
    /// Negative times show as zero, fractions are cut rather than rounded (75.5 s gives 01:15), and
    /// minutes run on past 59 (6000 / 60 = 100).
    /// </summary>
    [Theory]
    [InlineData(0f, false, "00:00")]
    [InlineData(-3f, false, "00:00")]
    [InlineData(75.5f, false, "01:15")]
    [InlineData(75.25f, true, "01:15.25")]
    [InlineData(6000f, false, "100:00")]
    public void SetTime_writes_a_clock(float seconds, bool hundredths, string expected)
    {
        var text = new SceneObject("t").AddComponent<UiText>();
        text.SetTime(seconds, hundredths);
        Assert.Equal(expected, text.Chars.ToString());
    }

    [Fact]
    public void Grouped_numbers_and_formats_follow_the_culture()
    {
        // The culture outlives the test on this thread, so it is put back even when an assertion
        // throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var text = new SceneObject("t").AddComponent<UiText>();
            text.SetNumber(1234567, grouped: true);
            Assert.Equal("1,234,567", text.Chars.ToString());
            text.SetNumber(3.14159f, "0.00");
            Assert.Equal("3.14", text.Chars.ToString());
            // An edit starts from empty, so nothing of "3.14" remains, and the using block ends it
            // before Chars is read.
            using (var w = text.Edit())
            {
                w.Append("x");
                w.Append(12L);
                w.Append(' ');
                w.Append(0.5f, "0.0");
            }
            Assert.Equal("x12 0.5", text.Chars.ToString());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Counters_allocate_nothing_once_warm_and_version_changes_only_with_the_text()
    {
        var text = new SceneObject("t").AddComponent<UiText>();
        // The warm-up text has nine digits, more than the loop needs: its largest number is 999 *
        // 7919 = 7911081.
        text.SetNumber(123456789L);
        text.SetTime(99.99f, true);
        int version = text.Version;
        // The same time gives the same characters, so the version must hold.
        text.SetTime(99.99f, true);
        Assert.Equal(version, text.Version);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            text.SetNumber(i * 7919L);
            text.SetTime(i * 0.37f, hundredths: true);
            using var w = text.Edit();
            w.Append(i);
            w.Append(" km/h");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(version, text.Version);
    }

    [Fact]
    public void A_steady_frame_with_widgets_allocates_nothing()
    {
        var f = new UiFixture();
        var speed = UiFactory.Text(f.Root, "speed", "0", UiAnchor.TopLeft, new(10, 10), new(200, 60));
        var bar = UiFactory.Bar(f.Root, "bar", UiAnchor.TopLeft, new(10, 100), new(400, 30), UiTheme.Current.Colors.Accent);
        var (_, _) = (UiFactory.Slider(f.Root, "s", UiAnchor.Center, default, new(400, 40)),
            UiFactory.Dropdown(f.Root, "d", UiAnchor.Bottom, default, new(300, 60), "A", "B"));
        for (int i = 0; i < 3; i++) f.Button("b" + i, 600, 100 + i * 150);
        f.Input.SetPointer(new(320, 60), false);
        // Thirty frames of the same kind of work come first, so that one-time allocations fall
        // outside the measurement.
        for (int i = 0; i < 30; i++) { speed.SetNumber(i); bar.FillAmount = i / 30f; f.Frame(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            speed.SetNumber(i);
            bar.FillAmount = i / 120f;
            f.Input.SetKey(i % 20 == 0 ? Slipstream.Engine.Input.Key.Down : Slipstream.Engine.Input.Key.None, true);
            // The pointer wanders between x 320 and 326, so the input changes during the measured
            // frames too.
            f.Input.SetPointer(new(320 + i % 7, 60), false);
            f.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

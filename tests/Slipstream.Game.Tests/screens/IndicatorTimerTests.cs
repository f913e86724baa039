/*
 * Exercises MiniTimer and the distance text of InGameUIPage without a game scene. The timer counts
 * while its object is active and adds its full time to the page when the object is hidden.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Screens;

/// <summary>The indicator timers and the display's number formats, on a bare page.</summary>
public class IndicatorTimerTests
{
    [Fact]
    public void An_indicator_shown_for_75_s_wraps_its_label_but_pays_all_75_s()
    {
        var test = new GameTestEngine();
        var page = new SceneObject("Page").AddComponent<InGameUIPage>();
        // Created inactive so that the timer's fields are set before it is first enabled.
        var indicator = new SceneObject("High speed", active: false);
        var label = UiFactory.Label(indicator, "");
        var timer = indicator.AddComponent<MiniTimer>();
        timer.highSpeed = true;
        timer.timerText = label;
        timer.page = page;
        indicator.SetActive(true);
        // At 60 frames a second this is 75 s; the label wraps at 60 and reads 15.0.
        test.Frames(75 * 60);
        Assert.InRange(timer.Seconds, 14.9f, 15.1f);
        Assert.StartsWith("15.0", label.Text, StringComparison.Ordinal);
        indicator.SetActive(false);
        Assert.InRange(page.timeHighSpeed, 74.9f, 75.1f);
        Assert.Equal(0f, page.timeWrongLane);
    }

    /// <summary>
    /// Metres are divided by 1000 and cut to two decimals: 1234 m is 1.234 km, shown as 01.23.
    /// </summary>
    [Theory]
    [InlineData(1234, "01.23")]
    [InlineData(12, "00.01")]
    [InlineData(0, "00.00")]
    public void The_distance_reads_in_kilometres(int metres, string shown)
    {
        _ = new GameTestEngine();
        var page = new SceneObject("Page").AddComponent<InGameUIPage>();
        page.meterText = UiFactory.Label(new SceneObject("Distance"), "");
        page.interfaceDistance = metres;
        page.UpdateDistanceTime();
        Assert.Equal(shown, page.meterText.Text);
    }
}

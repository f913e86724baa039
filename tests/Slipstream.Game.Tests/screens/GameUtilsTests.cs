/*
 * Pins down the text and figures the display helpers produce: the race clock, grouped numbers and
 * the speed readout.
 */
using Slipstream.Game.Settings;
using System.Globalization;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Screens;

public class GameUtilsTests
{
    /// <summary>
    /// The last field counts tenths in two digits. For 75.96 the remainder of 0.96 s is 9.6 tenths,
    /// which rounds to 10 and is not carried into the seconds. Negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.96f, "01:15:10")]
    [InlineData(-3f, "00:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(3599.5f, "59:59:05")]
    public void The_clock_shows_minutes_seconds_and_rounded_tenths(float time, string shown) => Assert.Equal(shown, GameUtils.MMSSFF(time));

    [Fact]
    public void Values_are_grouped_in_the_number_format_of_the_device()
    {
        // The culture is ambient state, so it is put back even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("1,234,567", GameUtils.GetValueFormated(1234567));
            Assert.Equal("12", GameUtils.GetValueFormated(12));
            Assert.Equal("12 coins", GameUtils.GetValueFormated("12 coins"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// 30.2 gives 90.6 and shows 91; 90 km/h is about 55.9 mph and shows 56.
    /// </summary>
    [Theory]
    [InlineData(30f, SpeedUnit.Kmh, 90)]
    [InlineData(30.2f, SpeedUnit.Kmh, 91)]
    [InlineData(30f, SpeedUnit.Mph, 56)]
    [InlineData(0f, SpeedUnit.Mph, 0)]
    public void Speed_shows_three_times_the_world_speed_rounded_up_in_the_chosen_unit(float speed, SpeedUnit unit, int shown) =>
        Assert.Equal(shown, SpeedReadout.Figure(speed, unit));
}

/*
 * Table tests for the pure conversions behind the settings: quality to engine level and back,
 * speed to a displayed number, and the control scheme's range. No engine is needed, since each
 * case is one static call with a known result.
 */
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests.Settings;

public class QualityAndUnitsTests
{
    /// <summary>
    /// Only exact levels match. Levels 3 and 4 lie between Medium and High yet read as 0, so this
    /// is a lookup and not a range test.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    public void The_options_read_2_at_engine_level_5_1_at_level_2_and_0_otherwise(int engineLevel, int qualityLevel) =>
        Assert.Equal(qualityLevel, GraphicsQualities.QualityLevel(engineLevel));

    [Theory]
    [InlineData(GraphicsQuality.Low, 0)]
    [InlineData(GraphicsQuality.Medium, 2)]
    [InlineData(GraphicsQuality.High, 5)]
    public void Each_quality_reads_back_as_itself_through_its_engine_level(GraphicsQuality quality, int engineLevel)
    {
        Assert.Equal(engineLevel, GraphicsQualities.EngineLevel(quality));
        Assert.Equal((int)quality, GraphicsQualities.QualityLevel(engineLevel));
    }

    /// <summary>
    /// Values are cut, not rounded: 276.9 shows 276. In mph, 100 / 1.609344 = 62.1 shows 62.
    /// Negative speeds and NaN show 0.
    /// </summary>
    [Theory]
    [InlineData(100f, SpeedUnit.Kmh, 100, "km/h")]
    [InlineData(100f, SpeedUnit.Mph, 62, "mph")]
    [InlineData(160.9344f, SpeedUnit.Mph, 100, "mph")]
    [InlineData(276.9f, SpeedUnit.Kmh, 276, "km/h")]
    [InlineData(0.4f, SpeedUnit.Mph, 0, "mph")]
    [InlineData(-12f, SpeedUnit.Kmh, 0, "km/h")]
    [InlineData(float.NaN, SpeedUnit.Mph, 0, "mph")]
    public void Speeds_show_as_whole_numbers_in_the_chosen_unit(float kmh, SpeedUnit unit, int shown, string label)
    {
        Assert.Equal(shown, SpeedUnits.Shown(kmh, unit));
        Assert.Equal(label, SpeedUnits.Label(unit));
    }

    /// <summary>
    /// Out-of-range modes go to the nearest end: 7 becomes 2 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void The_control_scheme_is_clamped_to_the_three_schemes(int mode, int stored) => Assert.Equal(stored, InputModes.Clamp(mode));
}

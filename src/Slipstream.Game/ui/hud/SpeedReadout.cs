using Slipstream.Game.Settings;

namespace Slipstream.Game.Ui;

/// <summary>How the race display turns the car's speed (world units per second) into the figure it shows.</summary>
public static class SpeedReadout
{
    /// <summary>Three times the world speed (km/h), in the chosen unit, rounded up.</summary>
    public static int Figure(float worldSpeed, SpeedUnit unit) => (int)MathF.Ceiling(SpeedUnits.Convert(3f * worldSpeed, unit));

    public static string UnitLabel(SpeedUnit unit) => SpeedUnits.Label(unit);
}

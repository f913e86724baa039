namespace Slipstream.Game.Ui;

public enum SpeedUnit { Kmh, Mph }

/// <summary>How the race display turns the car's speed (world units per second) into the figure it shows.</summary>
public static class SpeedReadout
{
    const float MilesPerKilometre = 0.621371f;

    /// <summary>Three times the world speed, rounded up; in miles when asked.</summary>
    public static int Figure(float worldSpeed, SpeedUnit unit)
    {
        float kmh = 3f * worldSpeed;
        return (int)MathF.Ceiling(unit == SpeedUnit.Mph ? kmh * MilesPerKilometre : kmh);
    }

    public static string UnitLabel(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";
}

namespace Slipstream.Game.Settings;

public enum SpeedUnit { Kmh = 0, Mph = 1 }

/// <summary>Speeds as the player chose to read them: the driving model works in km/h.</summary>
public static class SpeedUnits
{
    public const float KM_PER_MILE = 1.609344f;

    public static float Convert(float kmh, SpeedUnit unit) => unit == SpeedUnit.Mph ? kmh / KM_PER_MILE : kmh;

    /// <summary>The whole number a read-out shows: the converted speed cut to an integer, never below 0.</summary>
    public static int Shown(float kmh, SpeedUnit unit)
    {
        float v = Convert(kmh, unit);
        return v > 0f && float.IsFinite(v) ? (int)MathF.Min(v, int.MaxValue) : 0;
    }

    public static string Label(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";

    public static SpeedUnit Clamp(int value) => (SpeedUnit)Math.Clamp(value, 0, 1);
}

namespace Slipstream.Game.Settings;

/// <summary>The graphics quality the player chooses; the values are the options' drop-down entries.</summary>
public enum GraphicsQuality { Low = 0, Medium = 1, High = 2 }

/// <summary>How the chosen quality maps onto the engine's quality level and back.</summary>
public static class GraphicsQualities
{
    public const int LOW_ENGINE_LEVEL = 0;
    public const int MEDIUM_ENGINE_LEVEL = 2;
    public const int HIGH_ENGINE_LEVEL = 5;

    /// <summary>The options' captions, one per quality.</summary>
    public static readonly string[] Captions = { "Low", "Medium", "High" };

    /// <summary>What each quality changes, for the options' hint line.</summary>
    public static readonly string[] Details =
    {
        "No anti-aliasing, nearer fog, sparser scenery, no shadows, half the particles",
        "No anti-aliasing, full scenery, soft shadows",
        "4x anti-aliasing, full scenery, car-shaped shadows",
    };

    /// <summary>Anti-aliasing is fixed when the window opens: a change to or from High shows from the next start.</summary>
    public const string RESTART_NOTE = "Anti-aliasing changes from the next start";

    public static int EngineLevel(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => HIGH_ENGINE_LEVEL,
        GraphicsQuality.Medium => MEDIUM_ENGINE_LEVEL,
        _ => LOW_ENGINE_LEVEL,
    };

    /// <summary>The options' reading of an engine level: 2 at level 5, 1 at level 2, 0 at any other.</summary>
    public static int QualityLevel(int engineLevel) => engineLevel switch
    {
        HIGH_ENGINE_LEVEL => 2,
        MEDIUM_ENGINE_LEVEL => 1,
        _ => 0,
    };

    public static GraphicsQuality Clamp(int value) => (GraphicsQuality)Math.Clamp(value, 0, 2);
}

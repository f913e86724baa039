namespace Slipstream.Engine.Core;

/// <summary>Size of the drawing surface in pixels, set by the host every frame.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static float Dpi { get; set; } = 96f;
    public static bool FullScreen { get; set; }
}

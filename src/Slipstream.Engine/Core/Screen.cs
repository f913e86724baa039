namespace Slipstream.Engine.Core;

/// <summary>Size of the current engine's drawing surface in pixels, set by the host every frame.</summary>
public static class Screen
{
    static ScreenState State => GameEngine.Current.Display;

    public static int Width { get => State.Width; set => State.Width = value; }
    public static int Height { get => State.Height; set => State.Height = value; }
    public static float Dpi { get => State.Dpi; set => State.Dpi = value; }
    public static bool FullScreen { get => State.FullScreen; set => State.FullScreen = value; }
}

/// <summary>One engine's drawing surface, behind <see cref="Screen"/>.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }
}

namespace Slipstream.Engine.Input;

/// <summary>Mouse buttons besides the left one, which is the pointer.</summary>
public enum MouseButton
{
    Right,
    Middle,
    /// <summary>The side button browsers use for back.</summary>
    Back,
    Forward,
    /// <summary>Number of buttons; not a button.</summary>
    Count,
}

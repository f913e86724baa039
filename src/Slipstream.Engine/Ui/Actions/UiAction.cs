namespace Slipstream.Engine.Ui;

/// <summary>What a menu understands, whatever device it came from.</summary>
public enum UiAction
{
    Confirm,
    Back,
    Pause,
    Up,
    Down,
    Left,
    Right,
    NextTab,
    PreviousTab,
    /// <summary>Number of actions; not an action.</summary>
    Count,
}

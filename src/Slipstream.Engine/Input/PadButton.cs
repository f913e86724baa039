namespace Slipstream.Engine.Input;

/// <summary>Buttons of a gamepad, named by place: South is A on an Xbox pad, cross on a PlayStation pad.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
    /// <summary>Number of buttons; not a button.</summary>
    Count,
}

/// <summary>Analogue inputs of a gamepad. Sticks run from -1 to 1 (y positive down, as on screen), triggers from 0 to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    /// <summary>Number of axes; not an axis.</summary>
    Count,
}

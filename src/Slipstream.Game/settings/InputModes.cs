namespace Slipstream.Game.Settings;

/// <summary>The control schemes: 0 tilt, 1 touch buttons, 2 touch buttons with automatic throttle.</summary>
public static class InputModes
{
    public const string INPUT_MODE = "INPUT_MODE";
    public const int TILT = 0;
    public const int BUTTONS = 1;
    public const int AUTO_THROTTLE = 2;
    public const int DEFAULT = BUTTONS;

    public static int Clamp(int mode) => Math.Clamp(mode, TILT, AUTO_THROTTLE);
}

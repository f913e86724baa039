/*
 * Gives scene code static access to the current engine's input. Members forward to its InputState,
 * looked up anew on each access, so no input is stored here. Horizontal and Vertical add logic of
 * their own: both use Combine to merge keys, d-pad and stick into one value.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Input;

/// <summary>The current engine's input, for scene code.</summary>
public static class Controls
{
    static InputState I => GameEngine.Current.Input;

    public static bool IsDown(Key key) => I.IsDown(key);
    public static bool WasPressed(Key key) => I.WasPressed(key);
    public static bool WasReleased(Key key) => I.WasReleased(key);

    public static Vector2 PointerPosition => I.PointerPosition;
    public static Vector2 PointerDelta => I.PointerDelta;
    public static bool PointerDown => I.PointerDown;
    public static bool PointerPressed => I.PointerPressed;
    public static bool PointerReleased => I.PointerReleased;
    public static Vector2 Scroll => I.Scroll;

    public static TouchList Touches => I.Touches;
    public static int TouchCount => I.TouchCount;
    /// <summary>
    /// Throws unless index is below TouchCount, which is at most 1, so check the count first.
    /// </summary>
    public static Touch GetTouch(int index) => I.GetTouch(index);

    public static bool PadConnected => I.PadConnected;
    public static bool IsDown(PadButton button) => I.IsDown(button);
    public static bool WasPressed(PadButton button) => I.WasPressed(button);
    /// <summary>
    /// Sticks arrive with the dead zone already removed, in [-1, 1]; triggers lie in [0, 1].
    /// </summary>
    public static float Axis(PadAxis axis) => I.Axis(axis);

    public static Vector3 Tilt => I.Tilt;
    public static bool AnyKeyOrButtonPressed => I.AnyKeyOrButtonPressed;

    /// <summary>Left/right from the arrows, A/D, the d-pad and the left stick, in [-1, 1].</summary>
    public static float Horizontal => Combine(Key.Left, Key.A, Key.Right, Key.D, PadButton.DPadLeft, PadButton.DPadRight, PadAxis.LeftX);

    /// <summary>Up/down from the arrows, W/S, the d-pad and the left stick, in [-1, 1], positive up.</summary>
    public static float Vertical => Combine(Key.Down, Key.S, Key.Up, Key.W, PadButton.DPadDown, PadButton.DPadUp, PadAxis.LeftY, invertAxis: true);

    /// <summary>
    /// A direction counts once however many of its keys are held, and opposite directions cancel.
    /// invertAxis flips the stick alone, not the keys or d-pad.
    /// </summary>
    static float Combine(Key negative, Key negative2, Key positive, Key positive2, PadButton padNegative, PadButton padPositive, PadAxis axis, bool invertAxis = false)
    {
        var input = I;
        float v = 0f;
        if (input.IsDown(negative) || input.IsDown(negative2) || input.IsDown(padNegative)) v -= 1f;
        if (input.IsDown(positive) || input.IsDown(positive2) || input.IsDown(padPositive)) v += 1f;
        float stick = input.Axis(axis);
        v += invertAxis ? -stick : stick;
        // Digital and stick input add up: right held with the stick at 0.5 gives 1.5, cut to 1;
        // left held gives -0.5.
        return Math.Clamp(v, -1f, 1f);
    }
}

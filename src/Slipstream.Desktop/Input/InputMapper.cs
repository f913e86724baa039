using System.Numerics;
using Raylib_cs;
using Slipstream.Engine.Input;
using Slipstream.Engine.Input.Scripting;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse (as the pointer, which is also touch 0) and the first connected
/// gamepad into the engine's input once per frame, before the frame runs. A script's keys and
/// buttons are held as if pressed on the devices; while it clicks, it owns the pointer.
/// </summary>
public sealed class InputMapper
{
    const int MaxPads = 4;

    static readonly (GamepadButton Raylib, PadButton Engine)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
    };

    static readonly (GamepadAxis Raylib, PadAxis Engine)[] Sticks =
    {
        (GamepadAxis.LeftX, PadAxis.LeftX),
        (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX),
        (GamepadAxis.RightY, PadAxis.RightY),
    };

    int _pad = -1;
    // Some drivers report a resting trigger as 0 (half pressed in -1..1) until it first moves.
    bool _leftTriggerMoved, _rightTriggerMoved;

    public void Poll(InputState input, ScriptedInput? script = null)
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
            input.SetKey(key, IsKeyDown(KeyMap.Of(key)) || script != null && script.IsDown(key));

        if (script is { PointerActive: true }) input.SetPointer(script.PointerPosition, script.PointerDown);
        else input.SetPointer(PointerPosition(), IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetScroll(GetMouseWheelMoveV());
        input.SetMouseButton(Engine.Input.MouseButton.Right, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Engine.Input.MouseButton.Middle, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.SetMouseButton(Engine.Input.MouseButton.Back, IsMouseButtonDown(Raylib_cs.MouseButton.Back));
        input.SetMouseButton(Engine.Input.MouseButton.Forward, IsMouseButtonDown(Raylib_cs.MouseButton.Forward));
        PollPad(input, script);
    }

    /// <summary>The mouse in render pixels (on a high-density display the window's points are scaled).</summary>
    static Vector2 PointerPosition()
    {
        var mouse = GetMousePosition();
        int screenWidth = GetScreenWidth(), screenHeight = GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0) return mouse;
        return mouse * new Vector2((float)GetRenderWidth() / screenWidth, (float)GetRenderHeight() / screenHeight);
    }

    void PollPad(InputState input, ScriptedInput? script)
    {
        if (_pad < 0 || !IsGamepadAvailable(_pad))
        {
            int found = -1;
            for (int i = 0; i < MaxPads && found < 0; i++)
                if (IsGamepadAvailable(i)) found = i;
            if (found != _pad) { _leftTriggerMoved = _rightTriggerMoved = false; }
            _pad = found;
        }
        input.SetPadConnected(_pad >= 0);
        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = Buttons[i].Engine;
            bool device = _pad >= 0 && IsGamepadButtonDown(_pad, Buttons[i].Raylib);
            input.SetPadButton(button, device || script != null && script.IsDown(button));
        }
        if (_pad < 0) return;
        for (int i = 0; i < Sticks.Length; i++)
            input.SetAxis(Sticks[i].Engine, GetGamepadAxisMovement(_pad, Sticks[i].Raylib));
        input.SetAxis(PadAxis.LeftTrigger, Trigger(GetGamepadAxisMovement(_pad, GamepadAxis.LeftTrigger), ref _leftTriggerMoved));
        input.SetAxis(PadAxis.RightTrigger, Trigger(GetGamepadAxisMovement(_pad, GamepadAxis.RightTrigger), ref _rightTriggerMoved));
    }

    /// <summary>Raylib's -1 (released) to 1 (pulled) as 0 to 1.</summary>
    public static float Trigger(float raw, ref bool moved)
    {
        if (raw != 0f) moved = true;
        return moved ? (raw + 1f) * 0.5f : 0f;
    }
}

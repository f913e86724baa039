using System.Numerics;

namespace Slipstream.Engine.Input;

/// <summary>
/// What the host read from the devices for this frame. The host calls the setters before the
/// frame; they turn levels into edges (pressed, released), which last until the frame ends.
/// Pointer positions are in pixels with the origin at the top left of the surface.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.Count;
    const int ButtonCount = (int)PadButton.Count;

    readonly bool[] _keyDown = new bool[KeyCount];
    readonly bool[] _keyPressed = new bool[KeyCount];
    readonly bool[] _keyReleased = new bool[KeyCount];
    readonly bool[] _padDown = new bool[ButtonCount];
    readonly bool[] _padPressed = new bool[ButtonCount];
    readonly bool[] _padReleased = new bool[ButtonCount];
    readonly float[] _axes = new float[(int)PadAxis.Count];
    readonly bool[] _mouseDown = new bool[(int)MouseButton.Count];
    readonly bool[] _mousePressed = new bool[(int)MouseButton.Count];
    Vector2 _pointerAtFrameStart;
    bool _anyPressed;

    public InputState() { Touches = new TouchList(this); }

    // Keyboard

    public bool IsDown(Key key) => InRange(key) && _keyDown[(int)key];
    public bool WasPressed(Key key) => InRange(key) && _keyPressed[(int)key];
    public bool WasReleased(Key key) => InRange(key) && _keyReleased[(int)key];

    public void SetKey(Key key, bool down)
    {
        if (!InRange(key) || key == Key.None) return;
        int i = (int)key;
        if (_keyDown[i] == down) return;
        _keyDown[i] = down;
        if (down) { _keyPressed[i] = true; _anyPressed = true; }
        else _keyReleased[i] = true;
    }

    // Pointer (mouse or the first touch)

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Movement of the pointer since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta => PointerPosition - _pointerAtFrameStart;
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>Wheel movement this frame: y positive away from the user (scroll up), x positive right.</summary>
    public Vector2 Scroll { get; private set; }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (PointerDown == down) return;
        PointerDown = down;
        if (down) { PointerPressed = true; _anyPressed = true; }
        else PointerReleased = true;
    }

    public void SetScroll(Vector2 wheel) => Scroll = wheel;

    public bool IsDown(MouseButton button) => InRange(button) && _mouseDown[(int)button];
    public bool WasPressed(MouseButton button) => InRange(button) && _mousePressed[(int)button];

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (!InRange(button)) return;
        int i = (int)button;
        if (_mouseDown[i] == down) return;
        _mouseDown[i] = down;
        if (down) { _mousePressed[i] = true; _anyPressed = true; }
    }

    // Touch view of the pointer

    public TouchList Touches { get; }

    /// <summary>1 while the pointer is held and in the frame it was released, otherwise 0.</summary>
    public int TouchCount => PointerDown || PointerReleased ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index));
        TouchPhase phase;
        if (PointerPressed) phase = TouchPhase.Began;
        else if (!PointerDown) phase = TouchPhase.Ended;
        else phase = PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    // Gamepad (the first one)

    public bool PadConnected { get; private set; }

    /// <summary>Stick values below this size read as 0; the rest is rescaled to start at 0.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public bool IsDown(PadButton button) => InRange(button) && _padDown[(int)button];
    public bool WasPressed(PadButton button) => InRange(button) && _padPressed[(int)button];
    public bool WasReleased(PadButton button) => InRange(button) && _padReleased[(int)button];
    public float Axis(PadAxis axis) => axis >= 0 && axis < PadAxis.Count ? _axes[(int)axis] : 0f;

    public void SetPadConnected(bool connected)
    {
        if (PadConnected == connected) return;
        PadConnected = connected;
        if (connected) return;
        for (int i = 0; i < ButtonCount; i++) SetPadButton((PadButton)i, false);
        Array.Clear(_axes);
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (!InRange(button)) return;
        int i = (int)button;
        if (_padDown[i] == down) return;
        _padDown[i] = down;
        if (down) { _padPressed[i] = true; _anyPressed = true; }
        else _padReleased[i] = true;
    }

    public void SetAxis(PadAxis axis, float value)
    {
        if (axis < 0 || axis >= PadAxis.Count || float.IsNaN(value)) return;
        bool trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
        _axes[(int)axis] = trigger ? Math.Clamp(value, 0f, 1f) : ApplyDeadZone(Math.Clamp(value, -1f, 1f));
    }

    float ApplyDeadZone(float v)
    {
        float size = MathF.Abs(v);
        if (size <= StickDeadZone) return 0f;
        return MathF.Sign(v) * (size - StickDeadZone) / (1f - StickDeadZone);
    }

    // Device motion

    /// <summary>Acceleration of the device in g, as a phone reports it (x right, y up, z out of the screen).</summary>
    public Vector3 Tilt { get; set; }

    /// <summary>A key, a pad button or the pointer went down this frame.</summary>
    public bool AnyKeyOrButtonPressed => _anyPressed;

    /// <summary>Everything up: for a host that lost focus or a test that starts over.</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++) SetKey((Key)i, false);
        for (int i = 0; i < ButtonCount; i++) SetPadButton((PadButton)i, false);
        for (int i = 0; i < (int)MouseButton.Count; i++) SetMouseButton((MouseButton)i, false);
        SetPointer(PointerPosition, false);
    }

    internal void EndFrame()
    {
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        Array.Clear(_mousePressed);
        PointerPressed = false;
        PointerReleased = false;
        Scroll = Vector2.Zero;
        _pointerAtFrameStart = PointerPosition;
        _anyPressed = false;
    }

    static bool InRange(Key key) => key >= 0 && key < Key.Count;
    static bool InRange(PadButton button) => button >= 0 && button < PadButton.Count;
    static bool InRange(MouseButton button) => button >= 0 && button < MouseButton.Count;
}

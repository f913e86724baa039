using System.Numerics;

namespace Slipstream.Engine.Input.Scripting;

/// <summary>
/// The keys, pad buttons and pointer a script holds now. A host merges them with its devices
/// into the engine's <see cref="InputState"/> through the same setters, before each frame.
/// </summary>
public sealed class ScriptedInput
{
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _buttons = new bool[(int)PadButton.Count];

    public bool IsDown(Key key) => key > Key.None && key < Key.Count && _keys[(int)key];
    public bool IsDown(PadButton button) => button >= 0 && button < PadButton.Count && _buttons[(int)button];

    /// <summary>While true the script owns the pointer (a click and the frame of its release).</summary>
    public bool PointerActive { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }

    internal void SetKey(Key key, bool down) => _keys[(int)key] = down;
    internal void SetButton(PadButton button, bool down) => _buttons[(int)button] = down;

    internal void SetPointer(Vector2 position, bool down)
    {
        PointerActive = true;
        PointerPosition = position;
        PointerDown = down;
    }

    internal void ReleasePointer() => PointerActive = PointerDown = false;

    /// <summary>With no devices (headless) the script is the only input.</summary>
    public void ApplyTo(InputState input)
    {
        for (var key = Key.None + 1; key < Key.Count; key++) input.SetKey(key, _keys[(int)key]);
        for (var button = (PadButton)0; button < PadButton.Count; button++) input.SetPadButton(button, _buttons[(int)button]);
        if (PointerActive) input.SetPointer(PointerPosition, PointerDown);
    }
}

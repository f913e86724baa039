using Slipstream.Engine.Input;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Which keys, pad buttons, mouse buttons and stick directions raise each <see cref="UiAction"/>.
/// The defaults: Enter, Space or A confirm; Escape, Backspace, B, the pad's Back or the mouse's
/// back (side) button go back; P or Start pause; arrows, d-pad or left stick move; Tab,
/// the right shoulder or the mouse's forward button go to the next tab, Shift+Tab or the left
/// shoulder to the previous one.
/// </summary>
public sealed class UiActionMap
{
    readonly List<Key>[] _keys = NewLists<Key>();
    readonly List<PadButton>[] _pad = NewLists<PadButton>();
    readonly List<MouseButton>[] _mouse = NewLists<MouseButton>();

    /// <summary>Stick deflection that counts as a direction.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    public static UiActionMap CreateDefault()
    {
        var map = new UiActionMap();
        map.Bind(UiAction.Confirm, Key.Enter, Key.KeypadEnter, Key.Space).Bind(UiAction.Confirm, PadButton.South);
        map.Bind(UiAction.Back, Key.Escape, Key.Backspace).Bind(UiAction.Back, PadButton.East, PadButton.Back)
            .Bind(UiAction.Back, MouseButton.Back);
        map.Bind(UiAction.Pause, Key.P).Bind(UiAction.Pause, PadButton.Start);
        map.Bind(UiAction.Up, Key.Up).Bind(UiAction.Up, PadButton.DPadUp);
        map.Bind(UiAction.Down, Key.Down).Bind(UiAction.Down, PadButton.DPadDown);
        map.Bind(UiAction.Left, Key.Left).Bind(UiAction.Left, PadButton.DPadLeft);
        map.Bind(UiAction.Right, Key.Right).Bind(UiAction.Right, PadButton.DPadRight);
        map.Bind(UiAction.NextTab, Key.Tab).Bind(UiAction.NextTab, PadButton.RightShoulder).Bind(UiAction.NextTab, MouseButton.Forward);
        map.Bind(UiAction.PreviousTab, PadButton.LeftShoulder);
        return map;
    }

    public UiActionMap Bind(UiAction action, params Key[] keys) { _keys[(int)action].AddRange(keys); return this; }
    public UiActionMap Bind(UiAction action, params PadButton[] buttons) { _pad[(int)action].AddRange(buttons); return this; }
    public UiActionMap Bind(UiAction action, params MouseButton[] buttons) { _mouse[(int)action].AddRange(buttons); return this; }

    /// <summary>Removes every binding of an action.</summary>
    public void Clear(UiAction action)
    {
        _keys[(int)action].Clear();
        _pad[(int)action].Clear();
        _mouse[(int)action].Clear();
    }

    public IReadOnlyList<Key> KeysOf(UiAction action) => _keys[(int)action];

    /// <summary>A binding of the action went down this frame. Shift turns Tab into the previous tab.</summary>
    public bool WasPressed(InputState input, UiAction action)
    {
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (action == UiAction.PreviousTab && shift && input.WasPressed(Key.Tab)) return true;
        if (action == UiAction.NextTab && shift) return AnyPad(input, action) || AnyMouse(input, action) || AnyKeyBut(input, action, Key.Tab);
        return AnyKeyBut(input, action, Key.None) || AnyPad(input, action) || AnyMouse(input, action);
    }

    /// <summary>A binding of the action is held (for directions, the stick too).</summary>
    public bool IsHeld(InputState input, UiAction action)
    {
        var keys = _keys[(int)action];
        for (int i = 0; i < keys.Count; i++) if (input.IsDown(keys[i])) return true;
        var pad = _pad[(int)action];
        for (int i = 0; i < pad.Count; i++) if (input.IsDown(pad[i])) return true;
        var mouse = _mouse[(int)action];
        for (int i = 0; i < mouse.Count; i++) if (input.IsDown(mouse[i])) return true;
        return Stick(input, action);
    }

    bool Stick(InputState input, UiAction action)
    {
        float x = input.Axis(PadAxis.LeftX), y = input.Axis(PadAxis.LeftY);
        bool vertical = MathF.Abs(y) >= MathF.Abs(x);
        return action switch
        {
            UiAction.Up => vertical && y <= -StickThreshold,
            UiAction.Down => vertical && y >= StickThreshold,
            UiAction.Left => !vertical && x <= -StickThreshold,
            UiAction.Right => !vertical && x >= StickThreshold,
            _ => false,
        };
    }

    bool AnyKeyBut(InputState input, UiAction action, Key except)
    {
        var keys = _keys[(int)action];
        for (int i = 0; i < keys.Count; i++) if (keys[i] != except && input.WasPressed(keys[i])) return true;
        return false;
    }

    bool AnyPad(InputState input, UiAction action)
    {
        var pad = _pad[(int)action];
        for (int i = 0; i < pad.Count; i++) if (input.WasPressed(pad[i])) return true;
        return false;
    }

    bool AnyMouse(InputState input, UiAction action)
    {
        var mouse = _mouse[(int)action];
        for (int i = 0; i < mouse.Count; i++) if (input.WasPressed(mouse[i])) return true;
        return false;
    }

    static List<T>[] NewLists<T>()
    {
        var lists = new List<T>[(int)UiAction.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<T>();
        return lists;
    }
}

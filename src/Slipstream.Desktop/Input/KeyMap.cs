/*
 * Turns an engine key into the Raylib key that stands for it, through an array built once by the
 * static initializer and indexed by the engine key's number. Build fills runs such as letters and
 * digits by counting, and the remaining keys singly through Set; Of then only reads. An engine key
 * that Build does not set keeps the array's default of zero, which is KeyboardKey.Null.
 */
using Raylib_cs;
using Slipstream.Engine.Input;

namespace Slipstream.Desktop.Input;

/// <summary>The Raylib key behind each engine key.</summary>
public static class KeyMap
{
    static readonly KeyboardKey[] Keys = Build();

    /// <summary>
    /// None, Count and numbers beyond them give Null here instead of indexing outside the array.
    /// </summary>
    public static KeyboardKey Of(Key key) => key > Key.None && key < Key.Count ? Keys[(int)key] : KeyboardKey.Null;

    static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // Needs A to Z to be consecutive in both enums: i = 2 puts KeyboardKey.C at Key.A + 2. A
        // member inserted inside the engine's run would shift the later letters without an error;
        // the same holds for the digit and function key runs below.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.D0 + i] = KeyboardKey.Zero + i;
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        Set(map, Key.Up, KeyboardKey.Up); Set(map, Key.Down, KeyboardKey.Down);
        Set(map, Key.Left, KeyboardKey.Left); Set(map, Key.Right, KeyboardKey.Right);
        Set(map, Key.Space, KeyboardKey.Space); Set(map, Key.Enter, KeyboardKey.Enter);
        Set(map, Key.Escape, KeyboardKey.Escape); Set(map, Key.Tab, KeyboardKey.Tab);
        Set(map, Key.Backspace, KeyboardKey.Backspace); Set(map, Key.Delete, KeyboardKey.Delete);
        Set(map, Key.Insert, KeyboardKey.Insert); Set(map, Key.Home, KeyboardKey.Home); Set(map, Key.End, KeyboardKey.End);
        Set(map, Key.PageUp, KeyboardKey.PageUp); Set(map, Key.PageDown, KeyboardKey.PageDown);
        Set(map, Key.LeftShift, KeyboardKey.LeftShift); Set(map, Key.RightShift, KeyboardKey.RightShift);
        Set(map, Key.LeftControl, KeyboardKey.LeftControl); Set(map, Key.RightControl, KeyboardKey.RightControl);
        Set(map, Key.LeftAlt, KeyboardKey.LeftAlt); Set(map, Key.RightAlt, KeyboardKey.RightAlt);
        Set(map, Key.Minus, KeyboardKey.Minus); Set(map, Key.Equal, KeyboardKey.Equal);
        Set(map, Key.Comma, KeyboardKey.Comma); Set(map, Key.Period, KeyboardKey.Period);
        Set(map, Key.Slash, KeyboardKey.Slash); Set(map, Key.Backslash, KeyboardKey.Backslash);
        Set(map, Key.Semicolon, KeyboardKey.Semicolon); Set(map, Key.Apostrophe, KeyboardKey.Apostrophe);
        Set(map, Key.LeftBracket, KeyboardKey.LeftBracket); Set(map, Key.RightBracket, KeyboardKey.RightBracket);
        Set(map, Key.Grave, KeyboardKey.Grave);
        Set(map, Key.KeypadEnter, KeyboardKey.KpEnter); Set(map, Key.KeypadAdd, KeyboardKey.KpAdd);
        Set(map, Key.KeypadSubtract, KeyboardKey.KpSubtract);
        return map;
    }

    static void Set(KeyboardKey[] map, Key key, KeyboardKey raylib) => map[(int)key] = raylib;
}

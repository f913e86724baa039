using Slipstream.Engine.Input;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Ui;

/// <summary>
/// Typing a name with the keyboard: letters (capitals with Shift), digits, space, - and .;
/// Backspace deletes, Enter or the pad's A keeps the name, Escape or the pad's B drops it.
/// </summary>
public sealed class NameEntry
{
    public enum Outcome { Editing, Kept, Dropped }

    readonly char[] _typed = new char[ServicesSettings.MAX_NAME_LENGTH];
    int _length;
    bool _fresh;

    public bool IsEditing { get; private set; }
    public string Text => new(_typed, 0, _length);

    public void Begin(string name)
    {
        _length = 0;
        foreach (char c in name)
            if (_length < _typed.Length) _typed[_length++] = c;
        IsEditing = true;
        // The press that began the entry is not typed into it.
        _fresh = true;
    }

    public void End() => IsEditing = false;

    /// <summary>Reads this frame's keys; true when the text changed.</summary>
    public bool Read(InputState input, out Outcome outcome)
    {
        outcome = Outcome.Editing;
        if (!IsEditing) return false;
        if (_fresh)
        {
            _fresh = false;
            return false;
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter) || input.WasPressed(PadButton.South))
        {
            outcome = Outcome.Kept;
            IsEditing = false;
            return false;
        }
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East))
        {
            outcome = Outcome.Dropped;
            IsEditing = false;
            return false;
        }
        bool changed = false;
        if (input.WasPressed(Key.Backspace) && _length > 0)
        {
            _length--;
            changed = true;
        }
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        for (var key = Key.A; key <= Key.Z; key++)
            if (input.WasPressed(key)) changed |= Type((char)((shift ? 'A' : 'a') + (key - Key.A)));
        for (int d = 0; d < 10; d++)
            if (input.WasPressed(Key.D0 + d) || input.WasPressed(Key.Keypad0 + d)) changed |= Type((char)('0' + d));
        if (input.WasPressed(Key.Space)) changed |= Type(' ');
        if (input.WasPressed(Key.Minus)) changed |= Type(shift ? '_' : '-');
        if (input.WasPressed(Key.Period)) changed |= Type('.');
        return changed;
    }

    bool Type(char c)
    {
        if (_length >= _typed.Length || (c == ' ' && _length == 0)) return false;
        _typed[_length++] = c;
        return true;
    }
}

using System.Globalization;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Appends to a text's edit buffer; the text changes on <see cref="Dispose"/> (use with <c>using</c>).
/// Numbers use the device's culture, like string formatting does.
/// </summary>
public readonly ref struct UiTextWriter
{
    readonly UiText _target;

    internal UiTextWriter(UiText target) { _target = target; }

    public void Append(char c)
    {
        _target.EditSpace(1)[0] = c;
        _target.editLength++;
    }

    public void Append(ReadOnlySpan<char> chars)
    {
        chars.CopyTo(_target.EditSpace(chars.Length));
        _target.editLength += chars.Length;
    }

    public void Append(string? text) => Append(text.AsSpan());

    public void Append(long value, ReadOnlySpan<char> format = default)
    {
        int n, room = 24;
        while (!value.TryFormat(_target.EditSpace(room), out n, format, CultureInfo.CurrentCulture)) room *= 2;
        _target.editLength += n;
    }

    public void Append(float value, ReadOnlySpan<char> format = default)
    {
        int n, room = 32;
        while (!value.TryFormat(_target.EditSpace(room), out n, format, CultureInfo.CurrentCulture)) room *= 2;
        _target.editLength += n;
    }

    public void Dispose() => _target.CommitEdit();
}

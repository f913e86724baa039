using System.Globalization;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiTextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A label. Changing figures (speed, distance, clock) are written with <see cref="SetNumber(int)"/>,
/// <see cref="SetTime"/>, <see cref="SetText(ReadOnlySpan{char})"/> or <see cref="Edit"/>, which fill a
/// reused character buffer and allocate nothing; <see cref="Chars"/> is what the host draws.
/// Rich text understands &lt;color=...&gt; and &lt;b&gt;; "\n" breaks lines ("\r" is ignored).
/// </summary>
public sealed class UiText : UiGraphic
{
    /// <summary>Reference pixels.</summary>
    public float FontSize { get => _fontSize; set => UiLayoutChange.Set(ref _fontSize, value); }
    [Authored] float _fontSize = 24f;
    public UiTextAlign Alignment = UiTextAlign.Center;
    public bool Bold { get => _bold; set => UiLayoutChange.Set(ref _bold, value); }
    [Authored] bool _bold;
    public bool WordWrap { get => _wordWrap; set => UiLayoutChange.Set(ref _wordWrap, value); }
    [Authored] bool _wordWrap = true;
    public bool RichText { get => _richText; set => UiLayoutChange.Set(ref _richText, value); }
    [Authored] bool _richText = true;
    /// <summary>Above 0: the text shrinks down to this size to fit its rectangle.</summary>
    public float MinFontSize { get => _minFontSize; set => UiLayoutChange.Set(ref _minFontSize, value); }
    [Authored] float _minFontSize;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => UiLayoutChange.Set(ref _lineSpacing, value); }
    [Authored] float _lineSpacing = 1f;
    /// <summary>Reference pixels of outline around the letters (0: none).</summary>
    public float OutlineWidth;
    public System.Numerics.Vector4 OutlineColor = new(0, 0, 0, 0.85f);
    /// <summary>Offset of a drop shadow in reference pixels (zero: none).</summary>
    public System.Numerics.Vector2 ShadowOffset;
    public System.Numerics.Vector4 ShadowColor = new(0, 0, 0, 0.45f);

    [Authored] string _text = "";
    char[] _buffer = Array.Empty<char>();
    int _length;
    bool _inBuffer;
    char[] _editBuffer = Array.Empty<char>();
    internal int editLength;

    internal bool cutOff;

    // What the last layout pass read of the text: whether it was empty, its size where it was
    // fitted and its unwrapped size where a row or column measured it.
    internal int fitPass = -1, measurePass = -1;
    internal bool fitEmpty, layoutQueued;
    internal float fitWidth;
    internal System.Numerics.Vector2 fitSize, measuredSize;
    MeasureCache _unbounded, _bounded;

    struct MeasureCache
    {
        public int Version;
        public float FontSize, Width;
        public bool Bold, Valid;
        public ITextMeasurer? Measurer;
        public System.Numerics.Vector2 Size;
    }

    public UiText() { RaycastTarget = false; }

    /// <summary>In the last layout the text did not fit its rectangle (see <see cref="UiSystem.CutOffTexts"/>).</summary>
    public bool IsCutOff => cutOff;

    internal System.Numerics.Vector2 MeasureCached(ITextMeasurer measurer, float maxWidth)
    {
        ref var cache = ref float.IsInfinity(maxWidth) ? ref _unbounded : ref _bounded;
        if (cache.Valid && cache.Version == Version && cache.FontSize == FontSize && cache.Bold == Bold &&
            cache.Width == maxWidth && ReferenceEquals(cache.Measurer, measurer)) return cache.Size;
        cache = new MeasureCache
        {
            Version = Version, FontSize = FontSize, Width = maxWidth, Bold = Bold, Valid = true, Measurer = measurer,
            Size = measurer.Measure(this, FontSize, maxWidth),
        };
        return cache.Size;
    }

    /// <summary>Changes every time the shown characters change.</summary>
    public int Version { get; private set; }

    /// <summary>The shown characters.</summary>
    public ReadOnlySpan<char> Chars => _inBuffer ? _buffer.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>The shown text; reading it after a buffer write creates the string once.</summary>
    public string Text
    {
        get
        {
            if (_inBuffer)
            {
                _text = new string(_buffer, 0, _length);
                _inBuffer = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (Chars.SequenceEqual(value)) { if (!_inBuffer) _text = value; return; }
            _text = value;
            _inBuffer = false;
            Version++;
            UiLayoutChange.TextChanged(this);
        }
    }

    public void SetText(ReadOnlySpan<char> chars)
    {
        if (Chars.SequenceEqual(chars)) return;
        if (_buffer.Length < chars.Length) _buffer = new char[Math.Max(chars.Length, Math.Max(16, _buffer.Length * 2))];
        chars.CopyTo(_buffer);
        _length = chars.Length;
        _inBuffer = true;
        Version++;
        UiLayoutChange.TextChanged(this);
    }

    /// <summary>Plain digits, with a minus sign when negative.</summary>
    public void SetNumber(long value)
    {
        Span<char> s = stackalloc char[24];
        value.TryFormat(s, out int n, default, CultureInfo.InvariantCulture);
        SetText(s[..n]);
    }

    public void SetNumber(int value) => SetNumber((long)value);

    /// <summary>Digits in groups of three with the device's separator ("12,345"), or plain.</summary>
    public void SetNumber(long value, bool grouped)
    {
        if (!grouped) { SetNumber(value); return; }
        Span<char> s = stackalloc char[40];
        value.TryFormat(s, out int n, "N0", CultureInfo.CurrentCulture);
        SetText(s[..n]);
    }

    /// <summary>A number in a .NET format ("0.00", "00.00", "0.#"), in the device's culture.</summary>
    public void SetNumber(float value, ReadOnlySpan<char> format)
    {
        Span<char> s = stackalloc char[64];
        if (!value.TryFormat(s, out int n, format, CultureInfo.CurrentCulture)) n = 0;
        SetText(s[..n]);
    }

    /// <summary>A clock "MM:SS" or "MM:SS.hh" (hundredths); negative times show as zero.</summary>
    public void SetTime(float seconds, bool hundredths = false)
    {
        if (float.IsNaN(seconds) || seconds < 0) seconds = 0;
        long total = hundredths ? (long)(seconds * 100f) : (long)seconds;
        long whole = hundredths ? total / 100 : total;
        using var w = Edit();
        w.Append(whole / 60, "00");
        w.Append(':');
        w.Append(whole % 60, "00");
        if (!hundredths) return;
        w.Append('.');
        w.Append(total % 100, "00");
    }

    /// <summary>Builds the text piece by piece without allocating; the text changes when the writer is disposed.</summary>
    public UiTextWriter Edit()
    {
        editLength = 0;
        return new UiTextWriter(this);
    }

    internal Span<char> EditSpace(int count)
    {
        if (editLength + count > _editBuffer.Length)
            Array.Resize(ref _editBuffer, Math.Max(64, Math.Max(_editBuffer.Length * 2, editLength + count)));
        return _editBuffer.AsSpan(editLength);
    }

    internal void CommitEdit() => SetText(_editBuffer.AsSpan(0, editLength));

    public override string ToString() => Text;
}

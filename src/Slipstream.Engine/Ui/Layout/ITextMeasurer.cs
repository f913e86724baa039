using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Measures a text as the host will draw it, in reference pixels: the width of its widest line
/// and the height of its lines. The window host measures with its fonts; without one the
/// engine uses <see cref="FixedTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>At <paramref name="fontSize"/>, wrapping at <paramref name="maxWidth"/> when the text wraps (infinity: one line per "\n").</summary>
    Vector2 Measure(UiText text, float fontSize, float maxWidth);
}

/// <summary>
/// A fixed metric, by kind of character: each is a fixed share of the font size wide (bold a
/// little wider), a line 1.2 font sizes tall. At least as wide as the common sans-serif fonts,
/// so a label that fits here fits on screen.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    /// <summary>Extra width of bold letters, as a factor.</summary>
    public float BoldFactor { get; init; } = 1.1f;

    /// <summary>Width of a character in font sizes, regular weight.</summary>
    public static float Width(char c) => c switch
    {
        ' ' => 0.34f,
        'W' or 'M' or 'm' or 'w' => 1.0f,
        'i' or 'l' or 'j' or 't' or 'f' or 'r' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.42f,
        >= 'A' and <= 'Z' => 0.78f,
        >= '0' and <= '9' => 0.66f,
        >= 'a' and <= 'z' => 0.64f,
        _ => 0.8f,
    };

    public Vector2 Measure(UiText text, float fontSize, float maxWidth)
    {
        var chars = text.Chars;
        bool wrap = text.WordWrap && !float.IsInfinity(maxWidth) && maxWidth > 0;
        bool bold = text.Bold;
        float widest = 0, width = 0, widthAtBreak = 0, spaceWidth = 0;
        int lines = chars.IsEmpty ? 0 : 1;
        bool breakable = false;
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '\n') { widest = MathF.Max(widest, width); width = 0; breakable = false; lines++; continue; }
            if (c == '\r') continue;
            if (c == '<' && text.RichText && UiRichText.TagLength(chars, i, ref bold) is int tag and > 0) { i += tag - 1; continue; }
            float advance = fontSize * Width(c) * (bold ? BoldFactor : 1f);
            if (c == ' ') { breakable = true; widthAtBreak = width; spaceWidth = advance; }
            else if (wrap && width + advance > maxWidth && width > 0)
            {
                lines++;
                if (breakable) { widest = MathF.Max(widest, widthAtBreak); width -= widthAtBreak + spaceWidth; }
                else { widest = MathF.Max(widest, width); width = 0; }
                breakable = false;
            }
            width += advance;
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest, lines * fontSize * LineHeightFactor * text.LineSpacing);
    }
}

/// <summary>The rich-text tags a label understands, for measuring.</summary>
public static class UiRichText
{
    /// <summary>Length of the tag at i (&lt;b&gt;, &lt;/b&gt;, &lt;color=...&gt;, &lt;/color&gt;), or 0 where the text shows as written.</summary>
    public static int TagLength(ReadOnlySpan<char> chars, int i, ref bool bold)
    {
        int close = chars[i..].IndexOf('>');
        if (close < 2 || close > 40) return 0;
        var tag = chars.Slice(i + 1, close - 1);
        if (tag.SequenceEqual("b")) bold = true;
        else if (tag.SequenceEqual("/b")) bold = false;
        else if (!tag.SequenceEqual("/color") && !(tag.StartsWith("color=") && UiColor.TryParse(tag[6..].Trim('"'), out _))) return 0;
        return close + 1;
    }
}

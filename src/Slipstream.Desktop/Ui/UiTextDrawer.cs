/*
 * Turns a text and a pixel size into lines and then into glyphs on screen. Measure and Draw both
 * run Layout, which refills the shared line list; Draw may repeat it at smaller sizes before
 * placing the lines and passing each to DrawLine. Because that list is reused, its contents are
 * valid only until the next Layout, and one instance must not be used from two threads. Layout and
 * DrawLine scan characters, tags and advances by the same rules, and a change to one needs the
 * same change in the other, or drawn text no longer matches its measured width.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Ui;

/// <summary>
/// Lays out and draws a text glyph by glyph (no strings are made per frame): word wrap, "\n",
/// alignment in its rectangle, shrink to fit, &lt;color=...&gt; and &lt;b&gt; tags, outline and shadow.
/// </summary>
public sealed unsafe class UiTextDrawer
{
    const float LineHeightFactor = 1.2f;

    /// <summary>
    /// A range of the text, End exclusive, with its measured width. Bold and Color are the tag
    /// state at Start, so a line can be drawn without rescanning the tags before it.
    /// </summary>
    struct Line
    {
        public int Start, End;
        public float Width;
        public bool Bold;
        public Vector4 Color;
    }

    readonly UiFonts _fonts;
    readonly List<Line> _lines = new();

    public UiTextDrawer(UiFonts fonts) { _fonts = fonts; }

    /// <summary>Widest line and height of the lines at this pixel size, wrapped at <paramref name="maxWidth"/> when the text wraps.</summary>
    public Vector2 Measure(UiText text, float size, float maxWidth)
    {
        var chars = text.Chars;
        if (chars.IsEmpty) return Vector2.Zero;
        // An unlimited width becomes 0, which Layout takes as no wrapping. The colour does not
        // affect the widths, so any will do.
        float width = Layout(chars, text, size, float.IsInfinity(maxWidth) ? 0f : maxWidth, UiColor.White);
        return new Vector2(width, _lines.Count * size * LineHeightFactor * text.LineSpacing);
    }

    public void Draw(in UiDrawCommand command, UiText text)
    {
        var chars = text.Chars;
        if (chars.IsEmpty) return;
        var rect = command.Rect;
        float scale = command.PixelScale;
        float size = MathF.Max(1f, text.FontSize * scale);
        // Without a minimum size this equals the wanted size, so the loop below stops after one
        // layout and the text never shrinks.
        float minSize = text.MinFontSize > 0 ? MathF.Min(size, text.MinFontSize * scale) : size;
        var baseColor = text.Color * text.Tint;
        baseColor.W *= command.Alpha;
        if (baseColor.W <= 0.003f) return;

        // Shrink until the lines fit, at most a few tries.
        for (int attempt = 0; ; attempt++)
        {
            float width = Layout(chars, text, size, rect.Width, baseColor);
            float height = _lines.Count * size * LineHeightFactor * text.LineSpacing;
            // Half a pixel of tolerance keeps rounding errors from shrinking a text that fits.
            bool fits = height <= rect.Height + 0.5f && width <= rect.Width + 0.5f;
            // Leaves before size changes again, so the line list matches the size drawn with.
            // Twelve steps of 0.9 reach at most about 28% of the starting size.
            if (fits || size <= minSize || attempt >= 12) break;
            size = MathF.Max(minSize, size * 0.9f);
        }

        float lineHeight = size * LineHeightFactor * text.LineSpacing;
        float total = _lines.Count * lineHeight;
        // Relies on the enum counting row by row, three columns each: value 5 gives column 2 and
        // row 1, right aligned and vertically centred.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.Bottom - total };
        // Glyph cells hold the line gap above and below.
        float glyphTop = (lineHeight - size) * 0.5f;

        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - line.Width) * 0.5f, _ => rect.Right - line.Width };
            var origin = new Vector2(x, y + i * lineHeight + glyphTop);
            // Shadow, then outline, then the text itself, so that each covers the one before.
            if (text.ShadowOffset != Vector2.Zero && text.ShadowColor.W > 0)
                DrawLine(chars, text, line, origin + text.ShadowOffset * scale, size, baseColor, Fade(text.ShadowColor, baseColor.W));
            if (text.OutlineWidth > 0 && text.OutlineColor.W > 0)
            {
                float o = MathF.Max(1f, text.OutlineWidth * scale);
                var outline = Fade(text.OutlineColor, baseColor.W);
                // Draws eight copies, 45 degrees apart at distance o, which together form the
                // outline.
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    DrawLine(chars, text, line, origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o, size, baseColor, outline);
                }
            }
            DrawLine(chars, text, line, origin, size, baseColor, null);
        }
    }

    /// <summary>
    /// Multiplies in the text's own alpha, so shadow and outline fade together with it.
    /// </summary>
    static Vector4 Fade(Vector4 color, float alpha) => color with { W = color.W * alpha };

    /// <summary>Breaks the text into lines for this size; returns the widest line.</summary>
    float Layout(ReadOnlySpan<char> chars, UiText text, float size, float maxWidth, Vector4 baseColor)
    {
        _lines.Clear();
        bool wrap = text.WordWrap && maxWidth > 0;
        bool bold = text.Bold;
        var color = baseColor;
        // The break variables remember the last space on the current line and the tag state there;
        // -1 means no space so far.
        int lineStart = 0, breakAt = -1;
        bool lineBold = bold, breakBold = bold;
        Vector4 lineColor = color, breakColor = color;
        float width = 0, widthAtBreak = 0, widest = 0;

        int i = 0;
        while (i < chars.Length)
        {
            char c = chars[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, Add(lineStart, i, width, lineBold, lineColor));
                i++;
                // Bold and colour carry over into the new line, since tags may span line breaks.
                lineStart = i; breakAt = -1; width = 0; lineBold = bold; lineColor = color;
                continue;
            }
            // Tags take no width, and an unrecognised one falls through and is measured as
            // ordinary characters.
            if (c == '<' && text.RichText && TryTag(chars, i, ref bold, ref color, baseColor, out int tagLength)) { i += tagLength; continue; }
            if (c == '\r') { i++; continue; }

            int length = CodepointAt(chars, i, out int codepoint);
            float advance = Advance(codepoint, size, bold);
            if (c == ' ')
            {
                // Stored before the space's advance is added, so the finished line's width
                // excludes it. A space never causes a wrap itself and may hang past the edge.
                breakAt = i; widthAtBreak = width; breakBold = bold; breakColor = color;
            }
            else if (wrap && width + advance > maxWidth && i > lineStart)
            {
                // A space at the very start of a line does not count, as breaking there would give
                // an empty line; the word is split instead.
                if (breakAt > lineStart)
                {
                    widest = MathF.Max(widest, Add(lineStart, breakAt, widthAtBreak, lineBold, lineColor));
                    // The next line starts after the space, with the state of that point.
                    float spaceWidth = Advance(' ', size, breakBold);
                    // Keeps the width of what already follows the space. With advances of 10 and a
                    // limit of 45, "ab cd" overflows at d: the width 40 less 20 + 10 leaves 10 for
                    // c.
                    width -= widthAtBreak + spaceWidth;
                    lineStart = breakAt + 1; lineBold = breakBold; lineColor = breakColor;
                }
                else
                {
                    // No usable space, so the word is cut before this glyph. The i > lineStart
                    // test above guarantees progress, even when one glyph is wider than the limit.
                    widest = MathF.Max(widest, Add(lineStart, i, width, lineBold, lineColor));
                    width = 0;
                    lineStart = i; lineBold = bold; lineColor = color;
                }
                // The remembered space belongs to the finished line and must not be used again.
                breakAt = -1;
            }
            width += advance;
            i += length;
        }
        // The last line is added even when empty, so a text ending in a newline counts one more
        // line.
        widest = MathF.Max(widest, Add(lineStart, chars.Length, width, lineBold, lineColor));
        return widest;
    }

    float Add(int start, int end, float width, bool bold, Vector4 color)
    {
        _lines.Add(new Line { Start = start, End = end, Width = width, Bold = bold, Color = color });
        return width;
    }

    /// <summary>One line in its tagged colours, or all in <paramref name="tone"/> (shadow, outline).</summary>
    void DrawLine(ReadOnlySpan<char> chars, UiText text, in Line line, Vector2 position, float size, Vector4 baseColor, Vector4? tone)
    {
        bool bold = line.Bold;
        var color = line.Color;
        int i = line.Start;
        while (i < line.End)
        {
            char c = chars[i];
            // Tags are still parsed when a tone is given, since bold changes the font and the
            // advances; only the colour is overridden.
            if (c == '<' && text.RichText && TryTag(chars, i, ref bold, ref color, baseColor, out int tagLength)) { i += tagLength; continue; }
            if (c == '\r') { i++; continue; }
            int length = CodepointAt(chars, i, out int codepoint);
            if (codepoint != ' ')
                DrawTextCodepoint(_fonts.Pick(size, bold), codepoint, position, size, UiRenderer.ToColor(tone ?? color));
            position.X += Advance(codepoint, size, bold);
            i += length;
        }
    }

    float Advance(int codepoint, float size, bool bold)
    {
        var font = _fonts.Pick(size, bold);
        int index = GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        // Some glyphs store no advance, as in Raylib's built-in font; their width in the atlas is
        // used instead.
        if (advance == 0) advance = font.Recs[index].Width;
        float spacing = _fonts.IsBuiltIn ? size / 10f : 0f;
        // Scales from the rasterized size to the drawn one: an advance of 30 in a 48 pixel font
        // drawn at 24 gives 15.
        return advance * size / font.BaseSize + spacing;
    }

    /// <summary>
    /// Joins a valid surrogate pair into one codepoint and returns how many chars it used; a lone
    /// surrogate passes through as a single char.
    /// </summary>
    static int CodepointAt(ReadOnlySpan<char> chars, int i, out int codepoint)
    {
        if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
        {
            codepoint = char.ConvertToUtf32(chars[i], chars[i + 1]);
            return 2;
        }
        codepoint = chars[i];
        return 1;
    }

    /// <summary>Reads &lt;b&gt;, &lt;/b&gt;, &lt;color=...&gt; and &lt;/color&gt; at i; anything else is shown as written.</summary>
    public static bool TryTag(ReadOnlySpan<char> chars, int i, ref bool bold, ref Vector4 color, Vector4 baseColor, out int length)
    {
        length = 0;
        int close = chars[i..].IndexOf('>');
        // Rejects a missing bracket (-1) and an empty tag (1), and the upper limit keeps a stray
        // "<" from swallowing text up to a distant ">".
        if (close < 2 || close > 40) return false;
        var tag = chars.Slice(i + 1, close - 1);
        if (tag.SequenceEqual("b")) bold = true;
        else if (tag.SequenceEqual("/b")) bold = false;
        else if (tag.SequenceEqual("/color")) color = baseColor;
        else if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"');
            if (!UiColor.TryParse(value, out var parsed)) return false;
            // The tag's alpha is multiplied by the base alpha, so coloured parts fade with the
            // rest: 0.5 in a text at 0.5 gives 0.25.
            color = new Vector4(parsed.X, parsed.Y, parsed.Z, parsed.W * baseColor.W);
        }
        else return false;
        // Counts both brackets, so the caller lands just after the tag: "<b>" has close 2 and
        // length 3.
        length = close + 1;
        return true;
    }
}

/*
 * Builds and parses RGBA colour vectors. Hex splits a packed number into bytes for Rgb, which
 * scales them to floats; TryParse uses both for hash codes and otherwise searches the Named table.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Colours as RGBA floats in [0, 1] (components may exceed 1 in tints, which brighten).</summary>
public static class UiColor
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);

    public static Vector4 Rgb(byte r, byte g, byte b, float alpha = 1f) => new(r / 255f, g / 255f, b / 255f, alpha);

    /// <summary>0xRRGGBB, with a separate alpha.</summary>
    public static Vector4 Hex(uint rgb, float alpha = 1f) => Rgb((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static Vector4 WithAlpha(this Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    /// <summary>
    /// Clamps t because Vector4.Lerp extrapolates outside 0 to 1; a t of 1.5 gives exactly b.
    /// </summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a name (red, orange, yellow, green, blue, cyan, magenta, purple, white, black, grey).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Vector4 color)
    {
        // A failed parse leaves the caller with White, not a zero vector.
        color = White;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#')
        {
            var digits = text[1..];
            if ((digits.Length != 6 && digits.Length != 8) ||
                !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            // Eight digits carry alpha in the lowest byte: "#FF000080" gives red 1 and alpha
            // 128/255, about 0.5. The cast binds before the division.
            color = digits.Length == 6 ? Hex(v) : Rgb((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v / 255f);
            return true;
        }
        foreach (var (name, value) in Named)
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = value; return true; }
        return false;
    }

    /// <summary>
    /// Must stay below White and Black: static fields initialise in textual order, so an earlier
    /// table would copy zero vectors.
    /// </summary>
    static readonly (string Name, Vector4 Color)[] Named =
    {
        ("red", Hex(0xFF3B30)), ("orange", Hex(0xFF9500)), ("yellow", Hex(0xFFD60A)), ("green", Hex(0x34C759)),
        ("blue", Hex(0x0A84FF)), ("cyan", Hex(0x32D4FF)), ("magenta", Hex(0xFF2D95)), ("purple", Hex(0xAF52DE)),
        ("white", White), ("black", Black), ("grey", Hex(0x8E8E93)), ("gray", Hex(0x8E8E93)),
    };
}

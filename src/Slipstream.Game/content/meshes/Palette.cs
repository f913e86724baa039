/*
 * Turns packed RGB numbers into Vector4 colours, with red, green and blue in X, Y and Z and alpha
 * in W, and derives shaded or mixed ones from them.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Colour helpers and the shared colours of the low-poly look.</summary>
public static class Palette
{
    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Vector4 Hex(uint rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>
    /// Alpha is kept. Channels clamp separately, so brightening can shift the hue: at factor 1.5,
    /// 0.8 stops at 1 while 0.4 reaches 0.6.
    /// </summary>
    public static Vector4 Shade(Vector4 c, float factor) =>
        new(Math.Clamp(c.X * factor, 0, 1), Math.Clamp(c.Y * factor, 0, 1), Math.Clamp(c.Z * factor, 0, 1), c.W);

    /// <summary>
    /// Blends alpha too; t is not clamped, so values outside 0 to 1 overshoot.
    /// </summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Black = Hex(0x15161A);
    public static readonly Vector4 Tyre = Hex(0x1E1F22);
    public static readonly Vector4 Plastic = Hex(0x2A2C31);
    public static readonly Vector4 Chrome = Hex(0xC9CDD3);
    public static readonly Vector4 DarkGlass = Hex(0x1B2633);
    public static readonly Vector4 HeadLight = Hex(0xFFF6D8);
    public static readonly Vector4 TailLight = Hex(0xFF2A1F);
    public static readonly Vector4 Indicator = Hex(0xFFA51E);
    public static readonly Vector4 Trunk = Hex(0x6B4A2F);
    public static readonly Vector4 Rock = Hex(0x8A8580);
    public static readonly Vector4 Snow = Hex(0xF2F6FA);
}

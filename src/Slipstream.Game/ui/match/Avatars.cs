/*
 * Paints helmet badges from a table of colours and patterns. MakeOpponents and MakePlayer pass
 * each look to Paint, which asks Pixel for the colour at every point and cuts the result to a
 * circle through alpha. Pixel layers badge, shoulders, visor and shell by returning at the first
 * shape that matches, and LiveryAt decides whether the shell shows trim or helmet colour.
 * Positions are fractions of the square, with v growing from the top of the helmet to the
 * shoulders.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Match;

/// <summary>
/// The players' avatars, painted by code: a driver's helmet with its visor and livery on a round
/// badge. Made once when the screens are built.
/// </summary>
public static class Avatars
{
    public const int Size = 128;

    enum Livery { Stripe, TwinStripes, Checks, Star, Halves, Zigzag, Ring, Plain }

    /// <summary>
    /// Trim colours the livery's marks and also the shoulders and the visor's frame, so it shows
    /// even with a plain livery.
    /// </summary>
    readonly record struct Look(uint Badge, uint Helmet, uint Trim, uint Visor, Livery Livery);

    /// <summary>
    /// The position here becomes the sprite's index and its name ("avatar 0" for the first), so
    /// reordering the rows changes which avatar an index gives.
    /// </summary>
    static readonly Look[] Opponents =
    [
        new(0x2B5876, 0xE5484D, 0xFFFFFF, 0x1B1F2A, Livery.Stripe),
        new(0x3A1C71, 0xFFC93C, 0x202020, 0x10324A, Livery.Checks),
        new(0x134E5E, 0x34C759, 0x0B3D1F, 0x222A36, Livery.TwinStripes),
        new(0x4B134F, 0xF5F7FA, 0xB07CFF, 0x3A1F5C, Livery.Star),
        new(0x1F4037, 0x3FC1FF, 0xFF7A1A, 0x101820, Livery.Halves),
        new(0x5C258D, 0xFF7A1A, 0x1A1A1A, 0x2E3B52, Livery.Zigzag),
        new(0x0F2027, 0xB0B8C4, 0xE5484D, 0x0A0F18, Livery.Ring),
        new(0x603813, 0x1C1C22, 0xFFC93C, 0x7A4E12, Livery.Stripe),
        new(0x2C3E50, 0xFF5E9C, 0xFFFFFF, 0x1B1F2A, Livery.Checks),
        new(0x16222A, 0x9BE15D, 0x16222A, 0x274046, Livery.Zigzag),
        new(0x42275A, 0x7F7FD5, 0xF5F7FA, 0x1D1B3A, Livery.TwinStripes),
        new(0x3E5151, 0xDECBA4, 0x8E2DE2, 0x2B2B2B, Livery.Halves),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so both tables must stay above
    /// the two Ahead fields, whose factories read them.
    /// </summary>
    static readonly Look Player = new(0x0E1420, 0xFF7A1A, 0x3DA5FF, 0x0B2238, Livery.Plain);

    /// <summary>The opponents' avatars and the player's, painted ahead while the game loads.</summary>
    public static readonly PaintedAhead<UiSprite[]> OpponentsAhead = new(MakeOpponents);
    public static readonly PaintedAhead<UiSprite> PlayerAhead = new(MakePlayer);

    /// <summary>The opponents' avatars (twelve).</summary>
    public static UiSprite[] MakeOpponents()
    {
        var sprites = new UiSprite[Opponents.Length];
        for (int i = 0; i < Opponents.Length; i++) sprites[i] = Paint("avatar " + i, Opponents[i]);
        return sprites;
    }

    /// <summary>The player's own avatar.</summary>
    public static UiSprite MakePlayer() => Paint("avatar player", Player);

    static UiSprite Paint(string name, Look look)
    {
        var texture = new Texture(name, Size, Size) { Repeat = false };
        var badge = UiColor.Hex(look.Badge);
        var helmet = UiColor.Hex(look.Helmet);
        var trim = UiColor.Hex(look.Trim);
        var visor = UiColor.Hex(look.Visor);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                var c = Pixel(u, v, badge, helmet, trim, visor, look.Livery);
                // The badge is round, with a soft edge.
                float r = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
                // (0.5 - r) * Size is the distance to the rim in pixels, so the fade takes one
                // pixel: half a pixel inside gives 0.5, and anything beyond the rim gives 0.
                float alpha = Math.Clamp((0.5f - r) * Size, 0f, 1f);
                texture.SetPixel(x, y, Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(alpha));
            }
        texture.MarkChanged();
        return new UiSprite(name, texture, Size, Size);
    }

    /// <summary>
    /// The order of the tests is the layering. The shoulders begin at v = 0.76 and the helmet ends
    /// at 0.80, so the shoulders cover its foot; the visor must come before its slightly larger
    /// frame, or the frame would hide it.
    /// </summary>
    static Vector4 Pixel(float u, float v, Vector4 badge, Vector4 helmet, Vector4 trim, Vector4 visor, Livery livery)
    {
        // Badge: a light from the top left.
        var c = Vector4.Lerp(badge * new Vector4(1.45f, 1.45f, 1.45f, 1f), badge * new Vector4(0.7f, 0.7f, 0.7f, 1f), (u + v) * 0.5f);
        // The lighter ring between radius 0.46 and the rim at 0.5.
        if (Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) > 0.46f) return Vector4.Lerp(c, Vector4.One, 0.25f);

        // Shoulders: a wide ellipse under the helmet.
        var s = new Vector2((u - 0.5f) / 0.42f, (v - 1.02f) / 0.26f);
        // Scaling the trim scales W too, and the added 0.45 brings an opaque colour back to 1.
        // Paint takes its alpha from the radius, not from this W.
        if (s.LengthSquared() < 1f) return Shade(trim * 0.55f + new Vector4(0, 0, 0, 0.45f), v);

        // Helmet: a circle a little taller than wide.
        var h = new Vector2((u - 0.5f) / 0.3f, (v - 0.47f) / 0.33f);
        // 1 on the helmet's outline and less inside, whatever the direction, so it also serves to
        // find the dark edge below.
        float hd = h.Length();
        if (hd >= 1f) return c;
        var shell = LiveryAt(u, v, h, helmet, trim, livery);
        // Visor: a band across the front, rounded at its ends, with a glint.
        if (v > 0.44f && v < 0.6f && MathF.Abs(u - 0.5f) < 0.26f - MathF.Max(0f, v - 0.55f) * 1.2f)
        {
            var glass = Vector4.Lerp(visor * new Vector4(1.6f, 1.6f, 1.6f, 1f), visor, (v - 0.44f) / 0.16f);
            // The glint is a slanted line through u = 0.36, v = 0.48, moving left as v grows.
            if (MathF.Abs((u - 0.36f) + (v - 0.48f) * 0.8f) < 0.018f) glass = Vector4.Lerp(glass, Vector4.One, 0.7f);
            return glass;
        }
        // A rim of the visor's frame, and a darker edge round the shell.
        if (v > 0.42f && v < 0.62f && MathF.Abs(u - 0.5f) < 0.28f) return trim * 0.85f + new Vector4(0, 0, 0, 0.15f);
        // The outer 7% of the shell is darkened to three quarters.
        return Shade(shell, v) * (hd > 0.93f ? 0.75f : 1f) + new Vector4(0, 0, 0, hd > 0.93f ? 0.25f : 0f);
    }

    static Vector4 LiveryAt(float u, float v, Vector2 h, Vector4 helmet, Vector4 trim, Livery livery)
    {
        float du = u - 0.5f;
        // Checks are cells 1/14 wide: u = 0.54, v = 0.36 falls in cell 7, 5, whose sum 12 is even,
        // so it is trim. For the zigzag, the remainder makes a triangle wave that repeats every
        // 0.2 of u and moves the line's centre between v = 0.33 and 0.37. Checks and ring stop
        // above the visor.
        bool mark = livery switch
        {
            Livery.Stripe => MathF.Abs(du) < 0.045f,
            Livery.TwinStripes => MathF.Abs(MathF.Abs(du) - 0.08f) < 0.025f,
            Livery.Checks => v < 0.42f && ((int)(u * 14f) + (int)(v * 14f)) % 2 == 0,
            Livery.Star => Star(new Vector2(u - 0.5f, v - 0.27f)),
            Livery.Halves => du > 0f,
            Livery.Zigzag => MathF.Abs(v - 0.33f - 0.04f * MathF.Abs(((u * 10f) % 2f) - 1f)) < 0.03f,
            Livery.Ring => MathF.Abs(h.Length() - 0.72f) < 0.08f && v < 0.44f,
            _ => false,
        };
        return mark ? trim : helmet;
    }

    /// <summary>
    /// The outline's radius swings between 0.03 and 0.11 five times round the circle, which gives
    /// five points. The centre itself counts as inside, as Atan2(0, 0) is 0.
    /// </summary>
    static bool Star(Vector2 p)
    {
        float a = MathF.Atan2(p.Y, p.X);
        float r = p.Length();
        float edge = 0.07f + 0.04f * MathF.Cos(5f * a);
        return r < edge;
    }

    /// <summary>
    /// Lightens by 20% at the top and darkens by 20% at the bottom, leaving W alone; v = 0.5 keeps
    /// the colour.
    /// </summary>
    static Vector4 Shade(Vector4 c, float v) => Vector4.Lerp(c * new Vector4(1.2f, 1.2f, 1.2f, 1f), c * new Vector4(0.8f, 0.8f, 0.8f, 1f), v);

    /// <summary>
    /// The clamp is needed because lightened colours can pass 1: 1.2 would be 306 and is held at
    /// 255.
    /// </summary>
    static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}

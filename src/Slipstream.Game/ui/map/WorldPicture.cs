/*
 * Computes small landscape pictures pixel by pixel and wraps each texture in a sprite. Of works
 * out the colours and the sun's place that hold for the whole picture, then Pixel picks each
 * colour from its position and Put stores it as opaque bytes. Positions are fractions of the
 * picture: u runs across, v from the top of the sky (0) to the near end of the road (1).
 */
using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Map;

/// <summary>
/// The world map's pictures, painted by code from a world's look: its sky, sun and haze over a
/// road running to the horizon. Made once when the scene is built.
/// </summary>
public static class WorldPicture
{
    public const int Width = 384, Height = 216;
    /// <summary>
    /// The share of the height above the ground: with 216 rows, rows 0 to 120 lie above it and 121
    /// to 215 below.
    /// </summary>
    const float Horizon = 0.56f;

    public static UiSprite Of(WorldLook look, string name)
    {
        var texture = new Texture("world picture " + name, Width, Height) { Repeat = false };
        var ground = Vector4.Lerp(look.fogColor, look.ambientColor * 0.55f, 0.65f);
        var hills = Vector4.Lerp(look.skyHorizon, look.ambientColor * 0.45f, 0.55f);
        // Only the steepness of the sun's direction counts, not its sign: Y = 0 puts the sun at v
        // = 0.34, Y = 1 or -1 at 0.22.
        var sun = new Vector2(0.72f, Horizon - 0.22f - 0.12f * MathF.Abs(look.sunDirection.Y));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // The half samples the pixel's centre, so u and v never reach 0 or 1.
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                Put(texture, x, y, Pixel(look, ground, hills, sun, u, v));
            }
        texture.MarkChanged();
        return new UiSprite(name, texture, Width, Height);
    }

    /// <summary>The picture of a world not built yet: a dim sky with question-mark stripes.</summary>
    public static UiSprite ComingSoon()
    {
        var texture = new Texture("world picture coming soon", Width, Height) { Repeat = false };
        var top = UiColor.Hex(0x1A2333);
        var bottom = UiColor.Hex(0x2E3B52);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float v = (y + 0.5f) / Height;
                var c = Vector4.Lerp(top, bottom, v);
                // Diagonal stripes: x + y from 0 to 17 is brightened by 12%, 18 to 35 is left as
                // it is, and so on.
                if (((x + y) / 18) % 2 == 0) c *= new Vector4(1.12f, 1.12f, 1.12f, 1f);
                Put(texture, x, y, c);
            }
        texture.MarkChanged();
        return new UiSprite("coming soon", texture, Width, Height);
    }

    /// <summary>
    /// Tests run from sky to hills to ground, and the first match returns.
    /// </summary>
    static Vector4 Pixel(WorldLook look, Vector4 ground, Vector4 hills, Vector2 sun, float u, float v)
    {
        // Two sine waves around 0.51 form the ridge. It stays at 0.44 or lower in the picture, so
        // v / hill below cannot divide by zero.
        float hill = Horizon - 0.05f - 0.04f * MathF.Sin(u * 9f) - 0.03f * MathF.Sin(u * 23f + 1f);
        if (v < hill)
        {
            var sky = Vector4.Lerp(look.skyTop, look.skyHorizon, MathF.Pow(v / hill, 1.4f));
            // 1.78 is about 384 / 216; scaling u by it keeps the sun round in a wide picture.
            float d = Vector2.Distance(new Vector2(u * 1.78f, v), new Vector2(sun.X * 1.78f, sun.Y));
            float glow = Math.Clamp(1f - d / 0.28f, 0f, 1f);
            sky = Vector4.Lerp(sky, look.sunColor, glow * glow * 0.6f);
            if (d < 0.06f) sky = Vector4.Lerp(look.sunColor, Vector4.One, 0.4f);
            return sky;
        }
        if (v < Horizon) return hills;
        // The road: a band that narrows to the horizon, with dashed lane lines.
        float depth = (v - Horizon) / (1f - Horizon);
        // Half the road's width, from 0.03 at the horizon to 0.58 at the bottom, where the road is
        // wider than the picture. Dividing by it makes across run from -1 to 1 between the road's
        // edges at any depth.
        float half = 0.03f + depth * 0.55f;
        float across = (u - 0.5f) / half;
        var haze = Vector4.Lerp(look.fogColor, ground, Math.Clamp(depth * 2.2f, 0f, 1f));
        if (MathF.Abs(across) > 1f) return haze;
        var road = Vector4.Lerp(look.fogColor, new Vector4(0.16f, 0.17f, 0.19f, 1f), Math.Clamp(depth * 3f, 0f, 1f));
        float edge = MathF.Abs(MathF.Abs(across) - 0.94f);
        // The reciprocal of depth packs the dashes closer towards the horizon; 0.05 keeps the
        // divisor above zero there.
        bool dash = MathF.Sin(1f / (depth + 0.05f) * 6f) > 0f;
        if (edge < 0.025f || (dash && (MathF.Abs(across) < 0.02f || MathF.Abs(MathF.Abs(across) - 0.5f) < 0.02f)))
            return Vector4.Lerp(road, Vector4.One, 0.8f);
        return road;
    }

    static void Put(Texture texture, int x, int y, Vector4 c) =>
        texture.SetPixel(x, y, Byte(c.X), Byte(c.Y), Byte(c.Z), 255);

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128. The clamp keeps brightened
    /// colours from overflowing the byte.
    /// </summary>
    static byte Byte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}

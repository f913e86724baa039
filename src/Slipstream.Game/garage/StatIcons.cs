using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;
using static Slipstream.Engine.Ui.ShapeDistance;

namespace Slipstream.Game.Garage;

/// <summary>
/// The upgrade rows' stat icons, drawn by code into white sprites (tinted by the image colour):
/// acceleration chevrons, a speed gauge, a brake disc, a nitro bolt and a tyre for grip.
/// </summary>
public static class StatIcons
{
    const int Size = 96;

    /// <summary>One sprite per stat index, made once per call site (the garage keeps them).</summary>
    public static UiSprite[] Make()
    {
        var sprites = new UiSprite[5];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Draw(i);
        return sprites;
    }

    static UiSprite Draw(int stat)
    {
        var texture = new Texture("stat icon " + stat, Size, Size) { Repeat = false };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f);
                float coverage = Math.Clamp(0.5f - Distance(stat, p) * Size * 0.5f, 0f, 1f);
                texture.SetPixel(x, y, 255, 255, 255, (byte)(coverage * 255f + 0.5f));
            }
        texture.MarkChanged();
        return new UiSprite("stat " + stat, texture, Size, Size);
    }

    /// <summary>Signed distance to the icon of a stat, p in [-1, 1] with y down.</summary>
    public static float Distance(int stat, Vector2 p) => stat switch
    {
        1 => Gauge(p),
        2 => MathF.Min(Ring(p, 0.72f, 0.13f), p.Length() - 0.22f),
        3 => Bolt(p),
        4 => Tyre(p),
        _ => MathF.Min(Chevron(p + new Vector2(0.3f, 0f)), Chevron(p - new Vector2(0.3f, 0f))),
    };

    static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

    static float Chevron(Vector2 p) =>
        MathF.Min(Segment(p, new(-0.25f, -0.55f), new(0.25f, 0f)), Segment(p, new(0.25f, 0f), new(-0.25f, 0.55f))) - 0.12f;

    static float Gauge(Vector2 p)
    {
        // The upper half of a dial, a hub below its middle and a needle to the upper right.
        var q = p - new Vector2(0f, 0.25f);
        float arc = q.Y > 0.05f ? 1f : Ring(q, 0.68f, 0.11f);
        float needle = Segment(q, Vector2.Zero, new Vector2(0.36f, -0.42f)) - 0.1f;
        return MathF.Min(arc, MathF.Min(needle, q.Length() - 0.17f));
    }

    static float Bolt(Vector2 p)
    {
        float upper = Segment(p, new(0.25f, -0.75f), new(-0.2f, 0.05f)) - 0.13f;
        float middle = Segment(p, new(-0.2f, 0.05f), new(0.2f, -0.05f)) - 0.13f;
        float lower = Segment(p, new(0.2f, -0.05f), new(-0.25f, 0.75f)) - 0.13f;
        return MathF.Min(upper, MathF.Min(middle, lower));
    }

    static float Tyre(Vector2 p)
    {
        float tyre = Ring(p, 0.6f, 0.2f);
        float hub = p.Length() - 0.15f;
        // Tread notches cut into the tyre every 45 degrees.
        float angle = MathF.Atan2(p.Y, p.X);
        float step = MathF.PI / 4f;
        float nearest = MathF.Round(angle / step) * step;
        var notch = new Vector2(MathF.Cos(nearest), MathF.Sin(nearest)) * 0.8f;
        float cut = Vector2.Distance(p, notch) - 0.1f;
        return MathF.Min(MathF.Max(tyre, -cut), hub);
    }
}

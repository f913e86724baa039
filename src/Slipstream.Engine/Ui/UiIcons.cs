using System.Numerics;
using Slipstream.Engine.Rendering;
using static Slipstream.Engine.Ui.ShapeDistance;

namespace Slipstream.Engine.Ui;

public enum UiIcon { Play, Pause, Close, Plus, Check, Star, ArrowLeft, ArrowRight, Coin, Lock }

/// <summary>
/// Icons drawn by code into white, anti-aliased sprites (tint them with the image colour).
/// One sprite per icon and size is made and kept.
/// </summary>
public static class UiIcons
{
    static readonly Dictionary<(UiIcon, int), UiSprite> Made = new();

    /// <summary>Makes every icon at these sizes now (on a worker while a scene loads), so screens built later find them made.</summary>
    public static void Prepare(params int[] sizes)
    {
        foreach (int size in sizes)
            foreach (var icon in Enum.GetValues<UiIcon>()) Get(icon, size);
    }

    public static UiSprite Get(UiIcon icon, int size = 128)
    {
        size = Math.Clamp(size, 8, 1024);
        // Engines on other threads (tests) build their screens at the same time.
        lock (Made) return Make(icon, size);
    }

    static UiSprite Make(UiIcon icon, int size)
    {
        if (Made.TryGetValue((icon, size), out var sprite)) return sprite;
        var texture = new Texture("icon " + icon, size, size) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Point in [-1, 1], y down; distance is negative inside the shape.
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                float d = Distance(icon, p);
                float coverage = Math.Clamp(0.5f - d * size * 0.5f, 0f, 1f);
                texture.SetPixel(x, y, 255, 255, 255, (byte)(coverage * 255f + 0.5f));
            }
        texture.MarkChanged();
        sprite = new UiSprite(icon.ToString(), texture, size, size);
        Made[(icon, size)] = sprite;
        return sprite;
    }

    /// <summary>Signed distance from p to the icon's outline, in the same units.</summary>
    public static float Distance(UiIcon icon, Vector2 p) => icon switch
    {
        UiIcon.Play => Triangle(p, new(-0.45f, -0.6f), new(0.65f, 0f), new(-0.45f, 0.6f)),
        UiIcon.Pause => MathF.Min(Box(p - new Vector2(-0.3f, 0), new(0.15f, 0.6f)), Box(p - new Vector2(0.3f, 0), new(0.15f, 0.6f))),
        UiIcon.Close => MathF.Min(Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f)), Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f))) - 0.12f,
        UiIcon.Plus => MathF.Min(Box(p, new(0.65f, 0.13f)), Box(p, new(0.13f, 0.65f))),
        UiIcon.Check => MathF.Min(Segment(p, new(-0.55f, 0.05f), new(-0.15f, 0.45f)), Segment(p, new(-0.15f, 0.45f), new(0.6f, -0.4f))) - 0.12f,
        UiIcon.Star => Star(p, 0.8f, 0.36f),
        UiIcon.ArrowLeft => Triangle(p, new(0.35f, -0.6f), new(-0.5f, 0f), new(0.35f, 0.6f)),
        UiIcon.ArrowRight => Triangle(p, new(-0.35f, -0.6f), new(0.5f, 0f), new(-0.35f, 0.6f)),
        UiIcon.Coin => MathF.Max(p.Length() - 0.85f, -(MathF.Abs(p.Length() - 0.55f) - 0.08f)),
        UiIcon.Lock => MathF.Min(Box(p - new Vector2(0, 0.25f), new(0.55f, 0.4f)), MathF.Abs((p - new Vector2(0, -0.2f)).Length() - 0.35f) - 0.1f + (p.Y > -0.2f ? 1f : 0f)),
        _ => 1f,
    };

    static float Star(Vector2 p, float outer, float inner)
    {
        // Five points, one straight up: the polygon's edges around p.
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0; i < 10; i++)
        {
            var a = StarPoint(i, outer, inner);
            var b = StarPoint(i + 1, outer, inner);
            best = MathF.Min(best, Segment(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    static Vector2 StarPoint(int i, float outer, float inner)
    {
        float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? outer : inner;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}

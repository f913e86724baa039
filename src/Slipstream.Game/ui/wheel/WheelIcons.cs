using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;
using static Slipstream.Engine.Ui.ShapeDistance;

namespace Slipstream.Game.Ui;

/// <summary>The wheel's own white icons, drawn by code like the kit's: a ticket, a car, a rim, the pointer's arrow and its peg.</summary>
public static class WheelIcons
{
    public enum Shape { Ticket, Car, Rim, ArrowDown, ArrowUp, PegIdle, PegLit }

    static readonly Dictionary<(Shape, int), UiSprite> Made = new();

    /// <summary>Makes the pictures the wheel's screens ask for (on a worker while the game loads).</summary>
    public static void Prepare()
    {
        foreach (var shape in new[] { Shape.Ticket, Shape.Car, Shape.Rim }) Get(shape, 128);
        Get(Shape.Ticket, 64);
        Get(Shape.Ticket, 96);
        Get(Shape.PegIdle, 64);
        Get(Shape.PegLit, 64);
    }

    public static UiSprite Get(Shape shape, int size = 96)
    {
        lock (Made)
        {
            if (Made.TryGetValue((shape, size), out var sprite)) return sprite;
            var texture = new Texture("wheel " + shape, size, size) { Repeat = false };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                    float coverage = Math.Clamp(0.5f - Distance(shape, p) * size * 0.5f, 0f, 1f);
                    texture.SetPixel(x, y, 255, 255, 255, (byte)(coverage * 255f + 0.5f));
                }
            texture.MarkChanged();
            sprite = new UiSprite("wheel " + shape, texture, size, size);
            Made[(shape, size)] = sprite;
            return sprite;
        }
    }

    /// <summary>Signed distance to the outline (negative inside), p in [-1, 1] with y down.</summary>
    static float Distance(Shape shape, Vector2 p) => shape switch
    {
        Shape.Ticket => Ticket(p),
        Shape.Car => Car(p),
        Shape.Rim => MathF.Max(MathF.Abs(p.Length() - 0.62f) - 0.2f, -Spokes(p)),
        Shape.ArrowDown => Triangle(p, new(-0.8f, -0.6f), new(0.8f, -0.6f), new(0f, 0.75f)),
        Shape.ArrowUp => Triangle(p, new(-0.8f, 0.6f), new(0.8f, 0.6f), new(0f, -0.75f)),
        Shape.PegIdle => MathF.Abs(p.Length() - 0.6f) - 0.14f,
        Shape.PegLit => p.Length() - 0.78f,
        _ => 1f,
    };

    // A rounded ticket with a notch in each side and a row of punched holes.
    static float Ticket(Vector2 p)
    {
        float body = RoundBox(p, new Vector2(0.88f, 0.52f), 0.1f);
        float notches = MathF.Min((p - new Vector2(-0.88f, 0)).Length(), (p - new Vector2(0.88f, 0)).Length()) - 0.2f;
        float holes = float.MaxValue;
        for (int i = -2; i <= 2; i++) holes = MathF.Min(holes, (p - new Vector2(0.34f, i * 0.2f)).Length() - 0.055f);
        return MathF.Max(body, -MathF.Min(notches, holes));
    }

    // A side view: body, cabin and two wheels.
    static float Car(Vector2 p)
    {
        float body = RoundBox(p - new Vector2(0, 0.12f), new Vector2(0.9f, 0.22f), 0.12f);
        float cabin = RoundBox(p - new Vector2(-0.08f, -0.2f), new Vector2(0.45f, 0.2f), 0.16f);
        float wheels = MathF.Min((p - new Vector2(-0.5f, 0.38f)).Length(), (p - new Vector2(0.5f, 0.38f)).Length()) - 0.2f;
        return MathF.Min(MathF.Min(body, cabin), wheels);
    }

    // Five gaps cut through the rim's ring.
    static float Spokes(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float sector = MathF.Tau / 5f;
        float a = angle - sector * MathF.Round(angle / sector);
        return MathF.Abs(a) * p.Length() - 0.12f;
    }
}

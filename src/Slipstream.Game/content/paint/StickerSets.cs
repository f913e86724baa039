using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>
/// The garage's seventeen sticker sets, laid on each car's own body the first time they are shown:
/// stripes, racing numbers, flames, checks, liveries. Set 0 is the clean body.
/// </summary>
public static class StickerSets
{
    public const int COUNT = 17;

    public static IReadOnlyList<string> Names { get; } =
    [
        "Clean", "Twin stripes", "Centre stripe", "Side stripe", "Number 7", "Flames", "Checks", "Endurance", "Pinstripes",
        "Lightning", "Chevrons", "Shark teeth", "Rally 23", "Tricolour", "Chequered 88", "Sunset", "Stars",
    ];

    static readonly Vector4 White = Palette.Hex(0xF4F4F2);
    static readonly Vector4 Black = Palette.Hex(0x15161A);
    static readonly Vector4 Red = Palette.Hex(0xD7263D);
    static readonly Vector4 Orange = Palette.Hex(0xF46036);
    static readonly Vector4 Yellow = Palette.Hex(0xFFC800);
    static readonly Vector4 Blue = Palette.Hex(0x1B6FE0);
    static readonly Vector4 Gold = Palette.Hex(0xD4AF37);
    static readonly Vector4 Sky = Palette.Hex(0x7EC8E3);
    static readonly Vector4 Navy = Palette.Hex(0x13315C);
    static readonly Vector4 Graphite = Palette.Hex(0x2B2E35);

    static readonly Dictionary<(CarID, int), Mesh?> Made = new();

    public static int Clamp(int set) => Math.Clamp(set, 0, COUNT - 1);

    /// <summary>The decal mesh of a set laid on a car's body, or null for the clean body.</summary>
    public static Mesh? Mesh(CarID car, int set)
    {
        set = Clamp(set);
        if (set == 0) return null;
        // Engines on other threads (tests) dress cars at the same time.
        lock (Made)
        {
            if (!Made.TryGetValue((car, set), out var mesh))
            {
                var shape = CarBodies.Shapes[Math.Clamp((int)car, 0, CarBodies.Count - 1)];
                mesh = Build(set, new BodySurface(shape), shape.Name + "Sticker" + set);
                Made[(car, set)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>Set <paramref name="set"/> laid on a body; null when it leaves the body clean.</summary>
    public static Mesh? Build(int set, BodySurface surface, string name)
    {
        var d = new DecalBuilder(surface);
        var s = surface;
        float belt = s.ShoulderY - 0.1f;
        float midZ = (s.HoodRear + s.TrunkFront) * 0.5f;
        float lowY = (s.SillY + belt) * 0.5f;
        switch (set)
        {
            case 1: // twin stripes over hood, roof and trunk
                d.TopStripe(-0.3f, -0.1f, s.Rear, s.Front, White);
                d.TopStripe(0.1f, 0.3f, s.Rear, s.Front, White);
                break;
            case 2: // one wide black stripe with white edges
                d.TopStripe(-0.26f, -0.2f, s.Rear, s.Front, White);
                d.TopStripe(-0.2f, 0.2f, s.Rear, s.Front, Black);
                d.TopStripe(0.2f, 0.26f, s.Rear, s.Front, White);
                break;
            case 3: // a long band down each flank with a red line under it
                d.SideRect(s.Rear + 0.25f, s.Front - 0.3f, belt - 0.1f, belt, White);
                d.SideRect(s.Rear + 0.25f, s.Front - 0.3f, belt - 0.17f, belt - 0.13f, Red);
                break;
            case 4: // a white roundel with a black 7 on the doors and the roof
                RacingNumber(d, midZ, lowY + 0.04f, 7, White, Black, roundel: true);
                break;
            case 5:
                Flames(d, s, belt);
                break;
            case 6: // chequered bands low on the flanks and across the hood
                Checks(d, s.Rear + 0.3f, s.Front - 0.3f, s.SillY + 0.02f, 2, 0.11f, true);
                CheckedTop(d, -0.55f, 0.55f, s.Front - 0.45f, s.Front - 0.12f, 0.11f);
                break;
            case 7: // endurance livery: a broad sky-blue sweep with an orange band through it
                d.SideBand(s.Rear + 0.1f, s.SillY + 0.02f, s.Front - 0.15f, s.SillY + 0.02f, belt - s.SillY + 0.06f, Sky);
                d.Layer = 1;
                d.SideBand(s.Rear + 0.1f, lowY - 0.06f, s.Front - 0.15f, lowY - 0.06f, 0.12f, Orange);
                d.Layer = 0;
                d.TopStripe(-0.5f, 0.5f, s.HoodRear, s.Front, Sky);
                d.Layer = 1;
                d.TopStripe(-0.12f, 0.12f, s.Rear, s.Front, Orange);
                break;
            case 8: // gold pinstripes along the shoulders and the hood's edges
                d.SideRect(s.Rear + 0.2f, s.Front - 0.25f, belt - 0.02f, belt + 0.015f, Gold);
                d.SideRect(s.Rear + 0.2f, s.Front - 0.25f, belt - 0.07f, belt - 0.045f, Gold);
                d.TopStripe(-0.56f, -0.53f, s.HoodRear, s.Front, Gold);
                d.TopStripe(0.53f, 0.56f, s.HoodRear, s.Front, Gold);
                break;
            case 9:
                Lightning(d, s, belt);
                break;
            case 10:
                Chevrons(d, s);
                break;
            case 11:
                SharkTeeth(d, s);
                break;
            case 12: // rally plates on the doors and the roof, a stripe on the hood
                RacingNumber(d, midZ, lowY + 0.04f, 23, White, Black, roundel: false);
                d.TopStripe(-0.08f, 0.08f, s.HoodRear, s.Front, Yellow);
                break;
            case 13: // red, white and blue down one side of the top
                d.TopStripe(0.12f, 0.2f, s.Rear, s.Front, Red);
                d.TopStripe(0.2f, 0.28f, s.Rear, s.Front, White);
                d.TopStripe(0.28f, 0.36f, s.Rear, s.Front, Blue);
                d.SideRect(s.Rear + 0.3f, s.Front - 0.3f, belt - 0.05f, belt, Red);
                d.SideRect(s.Rear + 0.3f, s.Front - 0.3f, belt - 0.1f, belt - 0.05f, White);
                d.SideRect(s.Rear + 0.3f, s.Front - 0.3f, belt - 0.15f, belt - 0.1f, Blue);
                break;
            case 14: // a chequered roof and a number 1 on the doors
                CheckedTop(d, -s.RoofHalfWidth + 0.04f, s.RoofHalfWidth - 0.04f, s.RoofRear + 0.04f, s.RoofFront - 0.04f, 0.14f);
                d.Number(true, new Vector2(midZ, lowY + 0.03f), 0.34f, 88, Black);
                break;
            case 15: // sunset livery: a dark lower body rising to the front, a red and an orange stripe on its edge
                Sunset(d, s, belt);
                break;
            default: // stars on the flanks and the roof
                Stars(d, s, belt);
                break;
        }
        return d.IsEmpty ? null : d.ToMesh(name);
    }

    static void RacingNumber(DecalBuilder d, float z, float y, int number, Vector4 plate, Vector4 ink, bool roundel)
    {
        var s = d.Surface;
        float roofZ = (s.RoofFront + s.RoofRear) * 0.5f;
        float roofSize = MathF.Min(0.5f, (s.RoofFront - s.RoofRear) * 0.8f);
        if (roundel)
        {
            d.Disc(true, new Vector2(z, y), 0.22f, 24, plate);
            d.Disc(false, new Vector2(0, roofZ), roofSize * 0.5f, 24, plate);
        }
        else
        {
            d.SideRect(z - 0.3f, z + 0.3f, y - 0.19f, y + 0.19f, plate);
            d.TopRect(-roofSize * 0.6f, roofSize * 0.6f, roofZ - roofSize * 0.42f, roofZ + roofSize * 0.42f, plate);
        }
        d.Layer = 1;
        d.Number(true, new Vector2(z, y), 0.28f, number, ink);
        d.Number(false, new Vector2(0, roofZ), roofSize * 0.62f, number, ink);
        d.Layer = 0;
    }

    static void Flames(DecalBuilder d, BodySurface s, float belt)
    {
        // Tongues licking back from the nose along the flanks, in three layers of heat.
        Span<float> heights = [0.05f, 0.16f, 0.09f, 0.2f, 0.07f];
        var colors = new[] { Red, Orange, Yellow };
        float nose = s.Front - 0.25f;
        float length = MathF.Min(2.2f, s.Length * 0.55f);
        // The tongues fill the flank's height where they start (low on a wedge-nosed car).
        float bottom = s.Shape.Clearance + 0.06f, top = MathF.Min(belt, s.FlankTop(nose) - 0.02f);
        for (int layer = 0; layer < 3; layer++)
        {
            d.Layer = layer;
            float shrink = 1f - layer * 0.25f;
            for (int i = 0; i < heights.Length; i++)
            {
                float y = bottom + i * (top - bottom) / heights.Length;
                float reach = length * (0.55f + heights[i] * 2f) * shrink;
                float h = (top - bottom) / heights.Length * 0.9f * shrink;
                d.SideTriangle(new Vector2(nose, y), new Vector2(nose, y + h), new Vector2(nose - reach, y + h * 0.5f + heights[i] * 0.3f), colors[layer]);
            }
            // On the hood: tongues from the front edge toward the windscreen.
            float hood = s.Front - s.HoodRear;
            for (int i = -2; i <= 2; i++)
            {
                float x = i * 0.2f, w = 0.1f * shrink;
                float reach = hood * (0.45f + (2 - Math.Abs(i)) * 0.18f) * shrink;
                d.TopTriangle(new Vector2(x - w, s.Front - 0.05f), new Vector2(x + w, s.Front - 0.05f), new Vector2(x + (i % 2 == 0 ? 0.05f : -0.05f), s.Front - 0.05f - reach), colors[layer]);
            }
        }
        d.Layer = 0;
    }

    /// <summary>Rows of black and white squares along the flanks.</summary>
    static void Checks(DecalBuilder d, float z0, float z1, float y0, int rows, float size, bool side)
    {
        int columns = (int)((z1 - z0) / size);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var color = (r + c) % 2 == 0 ? Black : White;
                float z = z0 + c * size, y = y0 + r * size;
                if (side) d.SideRect(z, z + size, y, y + size, color);
            }
    }

    static void CheckedTop(DecalBuilder d, float x0, float x1, float z0, float z1, float size)
    {
        int columns = Math.Max(1, (int)((x1 - x0) / size)), rows = Math.Max(1, (int)((z1 - z0) / size));
        float sx = (x1 - x0) / columns, sz = (z1 - z0) / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                d.TopRect(x0 + c * sx, x0 + (c + 1) * sx, z0 + r * sz, z0 + (r + 1) * sz, (r + c) % 2 == 0 ? Black : White);
    }

    static void Lightning(DecalBuilder d, BodySurface s, float belt)
    {
        // A bolt zigzagging from the rear wheel to the front one, yellow on a black shadow.
        float z0 = s.Rear + 0.35f, z1 = s.Front - 0.4f, y0 = s.SillY + 0.08f, y1 = belt - 0.04f;
        Span<Vector2> points = [new(z0, y1), new(z0 + (z1 - z0) * 0.45f, y0 + 0.04f), new(z0 + (z1 - z0) * 0.55f, y1 - 0.06f), new(z1, y0)];
        for (int layer = 0; layer < 2; layer++)
        {
            d.Layer = layer;
            float half = layer == 0 ? 0.075f : 0.045f;
            var color = layer == 0 ? Black : Yellow;
            for (int i = 0; i < points.Length - 1; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var n = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)) * half;
                d.SideTriangle(a - n, b - n, b + n, color);
                d.SideTriangle(a - n, b + n, a + n, color);
            }
        }
        d.Layer = 0;
    }

    static void Chevrons(DecalBuilder d, BodySurface s)
    {
        // Three arrows on the hood pointing ahead, and one on the roof.
        float hood = s.Front - s.HoodRear;
        for (int i = 0; i < 3; i++)
        {
            float tip = s.Front - 0.1f - i * hood * 0.28f;
            Chevron(d, tip, 0.42f, hood * 0.16f, i == 1 ? White : Red);
        }
        float roof = s.RoofFront - s.RoofRear;
        if (roof > 0.35f) Chevron(d, s.RoofFront - 0.06f, 0.3f, roof * 0.3f, Red);
    }

    static void Chevron(DecalBuilder d, float tip, float halfWidth, float depth, Vector4 color)
    {
        float thick = MathF.Max(0.06f, depth * 0.5f);
        d.TopPolygon([new(0, tip), new(halfWidth, tip - depth), new(halfWidth, tip - depth - thick), new(0, tip - thick)], color);
        d.TopPolygon([new(0, tip), new(0, tip - thick), new(-halfWidth, tip - depth - thick), new(-halfWidth, tip - depth)], color);
    }

    static void SharkTeeth(DecalBuilder d, BodySurface s)
    {
        // A dark mouth on the front of each flank with white teeth top and bottom.
        float front = s.Front - 0.12f, back = front - MathF.Min(1.5f, s.Length * 0.34f);
        float y0 = s.Shape.Clearance + 0.08f, y1 = MathF.Max(y0 + 0.12f, MathF.Min(s.ShoulderY - 0.06f, s.FlankTop(front - 0.2f) - 0.03f));
        d.SidePolygon([new(back, (y0 + y1) * 0.5f), new(front, y0), new(front, y1)], Palette.Hex(0x3A0A12));
        d.Layer = 1;
        int teeth = 5;
        for (int i = 0; i < teeth; i++)
        {
            float t0 = i / (float)teeth, t1 = (i + 1) / (float)teeth;
            float za = front + (back - front) * t0, zb = front + (back - front) * t1;
            float topA = y1 + (y0 - y1) * t0 * 0.5f, topB = y1 + (y0 - y1) * t1 * 0.5f;
            float botA = y0 + (y1 - y0) * t0 * 0.5f, botB = y0 + (y1 - y0) * t1 * 0.5f;
            float tooth = (y1 - y0) * 0.3f * (1f - t0 * 0.6f);
            d.SideTriangle(new Vector2(za, topA), new Vector2(zb, topB), new Vector2((za + zb) * 0.5f, (topA + topB) * 0.5f - tooth), White);
            d.SideTriangle(new Vector2(za, botA), new Vector2((za + zb) * 0.5f, (botA + botB) * 0.5f + tooth), new Vector2(zb, botB), White);
        }
        d.Layer = 0;
        d.Disc(true, new Vector2(back + 0.2f, MathF.Min(y1 + 0.03f, s.ShoulderY - 0.05f)), 0.06f, 12, Black);
    }

    static void Sunset(DecalBuilder d, BodySurface s, float belt)
    {
        float z0 = s.Rear + 0.05f, z1 = s.Front - 0.1f;
        float rearTop = s.SillY + 0.08f, frontTop = belt - 0.02f;
        d.SidePolygon([new(z0, s.SillY - 0.02f), new(z1, s.SillY - 0.02f), new(z1, frontTop), new(z0, rearTop)], Graphite);
        d.Layer = 1;
        d.SideBand(z0, rearTop, z1, frontTop, 0.05f, Red);
        d.SideBand(z0, rearTop + 0.05f, z1, frontTop + 0.05f, 0.04f, Orange);
        d.Layer = 0;
        d.TopStripe(-0.5f, -0.42f, s.Rear, s.Front, Orange);
        d.TopStripe(0.42f, 0.5f, s.Rear, s.Front, Orange);
    }

    static void Stars(DecalBuilder d, BodySurface s, float belt)
    {
        // A scatter that is the same on every car of a size: fixed spots along the flank.
        Span<Vector3> spots = [new(0.1f, 0.3f, 0.1f), new(0.28f, 0.7f, 0.07f), new(0.45f, 0.35f, 0.12f), new(0.62f, 0.72f, 0.06f), new(0.78f, 0.4f, 0.09f), new(0.9f, 0.75f, 0.05f)];
        float span = s.Length - 0.7f;
        foreach (var spot in spots)
        {
            var centre = new Vector2(s.Rear + 0.35f + spot.X * span, s.SillY + spot.Y * (belt - s.SillY));
            d.Star(true, centre, spot.Z * 1.7f, spot.X * 3f, White);
        }
        float roofZ = (s.RoofFront + s.RoofRear) * 0.5f;
        d.Star(false, new Vector2(0, roofZ), MathF.Min(0.36f, (s.RoofFront - s.RoofRear) * 0.45f), 0f, White);
        d.Star(false, new Vector2(-0.35f, (s.HoodRear + s.Front) * 0.5f), 0.16f, 0.3f, White);
        d.Star(false, new Vector2(0.3f, (s.HoodRear + s.Front) * 0.5f - 0.1f), 0.11f, 0.7f, White);
        d.Star(false, new Vector2(0.25f, (s.Rear + s.TrunkFront) * 0.5f), 0.1f, 0.2f, White);
    }
}

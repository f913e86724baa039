using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>
/// Lays flat 2D shapes onto a car's body just above its paint: on the flanks (design points are
/// (z, y) of the side profile, laid on both sides) or on the top (points are (x, z), kept to the
/// hood, roof and trunk). Shapes are cut into small triangles so they follow the body's bends.
/// A later layer lies a little higher, so shapes can be stacked without flicker.
/// </summary>
public sealed class DecalBuilder
{
    const float BaseLift = 0.014f;
    const float LayerLift = 0.005f;
    const float MaxEdge = 0.6f;
    const float MinEdge = 0.04f;
    /// <summary>How far the body may stand off an edge's straight line before the edge is split.</summary>
    const float Tolerance = 0.003f;

    readonly MeshBuilder _mesh = new();
    readonly BodySurface _surface;

    public DecalBuilder(BodySurface surface) => _surface = surface;

    public BodySurface Surface => _surface;

    /// <summary>0 for the first layer; shapes of a higher layer cover those below.</summary>
    public int Layer { get; set; }

    /// <summary>Which flanks side shapes go on: both (0), the left (-1) or the right (+1).</summary>
    public int OnlySide { get; set; }

    public bool IsEmpty => _mesh.VertexCount == 0;

    public Mesh ToMesh(string name) => _mesh.ToMesh(name);

    float Lift => BaseLift + Layer * LayerLift;

    // Flanks

    public void SideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
    {
        Split(a, b, c, color, true, 0);
    }

    /// <summary>A convex polygon of (z, y) points on both flanks.</summary>
    public void SidePolygon(ReadOnlySpan<Vector2> points, Vector4 color)
    {
        for (int i = 1; i < points.Length - 1; i++) SideTriangle(points[0], points[i], points[i + 1], color);
    }

    public void SideRect(float z0, float z1, float y0, float y1, Vector4 color)
    {
        SideTriangle(new(z0, y0), new(z1, y0), new(z1, y1), color);
        SideTriangle(new(z0, y0), new(z1, y1), new(z0, y1), color);
    }

    /// <summary>A parallelogram band: from (z0, y0..y0+h) to (z1, y1..y1+h).</summary>
    public void SideBand(float z0, float y0, float z1, float y1, float height, Vector4 color)
    {
        SideTriangle(new(z0, y0), new(z1, y1), new(z1, y1 + height), color);
        SideTriangle(new(z0, y0), new(z1, y1 + height), new(z0, y0 + height), color);
    }

    // Top

    public void TopTriangle(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
    {
        Split(a, b, c, color, false, 0);
    }

    public void TopPolygon(ReadOnlySpan<Vector2> points, Vector4 color)
    {
        for (int i = 1; i < points.Length - 1; i++) TopTriangle(points[0], points[i], points[i + 1], color);
    }

    public void TopRect(float x0, float x1, float z0, float z1, Vector4 color)
    {
        TopTriangle(new(x0, z0), new(x1, z0), new(x1, z1), color);
        TopTriangle(new(x0, z0), new(x1, z1), new(x0, z1), color);
    }

    /// <summary>A stripe along the car from <paramref name="z0"/> to <paramref name="z1"/>, laid on the hood, roof and trunk that it crosses.</summary>
    public void TopStripe(float x0, float x1, float z0, float z1, Vector4 color)
    {
        var s = _surface;
        Span<(float From, float To)> zones = [(s.HoodRear + 0.03f, s.Front - 0.04f), (s.RoofRear + 0.02f, s.RoofFront - 0.02f), (s.Rear + 0.04f, s.TrunkFront - 0.03f)];
        foreach (var (from, to) in zones)
        {
            float a = MathF.Max(from, MathF.Min(z0, z1)), b = MathF.Min(to, MathF.Max(z0, z1));
            if (b - a > 0.05f) TopRect(x0, x1, a, b, color);
        }
    }

    // Shapes

    /// <summary>A regular polygon (a disc with enough sides) at a centre, on the flanks or the top.</summary>
    public void Disc(bool side, Vector2 center, float radius, int sides, Vector4 color)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var p1 = center + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            if (side) SideTriangle(center, p0, p1, color);
            else TopTriangle(center, p0, p1, color);
        }
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(bool side, Vector2 center, float radius, float turn, Vector4 color)
    {
        for (int i = 0; i < 10; i++)
        {
            float a0 = turn + MathF.Tau * i / 10f, a1 = turn + MathF.Tau * (i + 1) / 10f;
            float r0 = i % 2 == 0 ? radius : radius * 0.42f, r1 = i % 2 == 0 ? radius * 0.42f : radius;
            var p0 = center + new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * r0;
            var p1 = center + new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * r1;
            if (side) SideTriangle(center, p0, p1, color);
            else TopTriangle(center, p0, p1, color);
        }
    }

    /// <summary>
    /// A number in bar digits, <paramref name="height"/> tall, centred at <paramref name="center"/>:
    /// on the flanks it reads front to back on either side, on the top it reads from behind the car.
    /// </summary>
    public void Number(bool side, Vector2 center, float height, int number, Vector4 color)
    {
        Span<int> digits = stackalloc int[4];
        int count = 0;
        do { digits[count++] = number % 10; number /= 10; } while (number > 0 && count < digits.Length);
        float width = height * 0.55f, gap = height * 0.18f;
        float total = count * width + (count - 1) * gap;
        if (!side)
        {
            for (int i = 0; i < count; i++) Digit(digits[count - 1 - i], new Vector2(center.X - total * 0.5f + i * (width + gap), center.Y - height * 0.5f), height, 1, false, color);
            return;
        }
        int only = OnlySide;
        for (int sign = -1; sign <= 1; sign += 2)
        {
            if (only != 0 && sign != only) continue;
            OnlySide = sign;
            // The front is on the viewer's left on the left flank and on the right on the right flank.
            float dir = sign < 0 ? -1f : 1f;
            for (int i = 0; i < count; i++)
            {
                float u = -total * 0.5f + i * (width + gap);
                Digit(digits[count - 1 - i], new Vector2(center.X + dir * u, center.Y - height * 0.5f), height, dir, true, color);
            }
        }
        OnlySide = only;
    }

    // Segments a to g of each digit, lit or not.
    static readonly byte[] SegmentsOf = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    void Digit(int digit, Vector2 origin, float height, float dir, bool side, Vector4 color)
    {
        float w = height * 0.55f, t = height * 0.15f, h = height, m = height * 0.5f;
        int lit = SegmentsOf[digit];
        // Rectangles (u0, v0, u1, v1) in the digit's frame: u to the reading direction, v up.
        Span<Vector4> bars =
        [
            new(0, h - t, w, h), new(w - t, m, w, h), new(w - t, 0, w, m), new(0, 0, w, t),
            new(0, 0, t, m), new(0, m, t, h), new(0, m - t * 0.5f, w, m + t * 0.5f),
        ];
        for (int i = 0; i < bars.Length; i++)
        {
            if ((lit & (1 << i)) == 0) continue;
            var r = bars[i];
            var a = Local(origin, r.X, r.Y, dir);
            var b = Local(origin, r.Z, r.Y, dir);
            var c = Local(origin, r.Z, r.W, dir);
            var d = Local(origin, r.X, r.W, dir);
            if (side) { SideTriangle(a, b, c, color); SideTriangle(a, c, d, color); }
            else { TopTriangle(a, b, c, color); TopTriangle(a, c, d, color); }
        }
    }

    static Vector2 Local(Vector2 origin, float u, float v, float dir) => origin + new Vector2(u * dir, v);

    void Split(Vector2 a, Vector2 b, Vector2 c, Vector4 color, bool side, int depth)
    {
        float ab = Vector2.DistanceSquared(a, b), bc = Vector2.DistanceSquared(b, c), ca = Vector2.DistanceSquared(c, a);
        float longest = MathF.Max(ab, MathF.Max(bc, ca));
        // Flat stretches keep large triangles; a bend of the body under an edge splits it.
        bool split = longest > MaxEdge * MaxEdge
            || (longest > MinEdge * MinEdge && (Bends(a, b, side) || Bends(b, c, side) || Bends(c, a, side)));
        if (split && depth < 14)
        {
            // Halve the longest edge.
            if (longest == ab) { var m = (a + b) * 0.5f; Split(a, m, c, color, side, depth + 1); Split(m, b, c, color, side, depth + 1); }
            else if (longest == bc) { var m = (b + c) * 0.5f; Split(a, b, m, color, side, depth + 1); Split(a, m, c, color, side, depth + 1); }
            else { var m = (c + a) * 0.5f; Split(a, b, m, color, side, depth + 1); Split(m, b, c, color, side, depth + 1); }
            return;
        }
        if (side) EmitSide(a, b, c, color);
        else EmitTop(a, b, c, color);
    }

    /// <summary>Whether the body under the middle of edge a-b lies off the straight line between its ends.</summary>
    bool Bends(Vector2 a, Vector2 b, bool side)
    {
        var m = (a + b) * 0.5f;
        if (side)
            return MathF.Abs(SideAt(m) - (SideAt(a) + SideAt(b)) * 0.5f) > Tolerance
                || Inside(a) != Inside(m) || Inside(b) != Inside(m);
        return MathF.Abs(_surface.TopY(m.Y) - (_surface.TopY(a.Y) + _surface.TopY(b.Y)) * 0.5f) > Tolerance
            || _surface.OnTop(a.Y) != _surface.OnTop(m.Y) || _surface.OnTop(b.Y) != _surface.OnTop(m.Y);
    }

    bool Inside(Vector2 p) => _surface.SideHalfWidth(p.X, p.Y, out _);

    float SideAt(Vector2 p)
    {
        if (!_surface.SideHalfWidth(p.X, p.Y, out float half))
        {
            p = _surface.IntoSide(p);
            _surface.SideHalfWidth(p.X, p.Y, out half);
        }
        return half;
    }

    void EmitSide(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
    {
        var centre = (a + b + c) / 3f;
        if (!_surface.SideHalfWidth(centre.X, centre.Y, out _)) return;
        for (int sign = -1; sign <= 1; sign += 2)
        {
            if (OnlySide != 0 && sign != OnlySide) continue;
            var pa = OnSide(a, sign);
            var pb = OnSide(b, sign);
            var pc = OnSide(c, sign);
            Emit(pa, pb, pc, new Vector3(sign, 0, 0), color);
        }
    }

    Vector3 OnSide(Vector2 p, int sign)
    {
        if (!_surface.SideHalfWidth(p.X, p.Y, out float half))
        {
            p = _surface.IntoSide(p);
            _surface.SideHalfWidth(p.X, p.Y, out half);
        }
        return new Vector3(sign * (half + Lift), p.Y, p.X);
    }

    void EmitTop(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
    {
        var centre = (a + b + c) / 3f;
        if (!_surface.OnTop(centre.Y) || MathF.Abs(centre.X) > _surface.TopHalfWidth(centre.Y)) return;
        Emit(OnTop(a), OnTop(b), OnTop(c), Vector3.UnitY, color);
    }

    Vector3 OnTop(Vector2 p) => new(p.X, _surface.TopY(p.Y) + Lift, p.Y);

    void Emit(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector4 color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        _mesh.AddTriangle(a, b, c, color);
    }
}

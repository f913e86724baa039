using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>
/// Where a car's painted body is: the height of its top along the length (hood, roof, trunk; the
/// glass between them left out) and the half width of its flanks at a point of the side profile,
/// both read from the same profiles the body mesh is built from.
/// </summary>
public sealed class BodySurface
{
    readonly Vector3[] _hull;
    readonly Vector3[] _top;

    public CarShape Shape { get; }
    public float Front { get; }
    public float Rear { get; }
    /// <summary>Where the hood meets the windscreen and the roof begins and ends.</summary>
    public float HoodRear { get; }
    public float RoofFront { get; }
    public float RoofRear { get; }
    public float TrunkFront { get; }
    public float RoofY { get; }
    public float RoofHalfWidth { get; }
    public float ShoulderY { get; }
    /// <summary>The top of the bumpers: the flanks' lower paint line.</summary>
    public float SillY { get; }
    public float HalfWidth { get; }
    public float Length => Front - Rear;

    public BodySurface(CarShape s)
    {
        Shape = s;
        _hull = CarMeshBuilder.HullProfile(s);
        var cabin = CarMeshBuilder.CabinProfile(s);
        Front = s.Length * 0.5f;
        Rear = -Front;
        HoodRear = s.CabinFrontZ;
        TrunkFront = s.CabinRearZ;
        RoofFront = cabin[2].X;
        RoofRear = cabin[3].X;
        RoofY = s.RoofY;
        RoofHalfWidth = cabin[2].Z;
        ShoulderY = s.ShoulderY;
        SillY = s.Clearance + 0.26f;
        HalfWidth = s.Width * 0.5f;
        // The top chain runs from the front bumper over the hood and trunk to the rear bumper.
        _top = _hull[2..];
    }

    /// <summary>Whether z lies on the hood, the roof or the trunk (not the glass).</summary>
    public bool OnTop(float z) =>
        (z >= HoodRear && z <= Front) || (z >= RoofRear && z <= RoofFront) || (z >= Rear && z <= TrunkFront);

    /// <summary>The painted top's height at z.</summary>
    public float TopY(float z) => z <= RoofFront && z >= RoofRear ? RoofY : Along(_top, z).Y;

    /// <summary>How far the painted top reaches either side of the centre at z.</summary>
    public float TopHalfWidth(float z) => z <= RoofFront && z >= RoofRear ? RoofHalfWidth : Along(_top, z).Z;

    /// <summary>The flank's half width at (z, y) of the side profile, false outside it.</summary>
    public bool SideHalfWidth(float z, float y, out float halfWidth)
    {
        var p = new Vector2(z, y);
        var a = new Vector2(_hull[0].X, _hull[0].Y);
        for (int i = 1; i < _hull.Length - 1; i++)
        {
            var b = new Vector2(_hull[i].X, _hull[i].Y);
            var c = new Vector2(_hull[i + 1].X, _hull[i + 1].Y);
            if (!Barycentric(p, a, b, c, out var w)) continue;
            halfWidth = w.X * _hull[0].Z + w.Y * _hull[i].Z + w.Z * _hull[i + 1].Z;
            return true;
        }
        halfWidth = HalfWidth;
        return false;
    }

    /// <summary>The top of the flank at z (the hood's or trunk's edge, the shoulder under the cabin).</summary>
    public float FlankTop(float z) => Along(_top, Math.Clamp(z, Rear, Front)).Y;

    /// <summary>Moves a point of the side profile that lies outside it onto its outline (above the hull's top, beyond a bumper).</summary>
    public Vector2 IntoSide(Vector2 p)
    {
        float z = Math.Clamp(p.X, Rear + 0.01f, Front - 0.01f);
        float top = Along(_top, z).Y - 0.004f;
        float y = Math.Clamp(p.Y, Shape.Clearance + 0.004f, MathF.Max(Shape.Clearance + 0.004f, top));
        return new Vector2(z, y);
    }

    /// <summary>The point of a chain (ordered by falling z) at z, clamped to its ends.</summary>
    static Vector3 Along(Vector3[] chain, float z)
    {
        if (z >= chain[0].X) return chain[0];
        for (int i = 1; i < chain.Length; i++)
        {
            if (z < chain[i].X) continue;
            var a = chain[i - 1];
            var b = chain[i];
            float span = a.X - b.X;
            return span <= 1e-5f ? b : Vector3.Lerp(b, a, (z - b.X) / span);
        }
        return chain[^1];
    }

    static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out Vector3 weights)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        float d = v0.X * v1.Y - v1.X * v0.Y;
        weights = default;
        if (MathF.Abs(d) < 1e-8f) return false;
        float wb = (v2.X * v1.Y - v1.X * v2.Y) / d;
        float wc = (v0.X * v2.Y - v2.X * v0.Y) / d;
        float wa = 1f - wb - wc;
        const float Slack = -1e-4f;
        if (wa < Slack || wb < Slack || wc < Slack) return false;
        weights = new Vector3(wa, wb, wc);
        return true;
    }
}

/*
 * Does the narrow geometry on boxes turned any way: overlap with normal and depth, a contact
 * point, and ray entry. A box is built from a matrix or from a centre and rotation; scale goes
 * into Half, so the axes stay unit length and projections on them are in world units. Overlap runs
 * first, and the normal it returns is what ContactPoint expects, with the boxes in the same order.
 * Raycast and Contains work in the box's own frame through ToLocal.
 */
using System.Numerics;

namespace Slipstream.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half extents along them.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    /// <summary>The box of local centre and size under a local-to-world matrix (row vectors).</summary>
    public static OrientedBox FromMatrix(in Matrix4x4 m, Vector3 localCenter, Vector3 localSize)
    {
        var box = new OrientedBox { Center = Vector3.Transform(localCenter, m) };
        var size = Vector3.Abs(localSize) * 0.5f;
        // Each matrix row is a local axis after scaling: its length scales the half size and its
        // direction becomes the axis. A row (0, 0, 2) with local size 3 gives axis Z and half
        // extent 3.
        box.Half.X = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out box.AxisX) * size.X;
        box.Half.Y = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out box.AxisY) * size.Y;
        box.Half.Z = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out box.AxisZ) * size.Z;
        return box;
    }

    public static OrientedBox FromCenter(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new()
    {
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = Vector3.Abs(halfExtents),
    };

    static float Axis(Vector3 row, Vector3 fallback, out Vector3 axis)
    {
        float length = row.Length();
        // A row scaled to zero has no direction; the fallback avoids dividing by zero and leaves a
        // flat box with a unit axis.
        axis = length > 1e-12f ? row / length : fallback;
        return length;
    }

    public readonly AxisAlignedBox Bounds
    {
        get
        {
            // Each world extent sums what the three axes reach along it. A cube of half extent 1
            // turned 45 degrees about Y reaches about 1.414 along X and Z.
            var extents = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return AxisAlignedBox.FromCenter(Center, extents);
        }
    }

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public readonly float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) +
        Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) +
        Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly bool Contains(Vector3 world, float tolerance)
    {
        var p = ToLocal(world);
        return MathF.Abs(p.X) <= Half.X + tolerance && MathF.Abs(p.Y) <= Half.Y + tolerance && MathF.Abs(p.Z) <= Half.Z + tolerance;
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the index choose the positive side of X, Y and Z, so 0 to 7 visits every
    /// corner and 5 is +X, -Y, +Z.
    /// </summary>
    public readonly Vector3 Corner(int index) => Center
        + AxisX * ((index & 1) == 0 ? -Half.X : Half.X)
        + AxisY * ((index & 2) == 0 ? -Half.Y : Half.Y)
        + AxisZ * ((index & 4) == 0 ? -Half.Z : Half.Z);

    /// <summary>
    /// Separating-axis test. On overlap (or a gap no wider than <paramref name="skin"/>) gives the
    /// unit normal pointing from <paramref name="b"/> toward <paramref name="a"/> and the depth
    /// along it (negative while within the skin but apart).
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b, float skin, out Vector3 normal, out float depth)
    {
        var search = new AxisSearch { Offset = a.Center - b.Center, Skin = skin, Score = float.MaxValue, Axis = Vector3.UnitY };
        normal = default;
        depth = 0;

        if (!search.Test(a, b, a.AxisX, 1f) || !search.Test(a, b, a.AxisY, 1f) || !search.Test(a, b, a.AxisZ, 1f)) return false;
        if (!search.Test(a, b, b.AxisX, 1f) || !search.Test(a, b, b.AxisY, 1f) || !search.Test(a, b, b.AxisZ, 1f)) return false;
        for (int i = 0; i < 3; i++)
        {
            var edge = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (!search.TestEdge(a, b, Vector3.Cross(edge, b.AxisX))) return false;
            if (!search.TestEdge(a, b, Vector3.Cross(edge, b.AxisY))) return false;
            if (!search.TestEdge(a, b, Vector3.Cross(edge, b.AxisZ))) return false;
        }

        // Offset runs from b to a, so an axis pointing against it is flipped.
        normal = Vector3.Dot(search.Offset, search.Axis) < 0 ? -search.Axis : search.Axis;
        depth = search.Depth;
        return true;
    }

    /// <summary>
    /// Keeps the best axis so far across the calls. The tests change these fields, so they must run
    /// on one variable and not on copies.
    /// </summary>
    struct AxisSearch
    {
        // Edge axes win only when clearly better: face normals give steadier contacts.
        const float EdgeBias = 1.05f;

        public Vector3 Offset;
        public float Skin;
        public float Score;
        public float Depth;
        public Vector3 Axis;

        public bool TestEdge(in OrientedBox a, in OrientedBox b, Vector3 axis)
        {
            float lengthSquared = axis.LengthSquared();
            // Nearly parallel edges give a cross product too short to normalise; true means only
            // that this axis does not separate the boxes.
            if (lengthSquared < 1e-6f) return true;
            return Test(a, b, axis / MathF.Sqrt(lengthSquared), EdgeBias);
        }

        public bool Test(in OrientedBox a, in OrientedBox b, Vector3 axis, float bias)
        {
            float overlap = a.Radius(axis) + b.Radius(axis) - MathF.Abs(Vector3.Dot(Offset, axis));
            if (overlap < -Skin) return false;
            // Only real overlaps are biased: an edge depth of 0.097 scores 0.10185 and loses to a
            // face depth of 0.1. Scaling a negative gap would lower its score and favour the edge
            // instead.
            float score = overlap > 0 ? overlap * bias : overlap;
            if (score < Score)
            {
                Score = score;
                Depth = overlap;
                Axis = axis;
            }
            return true;
        }
    }

    /// <summary>A point inside the overlap of two touching boxes (corners of each inside the other, averaged).</summary>
    public static Vector3 ContactPoint(in OrientedBox a, in OrientedBox b, Vector3 normal)
    {
        const float tolerance = 0.02f;
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = b.Corner(i);
            if (a.Contains(p, tolerance)) { sum += p; count++; }
            p = a.Corner(i);
            if (b.Contains(p, tolerance)) { sum += p; count++; }
        }
        if (count > 0) return sum / count;
        // Edge against edge: halfway between the faces that meet.
        var onA = a.Center - normal * a.Radius(normal);
        // The normal points toward a, so b's meeting face lies forward along it and a's lies
        // backward.
        var onB = b.Center + normal * b.Radius(normal);
        return (onA + onB) * 0.5f;
    }

    /// <summary>Where a ray from outside enters the box; a ray starting inside does not hit.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = ToLocal(origin);
        // The direction is not normalised, so distances count in multiples of its length; pass a
        // unit vector to get world units.
        var dir = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        distance = 0;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Component(o, axis), da = Component(dir, axis), h = Component(Half, axis);
            // A ray parallel to this pair of faces never crosses them: it misses when outside
            // them, otherwise the other axes decide.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1;
            // With h = 1, a start at 3 and direction -1, the crossings come out as 4 and 2;
            // swapping makes 2 the entry, through the positive face.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > enter) { enter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < exit) exit = t2;
            // The ray is inside the box only while it is between all face pairs, from the latest
            // entry to the earliest exit.
            if (enter > exit) return false;
        }
        // A negative entry means the start is inside or past the box; a start exactly on the entry
        // face hits at distance 0.
        if (enterAxis < 0 || enter < 0 || enter > maxDistance) return false;
        distance = enter;
        normal = (enterAxis == 0 ? AxisX : enterAxis == 1 ? AxisY : AxisZ) * enterSign;
        return true;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}

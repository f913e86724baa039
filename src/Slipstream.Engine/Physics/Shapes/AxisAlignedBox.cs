/*
 * Keeps two corners exactly as given and derives centre, size and overlap tests from them. Nothing
 * sorts the corners, so callers must pass Min no greater than Max on each axis.
 */
using System.Numerics;

namespace Slipstream.Engine.Physics;

/// <summary>A box aligned with the world axes, given by its corners.</summary>
public readonly struct AxisAlignedBox
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public AxisAlignedBox(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static AxisAlignedBox FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Bounds are inclusive: boxes spanning 0 to 1 and 1 to 2 on an axis still meet there.
    /// </summary>
    public bool Intersects(in AxisAlignedBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// A negative margin shrinks the box, and inverts it once it exceeds a half extent.
    /// </summary>
    public AxisAlignedBox Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public override string ToString() => $"[{Min} .. {Max}]";
}

using System.Numerics;

namespace Slipstream.Game.Geometry;

/// <summary>Axis-aligned box. min ≤ max is not enforced; <see cref="Reset"/> makes an empty, inverted box.</summary>
public struct BoundsG
{
    public Vector3G min;
    public Vector3G max;

    public BoundsG(Vector3G center, Vector3G size)
    {
        Vector3G half = size * 0.5f;
        min = center - half;
        max = center + half;
    }

    public BoundsG(Vector3 center, Vector3 size)
        : this(Vector3G.FromNumerics(center), Vector3G.FromNumerics(size))
    {
    }

    public readonly Vector3G center => (min + max) * 0.5f;
    public readonly Vector3G size => max - min;
    public readonly Vector3G extents => (max - min) * 0.5f;

    public void Reset()
    {
        min = new Vector3G(float.MaxValue, float.MaxValue, float.MaxValue);
        max = new Vector3G(-float.MaxValue, -float.MaxValue, -float.MaxValue);
    }

    /// <summary>Strict on the minimum side, closed on the maximum side: a box does not contain a copy of itself.</summary>
    public readonly bool Contains(BoundsG other) =>
        Vector3G.LessAll(min, other.min) && Vector3G.GreaterEqualAll(max, other.max);

    /// <summary>Closed on both sides: boxes that only touch intersect.</summary>
    public readonly bool Intersect(BoundsG other) =>
        !Vector3G.LessAny(max, other.min) && !Vector3G.GreaterAny(min, other.max);

    public override readonly string ToString() => "min: " + min.ToString() + ", max: " + max.ToString();
}

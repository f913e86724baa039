/*
 * Provides the vector arithmetic that the plane, quaternion and matrix types are built on.
 * Operators and static methods return new values, while Normalize, Set, Negate, ScaleBy,
 * IncrementBy and DecrementBy change the variable in place. Vectors shorter than MathC.Epsilon
 * count as having no direction: Normalize leaves them alone and reports 0, and callers must allow
 * for that. Rotate hands the turning over to QuaternionG, which in turn uses this type for its
 * axes.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Game.Geometry;

/// <summary>Single-precision 3D vector; x right, y up, z forward.</summary>
public struct Vector3G
{
    public float x;
    public float y;
    public float z;

    public static Vector3G zero => new(0f, 0f, 0f);
    public static Vector3G one => new(1f, 1f, 1f);
    public static Vector3G right => new(1f, 0f, 0f);
    public static Vector3G up => new(0f, 1f, 0f);
    public static Vector3G forward => new(0f, 0f, 1f);

    public Vector3G(float x, float y)
        : this(x, y, 0f)
    {
    }

    public Vector3G(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>
    /// Saves the square root when only comparing lengths; square the limit as well.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;

    /// <summary>A normalized copy; a vector too short to normalize comes back unchanged.</summary>
    public readonly Vector3G normalized
    {
        get
        {
            Vector3G v = this;
            v.Normalize();
            return v;
        }
    }

    /// <summary>Normalizes in place and returns the former length, or leaves the vector and returns 0 when it is too short.</summary>
    public float Normalize()
    {
        float sqrLength = x * x + y * y + z * z;
        // Keeps 1 / length finite for zero and near-zero vectors.
        if (sqrLength < MathC.SqrEpsilon) return 0f;
        float length = MathF.Sqrt(sqrLength);
        float inverse = 1f / length;
        x *= inverse;
        y *= inverse;
        z *= inverse;
        // The length before scaling, which PlaneG.Normalize needs for its offset: (0, 3, 4)
        // becomes (0, 0.6, 0.8) and returns 5.
        return length;
    }

    public static Vector3G operator +(Vector3G a, Vector3G b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3G operator -(Vector3G a, Vector3G b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3G operator -(Vector3G v) => new(-v.x, -v.y, -v.z);
    public static Vector3G operator *(Vector3G v, float s) => new(v.x * s, v.y * s, v.z * s);
    public static Vector3G operator *(float s, Vector3G v) => new(v.x * s, v.y * s, v.z * s);

    public static Vector3G operator /(Vector3G v, float s)
    {
        // No check for zero: dividing by 0 gives infinite or NaN components and does not throw.
        float inverse = 1f / s;
        return new Vector3G(v.x * inverse, v.y * inverse, v.z * inverse);
    }

    public static float Dot(Vector3G a, Vector3G b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Perpendicular to both inputs, with length |a||b|·sin of their angle, so parallel inputs give
    /// zero. Order matters: right × up is forward, up × right is −forward.
    /// </summary>
    public static Vector3G Cross(Vector3G a, Vector3G b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>Unsigned angle in degrees, in [0, 180].</summary>
    public static float Angle(Vector3G a, Vector3G b)
    {
        // a and b are copies, so the caller's vectors keep their length. A zero vector stays zero,
        // which makes the dot 0 and the angle 90.
        a.Normalize();
        b.Normalize();
        // Rounding can push the dot of parallel unit vectors just past ±1.
        float dot = Math.Clamp(Dot(a, b), -1f, 1f);
        return MathF.Acos(dot) * MathC.ToDegrees;
    }

    public static float Distance(Vector3G a, Vector3G b) => (b - a).magnitude;

    public static float SqrDistance(Vector3G a, Vector3G b) => (b - a).sqrMagnitude;

    /// <summary>
    /// Reads "x,y,z" in the invariant culture; empty pieces are skipped and missing components stay 0.
    /// Throws <see cref="FormatException"/> when a piece is not a number.
    /// </summary>
    public static Vector3G Parse(string text)
    {
        // Empty pieces vanish before counting, so later numbers move up: "1,,2" gives (1, 2, 0).
        // An empty text gives the zero vector.
        string[] pieces = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Vector3G v = zero;
        // Pieces after the third are ignored without being parsed.
        for (int i = 0; i < pieces.Length && i < 3; i++)
        {
            float value = float.Parse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            if (i == 0) v.x = value;
            else if (i == 1) v.y = value;
            else v.z = value;
        }
        return v;
    }

    /// <summary>Turns from towards to by the fraction t of the angle between them; nearly parallel vectors give to.</summary>
    public static Vector3G Rotate(Vector3G from, Vector3G to, float t)
    {
        Vector3G axis = Cross(from, to);
        // The cross product has no reliable direction when the vectors are nearly parallel or
        // nearly opposite. For unit vectors the limit is about 1.8 degrees. In that case t has no
        // effect.
        if (axis.sqrMagnitude > 0.001f)
        {
            // Right to up with t = 0.5 turns 45 degrees about +z and gives (0.707, 0.707, 0). The
            // result keeps the length of from, not that of to.
            QuaternionG q = QuaternionG.AngleAxis(Angle(from, to) * t, axis);
            return q * from;
        }
        return to;
    }

    public static Vector3G Lerp(Vector3G from, Vector3G to, float t)
    {
        // Clamped, unlike t in Rotate and in QuaternionG.Slerp, so the result never leaves the
        // segment.
        t = Math.Clamp(t, 0f, 1f);
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// The All forms need the relation in all three components, the Any forms in at least one. They
    /// give no total order: for (1, 5, 1) and (2, 2, 2) both LessAll and GreaterEqualAll are false.
    /// Barring NaN, the opposite of LessAll is GreaterEqualAny.
    /// </summary>
    public static bool LessAll(Vector3G a, Vector3G b) => a.x < b.x && a.y < b.y && a.z < b.z;
    public static bool LessEqualAll(Vector3G a, Vector3G b) => a.x <= b.x && a.y <= b.y && a.z <= b.z;
    public static bool GreaterAll(Vector3G a, Vector3G b) => a.x > b.x && a.y > b.y && a.z > b.z;
    public static bool GreaterEqualAll(Vector3G a, Vector3G b) => a.x >= b.x && a.y >= b.y && a.z >= b.z;
    public static bool LessAny(Vector3G a, Vector3G b) => a.x < b.x || a.y < b.y || a.z < b.z;
    public static bool LessEqualAny(Vector3G a, Vector3G b) => a.x <= b.x || a.y <= b.y || a.z <= b.z;
    public static bool GreaterAny(Vector3G a, Vector3G b) => a.x > b.x || a.y > b.y || a.z > b.z;
    public static bool GreaterEqualAny(Vector3G a, Vector3G b) => a.x >= b.x || a.y >= b.y || a.z >= b.z;

    public void Set(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public void Negate()
    {
        x = -x;
        y = -y;
        z = -z;
    }

    public void ScaleBy(float s)
    {
        x *= s;
        y *= s;
        z *= s;
    }

    /// <summary>
    /// The in-place methods need a variable. Called on a property such as Matrix4x4G.position, they
    /// change a temporary copy and the matrix stays as it was.
    /// </summary>
    public void IncrementBy(Vector3G v)
    {
        x += v.x;
        y += v.y;
        z += v.z;
    }

    public void DecrementBy(Vector3G v)
    {
        x -= v.x;
        y -= v.y;
        z -= v.z;
    }

    public readonly Vector3 ToNumerics() => new(x, y, z);

    public static Vector3G FromNumerics(Vector3 v) => new(v.X, v.Y, v.Z);

    public static explicit operator Vector3(Vector3G v) => v.ToNumerics();

    public static explicit operator Vector3G(Vector3 v) => FromNumerics(v);

    /// <summary>
    /// For display only: Parse throws on the parentheses.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}

/*
 * Builds, combines, applies and interpolates rotations stored as quaternions. AngleAxis and
 * LookRotation create them, the latter through a Matrix4x4G basis, and the product and Rotate
 * apply them in right-to-left order. Arithmetic results are generally not unit length, while
 * Rotate and inverse expect a unit quaternion, so normalize after adding or scaling. Integrate
 * does this itself, as does the linear branch of Slerp. Angles are in degrees except in Integrate,
 * which takes radians per second.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Game.Geometry;

/// <summary>Rotation quaternion: (x, y, z) the vector part, w the scalar part. Not kept normalized.</summary>
public struct QuaternionG
{
    public float x;
    public float y;
    public float z;
    public float w;

    /// <summary>
    /// default(QuaternionG) is all zeros and no rotation; use this for "no turn".
    /// </summary>
    public static QuaternionG identity => new(0f, 0f, 0f, 1f);

    public QuaternionG(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public void Set(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>Rotation of angle degrees about axis; the axis is normalized first.</summary>
    public static QuaternionG AngleAxis(float angle, Vector3G axis)
    {
        QuaternionG q = default;
        q.SetAngleAxis(angle, axis);
        return q;
    }

    public void SetAngleAxis(float angle, Vector3G axis)
    {
        // Rotate uses the quaternion on both sides of v, so each side carries half the angle. For
        // 90 degrees, sine and cosine of 45 degrees are both 0.707. The axis needs a usable
        // length, as a near-zero one is not normalized.
        float half = MathC.ToRadians * 0.5f * angle;
        Vector3G n = axis.normalized;
        float sin = MathF.Sin(half);
        x = n.x * sin;
        y = n.y * sin;
        z = n.z * sin;
        w = MathF.Cos(half);
    }

    public AngleAxisG angleAxis
    {
        readonly get
        {
            // Acos gives NaN above 1, which rounding alone can cause.
            QuaternionG q = w > 1f ? normalized : this;
            float angle = 2f * MathF.Acos(q.w) * MathC.ToDegrees;
            // This is the sine of the half angle, the factor SetAngleAxis put on the axis. Near 0
            // or 360 degrees it is too small to divide by, and the axis stays the near-zero vector
            // part.
            float s = MathF.Sqrt(1f - q.w * q.w);
            Vector3G axis = new(q.x, q.y, q.z);
            if (s >= MathC.Epsilon) axis = axis / s;
            return new AngleAxisG(angle, axis);
        }
        set => SetAngleAxis(value.angle, value.axis);
    }

    /// <summary>Hamilton product: q1 is applied first, then q0.</summary>
    public static QuaternionG operator *(QuaternionG q0, QuaternionG q1) => new(
        q0.w * q1.x + q0.x * q1.w + q0.y * q1.z - q0.z * q1.y,
        q0.w * q1.y + q0.y * q1.w + q0.z * q1.x - q0.x * q1.z,
        q0.w * q1.z + q0.z * q1.w + q0.x * q1.y - q0.y * q1.x,
        q0.w * q1.w - q0.x * q1.x - q0.y * q1.y - q0.z * q1.z);

    public static Vector3G operator *(QuaternionG q, Vector3G v)
    {
        q.Rotate(v, out Vector3G result);
        return result;
    }

    /// <summary>v rotated by this quaternion, as q v q*; a rotation only for a unit quaternion.</summary>
    public readonly void Rotate(Vector3G v, out Vector3G o)
    {
        // v travels as a quaternion with w = 0. Multiplying by the conjugate on the right cancels
        // the scalar part, so just x, y and z are kept.
        QuaternionG t = this * new QuaternionG(v.x, v.y, v.z, 0f);
        QuaternionG r = t * new QuaternionG(-x, -y, -z, w);
        o = new Vector3G(r.x, r.y, r.z);
    }

    /// <summary>The conjugate; the inverse only for a unit quaternion.</summary>
    public readonly QuaternionG inverse => new(-x, -y, -z, w);

    /// <summary>
    /// Flips the vector part only, which reverses the turn. Negate flips all four components, which
    /// leaves the same rotation.
    /// </summary>
    public void Invert()
    {
        x = -x;
        y = -y;
        z = -z;
    }

    /// <summary>A unit copy, or identity when the quaternion is too short.</summary>
    public readonly QuaternionG normalized
    {
        get
        {
            float sqrLength = x * x + y * y + z * z + w * w;
            // Compares squares to avoid the root, and keeps the division away from zero. Unlike
            // Vector3G.normalized, a too short value is replaced, not returned as it is.
            if (sqrLength < MathC.SqrEpsilon) return identity;
            float length = MathF.Sqrt(sqrLength);
            return new QuaternionG(x / length, y / length, z / length, w / length);
        }
    }

    public void Normalize() => this = normalized;

    public static QuaternionG operator +(QuaternionG a, QuaternionG b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static QuaternionG operator -(QuaternionG a, QuaternionG b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static QuaternionG operator -(QuaternionG q) => new(-q.x, -q.y, -q.z, -q.w);
    public static QuaternionG operator *(QuaternionG q, float s) => new(q.x * s, q.y * s, q.z * s, q.w * s);
    public static QuaternionG operator *(float s, QuaternionG q) => new(q.x * s, q.y * s, q.z * s, q.w * s);

    public static QuaternionG operator /(QuaternionG q, float s)
    {
        float inverse = 1f / s;
        return new QuaternionG(q.x * inverse, q.y * inverse, q.z * inverse, q.w * inverse);
    }

    public void Negate() => this = -this;

    public void ScaleBy(float s) => this = this * s;

    public void IncrementBy(QuaternionG q) => this = this + q;

    public void DecrementBy(QuaternionG q) => this = this - q;

    /// <summary>Advances rotation by an angular velocity in radians per second about world axes over dt.</summary>
    public static QuaternionG Integrate(QuaternionG rotation, Vector3G angularVelocity, float dt)
    {
        // The derivative of a rotation is half the angular velocity times the rotation. Having the
        // velocity on the left makes its axes world axes; on the right they would be local.
        QuaternionG spin = new QuaternionG(angularVelocity.x, angularVelocity.y, angularVelocity.z, 0f) * rotation;
        // A first-order step lengthens the quaternion, which normalizing undoes. The turn falls
        // slightly short: 1 radian per second over 0.1 s gives 0.0999 radians.
        return (rotation + spin * (0.5f * dt)).normalized;
    }

    /// <summary>Interpolates along the shorter arc; t is not clamped.</summary>
    public static QuaternionG Slerp(QuaternionG q0, QuaternionG q1, float t)
    {
        Slerp(q0, q1, t, out QuaternionG result);
        return result;
    }

    public static void Slerp(QuaternionG q0, QuaternionG q1, float t, out QuaternionG o)
    {
        float cos = q0.x * q1.x + q0.y * q1.y + q0.z * q1.z + q0.w * q1.w;
        // q and −q are the same rotation, so a negative dot means the other sign of q1 is nearer.
        // Only the local copy is flipped.
        if (cos < 0f)
        {
            cos = -cos;
            q1 = -q1;
        }

        if (cos < 0.95f)
        {
            float theta = MathF.Acos(cos);
            float sinTheta = MathF.Sin(theta);
            // The weights keep the angular speed constant, and for unit inputs the result is unit
            // length too. With cos = 0 and t = 0.5 both weights are 0.707. The limit of 0.95 keeps
            // sinTheta above 0.31, well away from a division by zero.
            o = q0 * (MathF.Sin((1f - t) * theta) / sinTheta) + q1 * (MathF.Sin(t * theta) / sinTheta);
        }
        else
        {
            // Close enough for a linear blend.
            o = (q0 + (q1 - q0) * t).normalized;
        }
    }

    /// <summary>The rotation that maps <see cref="Vector3G.forward"/> onto forward, keeping up as close to up as it can.</summary>
    public static QuaternionG LookRotation(Vector3G forward, Vector3G up)
    {
        // forward must have length and must not be parallel to up, or there is no right axis to
        // build from.
        Vector3G f = forward;
        f.Normalize();
        Vector3G u = up.normalized;
        Vector3G r = Vector3G.Cross(u, f);
        r.Normalize();
        u = Vector3G.Cross(f, r);

        // Starting from identity gives m33 = 1, which the trace in Matrix4x4G.rotation counts on.
        Matrix4x4G basis = Matrix4x4G.identity;
        basis.xAxis = r;
        basis.yAxis = u;
        basis.zAxis = f;
        return basis.rotation;
    }

    /// <summary>
    /// Uses world up, so forward must not point straight up or down.
    /// </summary>
    public static QuaternionG LookRotation(Vector3G forward) => LookRotation(forward, Vector3G.up);

    public readonly Quaternion ToNumerics() => new(x, y, z, w);

    public static QuaternionG FromNumerics(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static explicit operator Quaternion(QuaternionG q) => q.ToNumerics();

    public static explicit operator QuaternionG(Quaternion q) => FromNumerics(q);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z}, {w})");
}

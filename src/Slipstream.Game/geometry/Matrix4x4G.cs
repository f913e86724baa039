/*
 * Holds an affine or projective transform in sixteen floats and builds, inverts, decomposes and
 * applies it under the row-vector rule p·M. SetTRS is the centre of the building path: both TRS
 * overloads and the rotation and angleAxis setters end there, while LookAt fills the rows
 * directly. The axis, position and scale accessors work on rows, and the rotation getter recovers
 * a quaternion from them. Products go through System.Numerics and come back with no reordering.
 * The type is a mutable struct, so Invert, Append and SetTRS change just the variable they are
 * called on.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Game.Geometry;

/// <summary>
/// 4×4 matrix for row vectors: a point p maps to p·M. Rows 0–2 hold the images of the local axes,
/// row 3 the translation. Element order matches <see cref="Matrix4x4"/> (m00..m33 = M11..M44).
/// </summary>
public struct Matrix4x4G
{
    /// <summary>
    /// The fourth column (m03, m13, m23, m33) is 0, 0, 0, 1 in an affine matrix. InvertFast relies
    /// on that, and MultiplyPoint reads the column to get w.
    /// </summary>
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    /// <summary>
    /// default(Matrix4x4G) is the zero matrix, not this one. Code that fills a matrix row by row
    /// starts here so that m33 is already 1.
    /// </summary>
    public static Matrix4x4G identity => new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, 0f, 0f, 1f);

    public Matrix4x4G(
        float m00, float m01, float m02, float m03,
        float m10, float m11, float m12, float m13,
        float m20, float m21, float m22, float m23,
        float m30, float m31, float m32, float m33)
    {
        this.m00 = m00; this.m01 = m01; this.m02 = m02; this.m03 = m03;
        this.m10 = m10; this.m11 = m11; this.m12 = m12; this.m13 = m13;
        this.m20 = m20; this.m21 = m21; this.m22 = m22; this.m23 = m23;
        this.m30 = m30; this.m31 = m31; this.m32 = m32; this.m33 = m33;
    }

    /// <summary>
    /// For a pure rotation this is also the inverse, since the rows are perpendicular unit vectors.
    /// A translation moves into the fourth column, where MultiplyPoint3x4 does not look.
    /// </summary>
    public readonly Matrix4x4G transposed => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    public void Transpose() => this = transposed;

    public readonly float determinant
    {
        get
        {
            // These 2×2 minors of rows 2 and 3 each serve two of the four cofactors below. The
            // names follow the letters Invert gives the elements: kpLo is k·p − l·o.
            float kpLo = m22 * m33 - m23 * m32;
            float jpLn = m21 * m33 - m23 * m31;
            float joKn = m21 * m32 - m22 * m31;
            float ipLm = m20 * m33 - m23 * m30;
            float ioKm = m20 * m32 - m22 * m30;
            float inJm = m20 * m31 - m21 * m30;
            // Cofactor expansion along row 0 with signs + − + −. For a scale of (2, 3, 4) just the
            // first term is left: 2 · (3 · 4) = 24.
            return m00 * (m11 * kpLo - m12 * jpLn + m13 * joKn)
                 - m01 * (m10 * kpLo - m12 * ipLm + m13 * ioKm)
                 + m02 * (m10 * jpLn - m11 * ipLm + m13 * inJm)
                 - m03 * (m10 * joKn - m11 * ioKm + m12 * inJm);
        }
    }

    /// <summary>The general inverse, or the zero matrix when the determinant is below <see cref="MathC.Epsilon"/>.</summary>
    public readonly Matrix4x4G inverse
    {
        get
        {
            // Invert works in place, so it runs on a copy and this matrix stays as it was.
            Matrix4x4G m = this;
            return m.Invert() ? m : default;
        }
    }

    /// <summary>General inverse by the adjugate; returns false and keeps the matrix when it is singular.</summary>
    public bool Invert()
    {
        float d = determinant;
        // The limit is absolute, so it depends on scale: a uniform scale of 0.02 has determinant
        // 0.000008 and counts as singular, while 0.03 gives 0.000027 and passes.
        if (MathF.Abs(d) < MathC.Epsilon) return false;

        // All elements are copied first because the results below overwrite the fields they are
        // computed from. Element m03 is called dd, as d already holds the determinant.
        float a = m00, b = m01, c = m02, dd = m03;
        float e = m10, f = m11, g = m12, h = m13;
        float i = m20, j = m21, k = m22, l = m23;
        float m = m30, n = m31, o = m32, p = m33;

        // Minors of rows 2 and 3, used for result columns 0 and 1.
        float kpLo = k * p - l * o;
        float jpLn = j * p - l * n;
        float joKn = j * o - k * n;
        float ipLm = i * p - l * m;
        float ioKm = i * o - k * m;
        float inJm = i * n - j * m;

        // Minors of rows 1 and 3, used for result column 2.
        float gpHo = g * p - h * o;
        float fpHn = f * p - h * n;
        float foGn = f * o - g * n;
        float epHm = e * p - h * m;
        float eoGm = e * o - g * m;
        float enFm = e * n - f * m;

        // Minors of rows 1 and 2, used for result column 3.
        float glHk = g * l - h * k;
        float flHj = f * l - h * j;
        float fkGj = f * k - g * j;
        float elHi = e * l - h * i;
        float ekGi = e * k - g * i;
        float ejFi = e * j - f * i;

        // Each result column holds the cofactors of one source row divided by d: column 0 comes
        // from row 0, column 1 from row 1 and so on. That swap of rows and columns is the
        // transpose in the adjugate, and the signs alternate like a chessboard.
        m00 = (f * kpLo - g * jpLn + h * joKn) / d;
        m10 = -(e * kpLo - g * ipLm + h * ioKm) / d;
        m20 = (e * jpLn - f * ipLm + h * inJm) / d;
        m30 = -(e * joKn - f * ioKm + g * inJm) / d;

        m01 = -(b * kpLo - c * jpLn + dd * joKn) / d;
        m11 = (a * kpLo - c * ipLm + dd * ioKm) / d;
        m21 = -(a * jpLn - b * ipLm + dd * inJm) / d;
        m31 = (a * joKn - b * ioKm + c * inJm) / d;

        m02 = (b * gpHo - c * fpHn + dd * foGn) / d;
        m12 = -(a * gpHo - c * epHm + dd * eoGm) / d;
        m22 = (a * fpHn - b * epHm + dd * enFm) / d;
        m32 = -(a * foGn - b * eoGm + c * enFm) / d;

        m03 = -(b * glHk - c * flHj + dd * fkGj) / d;
        m13 = (a * glHk - c * elHi + dd * ekGi) / d;
        m23 = -(a * flHj - b * elHi + dd * ejFi) / d;
        m33 = (a * fkGj - b * ekGi + c * ejFi) / d;
        return true;
    }

    /// <summary>The affine inverse, or the zero matrix when the determinant is below <see cref="MathC.Epsilon"/>.</summary>
    public readonly Matrix4x4G inverseFast
    {
        get
        {
            Matrix4x4G m = this;
            return m.InvertFast() ? m : default;
        }
    }

    /// <summary>
    /// Inverse of an affine matrix (fourth column 0, 0, 0, 1); wrong for any other.
    /// Returns false and keeps the matrix when it is singular.
    /// </summary>
    public bool InvertFast()
    {
        // With a fourth column of 0, 0, 0, 1 the 4×4 determinant equals that of the 3×3 part, so
        // it is the right divisor for the 3×3 cofactors below.
        float d = determinant;
        if (MathF.Abs(d) < MathC.Epsilon) return false;

        // The adjugate of the 3×3 part, already transposed: cRC goes to row R, column C. It must
        // be complete before any row is overwritten.
        float c00 = m11 * m22 - m12 * m21;
        float c01 = m02 * m21 - m01 * m22;
        float c02 = m01 * m12 - m02 * m11;
        float c10 = m12 * m20 - m10 * m22;
        float c11 = m00 * m22 - m02 * m20;
        float c12 = m02 * m10 - m00 * m12;
        float c20 = m10 * m21 - m11 * m20;
        float c21 = m01 * m20 - m00 * m21;
        float c22 = m00 * m11 - m01 * m10;
        float tx = m30, ty = m31, tz = m32;

        m00 = c00 / d; m01 = c01 / d; m02 = c02 / d; m03 = 0f;
        m10 = c10 / d; m11 = c11 / d; m12 = c12 / d; m13 = 0f;
        m20 = c20 / d; m21 = c21 / d; m22 = c22 / d; m23 = 0f;
        // The new translation is the old one, negated and sent through the inverted 3×3 part. With
        // scale 2 and translation (4, 0, 0), d is 8 and c00 is 4, so m00 becomes 0.5 and m30
        // becomes −(4 · 4) / 8 = −2.
        m30 = -(tx * c00 + ty * c10 + tz * c20) / d;
        m31 = -(tx * c01 + ty * c11 + tz * c21) / d;
        m32 = -(tx * c02 + ty * c12 + tz * c22) / d;
        m33 = 1f;
        return true;
    }

    /// <summary>
    /// The axis setters also clear the row's fourth element, and the position setter puts m33 at 1,
    /// so setting all four leaves an affine matrix whatever was there before. The vector is stored
    /// as given, not normalized.
    /// </summary>
    public Vector3G xAxis
    {
        readonly get => new(m00, m01, m02);
        set { m00 = value.x; m01 = value.y; m02 = value.z; m03 = 0f; }
    }

    public Vector3G yAxis
    {
        readonly get => new(m10, m11, m12);
        set { m10 = value.x; m11 = value.y; m12 = value.z; m13 = 0f; }
    }

    public Vector3G zAxis
    {
        readonly get => new(m20, m21, m22);
        set { m20 = value.x; m21 = value.y; m22 = value.z; m23 = 0f; }
    }

    public Vector3G position
    {
        readonly get => new(m30, m31, m32);
        set { m30 = value.x; m31 = value.y; m32 = value.z; m33 = 1f; }
    }

    /// <summary>Get: the lengths of the three axis rows. Set: rescales each row that is long enough to normalize.</summary>
    public Vector3G scale
    {
        // Lengths are never negative, so a mirrored axis reads back as a positive scale.
        readonly get => new(xAxis.magnitude, yAxis.magnitude, zAxis.magnitude);
        set
        {
            float sqr = m00 * m00 + m01 * m01 + m02 * m02;
            // A row of almost no length has no direction to stretch, and dividing by its length
            // would blow up, so it is left alone. An axis once scaled to 0 therefore stays 0 until
            // it is set anew.
            if (sqr > MathC.SqrEpsilon)
            {
                // Dividing by the present length makes the value an absolute scale, not a further
                // factor: row (0, 3, 4) has length 5, so a value of 10 gives factor 2 and row (0,
                // 6, 8).
                float factor = value.x / MathF.Sqrt(sqr);
                m00 *= factor; m01 *= factor; m02 *= factor;
            }
            sqr = m10 * m10 + m11 * m11 + m12 * m12;
            if (sqr > MathC.SqrEpsilon)
            {
                float factor = value.y / MathF.Sqrt(sqr);
                m10 *= factor; m11 *= factor; m12 *= factor;
            }
            sqr = m20 * m20 + m21 * m21 + m22 * m22;
            if (sqr > MathC.SqrEpsilon)
            {
                float factor = value.z / MathF.Sqrt(sqr);
                m20 *= factor; m21 *= factor; m22 *= factor;
            }
            m03 = 0f;
            m13 = 0f;
            m23 = 0f;
        }
    }

    /// <summary>Get: the rotation of the 3×3 part, scale not removed first. Set: rebuilds with the current position and scale.</summary>
    public QuaternionG rotation
    {
        readonly get
        {
            QuaternionG q;
            // For a unit rotation with m33 = 1 this sum is 4w². A quarter turn about y has
            // diagonal 0, 1, 0, so the sum is 2, s is 1.414 and w is 0.707.
            float trace = m00 + m11 + m22 + m33;
            // Near a half turn w goes to 0 and cannot serve as divisor. The other branches then
            // start from the largest of x, y and z, picked by the largest diagonal element. A half
            // turn about x has diagonal 1, −1, −1, so s is 2 and x is 1.
            if (trace > MathC.Epsilon)
            {
                float s = MathF.Sqrt(trace);
                float twoS = 2f * s;
                // Differences of mirrored elements isolate one component: m12 − m21 is 4xw, and
                // dividing by twoS = 4w leaves x. Swapping the operands would give the inverse
                // rotation.
                q = new QuaternionG((m12 - m21) / twoS, (m20 - m02) / twoS, (m01 - m10) / twoS, s / 2f);
            }
            else if (m00 > m11 && m00 > m22)
            {
                float s = MathF.Sqrt(1f + m00 - m11 - m22);
                float twoS = 2f * s;
                // Here s is 2x, so the sums such as m01 + m10 = 4xy give the other vector
                // components and the difference gives w. The next two branches do the same for y
                // and z.
                q = new QuaternionG(s / 2f, (m01 + m10) / twoS, (m02 + m20) / twoS, (m12 - m21) / twoS);
            }
            else if (m11 > m22)
            {
                float s = MathF.Sqrt(1f + m11 - m00 - m22);
                float twoS = 2f * s;
                q = new QuaternionG((m01 + m10) / twoS, s / 2f, (m12 + m21) / twoS, (m20 - m02) / twoS);
            }
            else
            {
                float s = MathF.Sqrt(1f + m22 - m00 - m11);
                float twoS = 2f * s;
                q = new QuaternionG((m02 + m20) / twoS, (m12 + m21) / twoS, s / 2f, (m01 - m10) / twoS);
            }
            return q.normalized;
        }
        // Position and scale are read as arguments before SetTRS overwrites the rows they come
        // from.
        set => SetTRS(position, value, scale);
    }

    /// <summary>
    /// The angle is in degrees. Both directions pass through a quaternion, so the setter keeps
    /// position and scale as the rotation setter does.
    /// </summary>
    public AngleAxisG angleAxis
    {
        readonly get => rotation.angleAxis;
        set => SetTRS(position, QuaternionG.AngleAxis(value.angle, value.axis), scale);
    }

    /// <summary>m0 applied first, then m1 (row vectors: m0·m1), the same as <see cref="Matrix4x4"/>'s m0 * m1.</summary>
    public static Matrix4x4G operator *(Matrix4x4G m1, Matrix4x4G m0) =>
        FromNumerics(Matrix4x4.Multiply(m0.ToNumerics(), m1.ToNumerics()));

    /// <summary>
    /// Treats v as a point, so the translation is added; use MultiplyVector for directions. For
    /// affine matrices (a * b) * v equals a * (b * v).
    /// </summary>
    public static Vector3G operator *(Matrix4x4G m, Vector3G v) => m.MultiplyPoint3x4(v);

    /// <summary>Scale, then rotate by q (used as given, not normalized), then translate by t.</summary>
    public static Matrix4x4G TRS(Vector3G t, QuaternionG q, Vector3G s)
    {
        // SetTRS writes all sixteen elements, so nothing of the zero start remains.
        Matrix4x4G m = default;
        m.SetTRS(t, q, s);
        return m;
    }

    public static Matrix4x4G TRS(Vector3G t, AngleAxisG r, Vector3G s) =>
        TRS(t, QuaternionG.AngleAxis(r.angle, r.axis), s);

    public void SetTRS(Vector3G t, AngleAxisG r, Vector3G s) =>
        SetTRS(t, QuaternionG.AngleAxis(r.angle, r.axis), s);

    public void SetTRS(Vector3G t, QuaternionG q, Vector3G s)
    {
        // The standard expansion of a quaternion into a 3×3 rotation, laid out for row vectors. If
        // q is not unit length, the 3×3 part also grows by its squared length.
        float x = q.x, y = q.y, z = q.z, w = q.w;
        float xx = x * x, yy = y * y, zz = z * z, ww = w * w;
        float xy2 = 2f * x * y, xz2 = 2f * x * z, yz2 = 2f * y * z;
        float xw2 = 2f * x * w, yw2 = 2f * y * w, zw2 = 2f * z * w;

        // Scale acts before rotation, so each scale component multiplies a whole row, which is the
        // image of that local axis. For a quarter turn about y, row 2 becomes (1, 0, 0): local +z
        // ends up on +x.
        m00 = s.x * (ww + xx - yy - zz); m01 = s.x * (xy2 + zw2); m02 = s.x * (xz2 - yw2); m03 = 0f;
        m10 = s.y * (xy2 - zw2); m11 = s.y * (ww + yy - xx - zz); m12 = s.y * (yz2 + xw2); m13 = 0f;
        m20 = s.z * (xz2 + yw2); m21 = s.z * (yz2 - xw2); m22 = s.z * (ww + zz - xx - yy); m23 = 0f;
        m30 = t.x; m31 = t.y; m32 = t.z; m33 = 1f;
    }

    /// <summary>Object-to-world matrix at eye facing target (not a view matrix).</summary>
    public static Matrix4x4G LookAt(Vector3G eye, Vector3G target, Vector3G up)
    {
        // Eye and target must differ, and up must not be parallel to the line between them;
        // otherwise the cross products shrink to nearly zero and the rows no longer form a basis.
        Vector3G f = target - eye;
        f.Normalize();
        Vector3G r = Vector3G.Cross(up, f);
        r.Normalize();
        // Already unit length, as f and r are perpendicular unit vectors. It replaces up, which
        // need be neither unit length nor perpendicular to f.
        Vector3G u = Vector3G.Cross(f, r);
        return new Matrix4x4G(
            r.x, r.y, r.z, 0f,
            u.x, u.y, u.z, 0f,
            f.x, f.y, f.z, 0f,
            eye.x, eye.y, eye.z, 1f);
    }

    /// <summary>Affine point transform; the fourth column is ignored.</summary>
    public readonly Vector3G MultiplyPoint3x4(float x, float y, float z) => new(
        x * m00 + y * m10 + z * m20 + m30,
        x * m01 + y * m11 + z * m21 + m31,
        x * m02 + y * m12 + z * m22 + m32);

    public readonly Vector3G MultiplyPoint3x4(Vector3G p) => MultiplyPoint3x4(p.x, p.y, p.z);

    /// <summary>
    /// p is passed by value, so the same variable may be given for p and o.
    /// </summary>
    public readonly void MultiplyPoint3x4(Vector3G p, out Vector3G o) => o = MultiplyPoint3x4(p.x, p.y, p.z);

    /// <summary>Projective point transform, divided by w.</summary>
    public readonly Vector3G MultiplyPoint(float x, float y, float z)
    {
        // The w of the transformed point. It is 1 for an affine matrix, which makes the result
        // equal to MultiplyPoint3x4; where w is 0 the result is infinite or NaN.
        float inverseW = 1f / (x * m03 + y * m13 + z * m23 + m33);
        return new Vector3G(
            (x * m00 + y * m10 + z * m20 + m30) * inverseW,
            (x * m01 + y * m11 + z * m21 + m31) * inverseW,
            (x * m02 + y * m12 + z * m22 + m32) * inverseW);
    }

    public readonly Vector3G MultiplyPoint(Vector3G p) => MultiplyPoint(p.x, p.y, p.z);

    public readonly void MultiplyPoint(Vector3G p, out Vector3G o) => o = MultiplyPoint(p.x, p.y, p.z);

    /// <summary>Direction transform: the 3×3 part only.</summary>
    public readonly Vector3G MultiplyVector(float x, float y, float z) => new(
        x * m00 + y * m10 + z * m20,
        x * m01 + y * m11 + z * m21,
        x * m02 + y * m12 + z * m22);

    /// <summary>
    /// The result is not renormalized, so scale in the matrix changes its length.
    /// </summary>
    public readonly Vector3G MultiplyVector(Vector3G v) => MultiplyVector(v.x, v.y, v.z);

    public readonly void MultiplyVector(Vector3G v, out Vector3G o) => o = MultiplyVector(v.x, v.y, v.z);

    /// <summary>this ← this * m0: m0 is applied first, then the former matrix.</summary>
    public void Append(Matrix4x4G m0) => this = this * m0;

    /// <summary>this ← m1 * this: the former matrix is applied first, then m1.</summary>
    public void Prepend(Matrix4x4G m1) => this = m1 * this;

    /// <summary>
    /// Both types use row vectors and the same element order, so this copies one to one without a
    /// transpose.
    /// </summary>
    public readonly Matrix4x4 ToNumerics() => new(
        m00, m01, m02, m03,
        m10, m11, m12, m13,
        m20, m21, m22, m23,
        m30, m31, m32, m33);

    public static Matrix4x4G FromNumerics(Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static explicit operator Matrix4x4(Matrix4x4G m) => m.ToNumerics();

    public static explicit operator Matrix4x4G(Matrix4x4 m) => FromNumerics(m);

    /// <summary>
    /// One line per row with tabs between columns; the invariant culture keeps the decimal point
    /// the same on every machine.
    /// </summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{m00}\t{m01}\t{m02}\t{m03}\n{m10}\t{m11}\t{m12}\t{m13}\n{m20}\t{m21}\t{m22}\t{m23}\n{m30}\t{m31}\t{m32}\t{m33}");
}

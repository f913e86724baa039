/*
 * Checks the game's matrix type against System.Numerics, which serves as the reference for
 * composition, transforms, determinant and inverse. The game type writes products in the opposite
 * order: m1 * m0 applies m0 first and equals the System.Numerics product m0 * m1. Random matrices
 * come from fixed seeds, so a failure repeats, and T, Q and S give a shared transform without
 * special symmetry. The later tests cover singular input and the property setters.
 */
using System.Numerics;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

public class Matrix4x4GTests
{
    static readonly Vector3G T = new(3f, -2f, 10f);
    /// <summary>
    /// The axis is not of unit length, so the tests using Q also rely on AngleAxis normalizing it.
    /// </summary>
    static readonly QuaternionG Q = QuaternionG.AngleAxis(37f, new Vector3G(0.2f, 1f, -0.4f));
    static readonly Vector3G S = new(2f, 0.5f, 1.5f);

    /// <summary>
    /// Fills the sixteen elements with values from -10 to 10. The same seed gives the same matrix,
    /// which the transpose test uses to rebuild its input.
    /// </summary>
    static Matrix4x4G Random(Random random)
    {
        float F() => (float)(random.NextDouble() * 20.0 - 10.0);
        return new Matrix4x4G(F(), F(), F(), F(), F(), F(), F(), F(), F(), F(), F(), F(), F(), F(), F(), F());
    }

    /// <summary>
    /// The second row is twice the first, so the determinant is zero. The last column is 0, 0, 0,
    /// 1, which makes it fit for InvertFast as well.
    /// </summary>
    static readonly Matrix4x4G Singular = new(
        1f, 2f, 3f, 0f,
        2f, 4f, 6f, 0f,
        0f, 1f, 1f, 0f,
        5f, 5f, 5f, 1f);

    [Fact]
    public void Composition_has_the_bytes_of_the_engine_product_in_application_order()
    {
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            Matrix4x4G m0 = Random(random);
            Matrix4x4G m1 = Random(random);
            // Bits are compared because the product must do the same float operations in the same
            // order; a regrouped sum could differ in the last digit.
            GeometryAssert.SameBits(m0.ToNumerics() * m1.ToNumerics(), m1 * m0);

            Matrix4x4G prepended = m0;
            // Prepend puts its argument on the left, so m0 becomes m1 * m0.
            prepended.Prepend(m1);
            GeometryAssert.SameBits((m1 * m0).ToNumerics(), prepended);

            Matrix4x4G appended = m1;
            // Append puts its argument on the right, so starting from m1 gives the same product.
            appended.Append(m0);
            GeometryAssert.SameBits((m1 * m0).ToNumerics(), appended);
        }
    }

    [Fact]
    public void Composition_applies_right_operand_first()
    {
        Matrix4x4G move = Matrix4x4G.TRS(new Vector3G(10f, 0f, 0f), QuaternionG.identity, Vector3G.one);
        Matrix4x4G turn = Matrix4x4G.TRS(Vector3G.zero, QuaternionG.AngleAxis(90f, Vector3G.up), Vector3G.one);
        // turn forward onto +x, then move along x
        GeometryAssert.Near(new Vector3G(11f, 0f, 0f), (move * turn).MultiplyPoint3x4(Vector3G.forward));
        // The origin first moves to (10, 0, 0), then the quarter turn about up takes +x to -z.
        GeometryAssert.Near(new Vector3G(0f, 0f, -10f), (turn * move).MultiplyPoint3x4(new Vector3G(0f, 0f, 0f)));
    }

    [Fact]
    public void TRS_matches_engine_scale_rotate_translate()
    {
        // System.Numerics products read left to right, so this scales, then rotates, then
        // translates.
        Matrix4x4 expected = Matrix4x4.CreateScale(S.ToNumerics())
            * Matrix4x4.CreateFromQuaternion(Q.ToNumerics())
            * Matrix4x4.CreateTranslation(T.ToNumerics());
        GeometryAssert.Near(expected, Matrix4x4G.TRS(T, Q, S).ToNumerics());

        Matrix4x4G viaAngleAxis = default;
        viaAngleAxis.SetTRS(T, new AngleAxisG(37f, new Vector3G(0.2f, 1f, -0.4f)), S);
        GeometryAssert.Near(expected, viaAngleAxis.ToNumerics());
    }

    [Fact]
    public void TRS_with_non_unit_quaternion_scales_by_its_squared_length()
    {
        // The rotation is not normalized: w = 2 has squared length 4, and each axis comes out four
        // times as long. Callers must pass unit quaternions to keep the scale they asked for.
        Matrix4x4G m = Matrix4x4G.TRS(Vector3G.zero, new QuaternionG(0f, 0f, 0f, 2f), Vector3G.one);
        GeometryAssert.Near(new Vector3G(4f, 4f, 4f), m.scale);
    }

    [Fact]
    public void Transforms_agree_with_the_engine()
    {
        Matrix4x4G m = Matrix4x4G.TRS(T, Q, S);
        var p = new Vector3G(1f, -4f, 0.5f);
        GeometryAssert.Near(Vector3G.FromNumerics(Vector3.Transform(p.ToNumerics(), m.ToNumerics())), m.MultiplyPoint3x4(p), 1e-4f);
        // Vectors ignore translation, so T has no effect here, unlike in the point check above.
        GeometryAssert.Near(Vector3G.FromNumerics(Vector3.TransformNormal(p.ToNumerics(), m.ToNumerics())), m.MultiplyVector(p), 1e-4f);
        Assert.Equal(m.MultiplyPoint3x4(p), m * p);
        m.MultiplyVector(p, out Vector3G viaOut);
        Assert.Equal(m.MultiplyVector(p.x, p.y, p.z), viaOut);

        // A projection yields a w other than 1, which MultiplyPoint has to divide by. The affine
        // matrices used above would not show a missing division.
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.5f, 0.1f, 100f);
        Vector4 h = Vector4.Transform(new Vector4(p.ToNumerics(), 1f), projection);
        GeometryAssert.Near(new Vector3G(h.X / h.W, h.Y / h.W, h.Z / h.W),
            Matrix4x4G.FromNumerics(projection).MultiplyPoint(p), 1e-4f);
    }

    [Fact]
    public void Determinant_and_inverse_agree_with_the_engine()
    {
        var random = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            Matrix4x4G m = Random(random);
            // Determinants of such matrices can be large, so the tolerance is 1% of the value and
            // at least 0.01.
            Assert.Equal(m.ToNumerics().GetDeterminant(), m.determinant, 0.01f * MathF.Max(1f, MathF.Abs(m.determinant)));
            Assert.True(Matrix4x4.Invert(m.ToNumerics(), out Matrix4x4 expected));
            GeometryAssert.Near(expected, m.inverse.ToNumerics(), 1e-3f);
        }
    }

    [Fact]
    public void InvertFast_of_TRS_undoes_it_in_either_order()
    {
        Matrix4x4G m = Matrix4x4G.TRS(T, Q, S);
        // The matrix is a struct, so this copy is inverted in place and m stays usable for the
        // products below.
        Matrix4x4G inverse = m;
        Assert.True(inverse.InvertFast());
        GeometryAssert.Near(Matrix4x4G.identity, inverse * m);
        GeometryAssert.Near(Matrix4x4G.identity, m * inverse);
        GeometryAssert.Near(m.inverse, m.inverseFast);
    }

    [Fact]
    public void Singular_matrix_is_not_inverted()
    {
        Matrix4x4G m = Singular;
        // A failed inversion returns false and leaves the matrix as it was. The inverse properties
        // can't report failure and give the zero matrix instead.
        Assert.False(m.Invert());
        Assert.Equal(Singular, m);
        Assert.False(m.InvertFast());
        Assert.Equal(Singular, m);
        Assert.Equal(default(Matrix4x4G), m.inverse);
        Assert.Equal(default(Matrix4x4G), m.inverseFast);
    }

    [Fact]
    public void Determinant_below_epsilon_counts_as_singular()
    {
        // The determinant is 0.02^3 = 0.000008. The matrix has an inverse in theory, but very
        // small scales are refused.
        Matrix4x4G tiny = Matrix4x4G.TRS(Vector3G.zero, QuaternionG.identity, new Vector3G(0.02f, 0.02f, 0.02f));
        Assert.False(tiny.Invert());
    }

    [Fact]
    public void Conversion_copies_all_sixteen_values()
    {
        Matrix4x4G m = Random(new Random(11));
        Matrix4x4 n = m.ToNumerics();
        // Names here count from 0 and those in System.Numerics from 1, so m01 pairs with M12 and
        // m30 with M41.
        Assert.Equal(m.m01, n.M12);
        Assert.Equal(m.m30, n.M41);
        Assert.Equal(m, Matrix4x4G.FromNumerics(n));
        Assert.Equal(m, (Matrix4x4G)(Matrix4x4)m);

        Matrix4x4G translation = Matrix4x4G.FromNumerics(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        // Translation sits in the fourth row, as in System.Numerics.
        Assert.Equal(new Vector3G(1f, 2f, 3f), translation.position);
    }

    [Fact]
    public void Rotation_and_scale_are_recovered_from_TRS()
    {
        Matrix4x4G m = Matrix4x4G.TRS(T, Q, Vector3G.one);
        GeometryAssert.Near(Q, m.rotation);

        // A half turn has w = 0, so the rotation can't be found by dividing by w; another
        // component must lead.
        Matrix4x4G halfTurn = Matrix4x4G.TRS(T, QuaternionG.AngleAxis(180f, Vector3G.right), Vector3G.one);
        GeometryAssert.Near(new QuaternionG(1f, 0f, 0f, 0f), halfTurn.rotation);

        Matrix4x4G scaled = Matrix4x4G.TRS(T, Q, S);
        GeometryAssert.Near(S, scaled.scale);
        // Setting the scale replaces the axis lengths and keeps their directions, so unit scale
        // brings back m.
        scaled.scale = Vector3G.one;
        GeometryAssert.Near(m, scaled);
    }

    [Fact]
    public void Setting_rotation_keeps_position_and_scale()
    {
        Matrix4x4G m = Matrix4x4G.TRS(T, QuaternionG.identity, S);
        // The new rotation must be combined with the existing scale, which plain unit axes would
        // lose.
        m.rotation = Q;
        GeometryAssert.Near(Matrix4x4G.TRS(T, Q, S), m);
        m.angleAxis = new AngleAxisG(90f, 0f, 1f, 0f);
        GeometryAssert.Near(Matrix4x4G.TRS(T, QuaternionG.AngleAxis(90f, Vector3G.up), S), m);
        Assert.Equal(90f, Matrix4x4G.TRS(T, QuaternionG.AngleAxis(90f, Vector3G.up), Vector3G.one).angleAxis.angle, 3);
    }

    [Fact]
    public void Axis_and_position_setters_fix_the_fourth_column()
    {
        // Starting from random values makes sure that the 0 and 1 below were written by the
        // setters.
        Matrix4x4G m = Random(new Random(5));
        m.xAxis = Vector3G.right;
        m.position = T;
        Assert.Equal(0f, m.m03);
        Assert.Equal(1f, m.m33);
        Assert.Equal(Vector3G.right, m.xAxis);
        Assert.Equal(T, m.position);
    }

    [Fact]
    public void LookAt_places_the_object_at_eye_facing_target()
    {
        var eye = new Vector3G(1f, 2f, 3f);
        // The target lies along +z, so the axes stay unrotated and a point 2 ahead lands at z = 3
        // + 2 = 5. The matrix maps local to world, the reverse of a view matrix.
        Matrix4x4G m = Matrix4x4G.LookAt(eye, new Vector3G(1f, 2f, 13f), Vector3G.up);
        GeometryAssert.Near(new Vector3G(1f, 2f, 5f), m.MultiplyPoint3x4(new Vector3G(0f, 0f, 2f)));
        GeometryAssert.Near(Vector3G.right, m.xAxis);
    }

    [Fact]
    public void Transpose_swaps_rows_and_columns()
    {
        Matrix4x4G m = Random(new Random(2));
        Assert.Equal(Matrix4x4.Transpose(m.ToNumerics()), m.transposed.ToNumerics());
        m.Transpose();
        m.Transpose();
        // Transposing twice must restore each value exactly, so the input is rebuilt from its
        // seed.
        Assert.Equal(Random(new Random(2)), m);
    }
}

/*
 * Checks quaternion arithmetic against System.Numerics, against turns worked out by hand and
 * against the matrix look-at. Each test builds its own values and shares no state with the others.
 * GeometryAssert.Near compares results that pass through trigonometry or normalization, while
 * Assert.Equal marks results that must match without a tolerance.
 */
using System.Numerics;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

public class QuaternionGTests
{
    [Fact]
    public void Normalizing_zero_quaternion_gives_identity()
    {
        // The property is read before the in-place call, because after Normalize q already holds
        // the identity and the zero case would no longer be tested.
        var q = new QuaternionG(0f, 0f, 0f, 0f);
        Assert.Equal(QuaternionG.identity, q.normalized);
        q.Normalize();
        Assert.Equal(new QuaternionG(0f, 0f, 0f, 1f), q);
    }

    [Fact]
    public void AngleAxis_rotates_like_the_engine()
    {
        var axis = new Vector3G(1f, 2f, -0.5f);
        // The axis is scaled by 4 to show that its length does not affect the turn. The reference
        // needs a unit axis and radians, so both are converted there.
        QuaternionG q = QuaternionG.AngleAxis(73f, axis * 4f);
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis.ToNumerics()), 73f * MathF.PI / 180f);
        GeometryAssert.Near(QuaternionG.FromNumerics(expected), q);

        var v = new Vector3G(0.3f, -1f, 2f);
        GeometryAssert.Near(Vector3G.FromNumerics(Vector3.Transform(v.ToNumerics(), expected)), q * v);
    }

    [Fact]
    public void Product_applies_right_operand_first()
    {
        QuaternionG yaw = QuaternionG.AngleAxis(90f, Vector3G.up);
        QuaternionG pitch = QuaternionG.AngleAxis(90f, Vector3G.right);
        // forward pitched about x points down, yawing down leaves it down
        GeometryAssert.Near(new Vector3G(0f, -1f, 0f), yaw * pitch * Vector3G.forward);
        // forward yawed about y points right, pitching right leaves it right
        GeometryAssert.Near(new Vector3G(1f, 0f, 0f), pitch * yaw * Vector3G.forward);
    }

    [Fact]
    public void AngleAxis_getter_round_trips()
    {
        AngleAxisG aa = QuaternionG.AngleAxis(120f, new Vector3G(0f, 0f, 2f)).angleAxis;
        Assert.Equal(120f, aa.angle, 3);
        GeometryAssert.Near(Vector3G.forward, aa.axis);

        // The identity has no axis to recover, so the getter must give the zero vector, not a
        // division by the zero sine of the half angle.
        AngleAxisG none = QuaternionG.identity.angleAxis;
        Assert.Equal(0f, none.angle);
        Assert.Equal(Vector3G.zero, none.axis);
    }

    [Fact]
    public void Inverse_is_the_conjugate()
    {
        // The squared length is 30, yet the expected parts are not divided by it. The result
        // therefore undoes a rotation only for unit quaternions.
        var q = new QuaternionG(1f, 2f, 3f, 4f);
        Assert.Equal(new QuaternionG(-1f, -2f, -3f, 4f), q.inverse);
        q.Invert();
        Assert.Equal(new QuaternionG(-1f, -2f, -3f, 4f), q);
    }

    [Fact]
    public void Slerp_takes_the_shorter_arc()
    {
        QuaternionG q0 = QuaternionG.identity;
        QuaternionG q1 = QuaternionG.AngleAxis(100f, Vector3G.up);
        QuaternionG expected = QuaternionG.AngleAxis(50f, Vector3G.up);

        GeometryAssert.Near(expected, QuaternionG.Slerp(q0, q1, 0.5f));
        // -q1 is the same rotation as q1, but its dot product with the identity is about -0.64.
        // Without a sign flip the midpoint would be 130 degrees the other way instead of 50.
        GeometryAssert.Near(expected, QuaternionG.Slerp(q0, -q1, 0.5f));
        QuaternionG.Slerp(q0, -q1, 0.5f, out QuaternionG viaOut);
        GeometryAssert.Near(expected, viaOut);
    }

    [Fact]
    public void Slerp_of_close_rotations_blends_and_normalizes()
    {
        // A plain average of these two would have a squared length near 0.998, so the last
        // assertion fails if the blend is not normalized.
        QuaternionG q1 = QuaternionG.AngleAxis(10f, Vector3G.up);
        QuaternionG mid = QuaternionG.Slerp(QuaternionG.identity, q1, 0.5f);
        GeometryAssert.Near(QuaternionG.AngleAxis(5f, Vector3G.up), mid, 1e-4f);
        Assert.Equal(1f, mid.x * mid.x + mid.y * mid.y + mid.z * mid.z + mid.w * mid.w, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-0.3f, 0.2f, -1f)]
    [InlineData(0f, 0f, -1f)]
    public void LookRotation_maps_forward_onto_direction(float x, float y, float z)
    {
        var direction = new Vector3G(x, y, z);
        QuaternionG q = QuaternionG.LookRotation(direction * 3f);
        GeometryAssert.Near(direction.normalized, q * Vector3G.forward);
        GeometryAssert.Near(Matrix4x4G.LookAt(Vector3G.zero, direction, Vector3G.up).rotation, q);
    }

    [Fact]
    public void Integrate_turns_by_angular_velocity()
    {
        QuaternionG q = QuaternionG.identity;
        // 1000 steps of 0.001 at pi/2 radians per unit of time add up to 90 degrees. The wider
        // tolerance leaves room for error that builds up over the steps.
        for (int i = 0; i < 1000; i++) q = QuaternionG.Integrate(q, new Vector3G(0f, MathF.PI / 2f, 0f), 0.001f);
        GeometryAssert.Near(QuaternionG.AngleAxis(90f, Vector3G.up), q, 1e-3f);
    }

    [Fact]
    public void ToString_and_conversion()
    {
        Assert.Equal("(0, 0, 0, 1)", QuaternionG.identity.ToString());
        // The squared length is 0.95, so exact equality also shows that converting does not
        // normalize.
        var q = new Quaternion(0.1f, 0.2f, -0.3f, 0.9f);
        Assert.Equal(q, QuaternionG.FromNumerics(q).ToNumerics());
    }
}

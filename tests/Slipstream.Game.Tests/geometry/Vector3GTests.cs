/*
 * Checks the vector type's constants, length and angle calculations, parsing, interpolation,
 * comparisons and in-place operations. Every test works on local values, so order does not matter.
 * Methods such as Normalize and ScaleBy change the variable they are called on, while properties
 * and static methods are checked through the value they return.
 */
using System.Numerics;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

public class Vector3GTests
{
    [Fact]
    public void Constants_are_single_precision_values()
    {
        Assert.Equal(57.295776f, MathC.ToDegrees);
        Assert.Equal(0.017453292f, MathC.ToRadians);
        Assert.Equal(1e-5f * 1e-5f, MathC.SqrEpsilon);
        Assert.Equal(new Vector3G(0f, 0f, 1f), Vector3G.forward);
        Assert.Equal(0f, new Vector3G(3f, 4f).z);
    }

    [Fact]
    public void Normalize_returns_length_and_makes_unit_vector()
    {
        var v = new Vector3G(3f, 0f, 4f);
        Assert.Equal(5f, v.Normalize());
        GeometryAssert.Near(new Vector3G(0.6f, 0f, 0.8f), v);
    }

    [Fact]
    public void Normalize_leaves_too_short_vector_unchanged()
    {
        // A return of 0 is the signal that no direction could be found. The vector keeps its tiny
        // value, so callers cannot assume unit length without checking the result.
        var v = new Vector3G(1e-6f, 0f, 0f);
        Assert.Equal(0f, v.Normalize());
        Assert.Equal(new Vector3G(1e-6f, 0f, 0f), v);
        Assert.Equal(new Vector3G(1e-6f, 0f, 0f), v.normalized);
    }

    /// <summary>
    /// Lengths must cancel out: in the last row the dot product 3 divided by 3 * sqrt(2) is 0.707,
    /// which is 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 3f, 0f, 0f, 45f)]
    public void Angle_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vector3G.Angle(new Vector3G(ax, ay, az), new Vector3G(bx, by, bz)), 3);
    }

    [Fact]
    public void Angle_of_parallel_vectors_is_never_nan()
    {
        // Normalized dot products of these pairs round to just above 1 or below -1.
        for (int i = 1; i < 200; i++)
        {
            // An arc cosine outside -1 to 1 gives NaN, which fails both range checks. The 0.05
            // margin is needed because the arc cosine is steep there: a dot product one float step
            // below 1 already gives about 0.02 degrees.
            var v = new Vector3G(i * 0.37f, i * 1.13f, -i * 0.71f);
            Assert.InRange(Vector3G.Angle(v, v * 3.1f), 0f, 0.05f);
            Assert.InRange(Vector3G.Angle(v, -v), 179.95f, 180f);
        }
    }

    /// <summary>
    /// Empty pieces are dropped before positions are assigned, so "1,,2" puts 2 in y, not z.
    /// Missing components become 0 and pieces after the third are ignored.
    /// </summary>
    [Theory]
    [InlineData("1,,2", 1f, 2f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("1.5, -2,3e2", 1.5f, -2f, 300f)]
    [InlineData("4", 4f, 0f, 0f)]
    [InlineData("1,2,3,4", 1f, 2f, 3f)]
    public void Parse_reads_invariant_components(string text, float x, float y, float z)
    {
        Assert.Equal(new Vector3G(x, y, z), Vector3G.Parse(text));
    }

    [Fact]
    public void Parse_fails_on_a_piece_that_is_not_a_number()
    {
        Assert.Throws<FormatException>(() => Vector3G.Parse("1,a,2"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Rotate_between_parallel_vectors_returns_to(float t)
    {
        // With parallel vectors, or a zero start, there is no plane to turn in. The result is then
        // the target with its full length of 5, whatever t is, even 0.
        var to = new Vector3G(0f, 0f, 5f);
        Assert.Equal(to, Vector3G.Rotate(new Vector3G(0f, 0f, 1f), to, t));
        Assert.Equal(to, Vector3G.Rotate(Vector3G.zero, to, t));
    }

    [Fact]
    public void Rotate_turns_by_fraction_of_the_angle()
    {
        // The angle between the two is 90 degrees, so half of it leaves equal x and z parts of sin
        // 45, about 0.707.
        Vector3G halfway = Vector3G.Rotate(Vector3G.forward, Vector3G.right, 0.5f);
        float s = MathF.Sqrt(0.5f);
        GeometryAssert.Near(new Vector3G(s, 0f, s), halfway);
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        var a = new Vector3G(0f, 0f, 0f);
        var b = new Vector3G(2f, 4f, 6f);
        // Without the clamp, t = 3 would overshoot to (6, 12, 18).
        Assert.Equal(b, Vector3G.Lerp(a, b, 3f));
        Assert.Equal(a, Vector3G.Lerp(a, b, -1f));
        Assert.Equal(new Vector3G(1f, 2f, 3f), Vector3G.Lerp(a, b, 0.5f));
    }

    [Fact]
    public void Comparisons_check_all_or_any_component()
    {
        // The equal y values separate strict from non-strict comparisons: LessAll fails only
        // because of y, and GreaterEqualAny passes only because of it.
        var a = new Vector3G(1f, 2f, 3f);
        var b = new Vector3G(2f, 2f, 4f);
        Assert.False(Vector3G.LessAll(a, b));
        Assert.True(Vector3G.LessEqualAll(a, b));
        Assert.True(Vector3G.LessAny(a, b));
        Assert.False(Vector3G.GreaterAny(a, b));
        Assert.True(Vector3G.GreaterEqualAny(a, b));
        Assert.False(Vector3G.GreaterAll(b, a));
        Assert.True(Vector3G.GreaterEqualAll(b, a));
    }

    [Fact]
    public void In_place_operations_change_the_receiver()
    {
        // The steps give (2, 3, 4), then (4, 6, 8), then (0, 2, 4), and finally the negated
        // vector. Another order would give a different result.
        var v = new Vector3G(1f, 2f, 3f);
        v.IncrementBy(new Vector3G(1f, 1f, 1f));
        v.ScaleBy(2f);
        v.DecrementBy(new Vector3G(4f, 4f, 4f));
        v.Negate();
        Assert.Equal(new Vector3G(0f, -2f, -4f), v);
        Assert.Equal(new Vector3G(0.5f, 1f, 2f), new Vector3G(1f, 2f, 4f) / 2f);
    }

    [Fact]
    public void ToString_and_conversion()
    {
        Assert.Equal("(1.5, -2, 0)", new Vector3G(1.5f, -2f, 0f).ToString());
        var v = new Vector3(0.1f, -7f, 3e8f);
        Assert.Equal(v, Vector3G.FromNumerics(v).ToNumerics());
    }
}

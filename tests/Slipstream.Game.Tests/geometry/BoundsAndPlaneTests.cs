/*
 * Pins the edge rules of boxes, rectangles and planes with small hand-checked numbers. Box
 * containment is open at min and closed at max, while rectangles are closed on both sides, so the
 * two clip tests must not be made to agree. The plane tests fix the sign convention: a point on
 * the plane satisfies dot(normal, point) + distance = 0.
 */
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

public class BoundsAndPlaneTests
{
    /// <summary>
    /// The box reaches size / 2 each way from its center, so size 2 at the origin spans -1 to 1.
    /// </summary>
    static BoundsG Box(float cx, float cy, float cz, float size) =>
        new(new Vector3G(cx, cy, cz), new Vector3G(size, size, size));

    [Fact]
    public void Bounds_from_center_and_size()
    {
        var b = new BoundsG(new Vector3G(1f, 2f, 3f), new Vector3G(2f, 4f, 6f));
        Assert.Equal(new Vector3G(0f, 0f, 0f), b.min);
        Assert.Equal(new Vector3G(2f, 4f, 6f), b.max);
        Assert.Equal(new Vector3G(1f, 2f, 3f), b.center);
        Assert.Equal(new Vector3G(2f, 4f, 6f), b.size);
        // Extents are half the size, which here happens to equal the center.
        Assert.Equal(new Vector3G(1f, 2f, 3f), b.extents);
        Assert.Equal(b.min, new BoundsG(new System.Numerics.Vector3(1f, 2f, 3f), new System.Numerics.Vector3(2f, 4f, 6f)).min);
    }

    [Fact]
    public void Box_does_not_contain_a_copy_of_itself()
    {
        BoundsG b = Box(0f, 0f, 0f, 2f);
        // The copy shares the min corner, and containment needs a min strictly greater than the
        // outer one.
        Assert.False(b.Contains(b));
        Assert.True(b.Intersect(b));
        Assert.Equal(MathC.ClipStatus.Overlapping, MathC.GetClipStatus(b, b));
    }

    [Fact]
    public void Containment_is_strict_at_min_and_closed_at_max()
    {
        var outer = new BoundsG { min = new Vector3G(0f, 0f, 0f), max = new Vector3G(4f, 4f, 4f) };
        var touchingMax = new BoundsG { min = new Vector3G(1f, 1f, 1f), max = new Vector3G(4f, 4f, 4f) };
        var touchingMin = new BoundsG { min = new Vector3G(0f, 1f, 1f), max = new Vector3G(3f, 3f, 3f) };
        Assert.Equal(MathC.ClipStatus.Inside, MathC.GetClipStatus(outer, touchingMax));
        // Only x touches the outer min, and that one axis is enough to turn Inside into
        // Overlapping.
        Assert.Equal(MathC.ClipStatus.Overlapping, MathC.GetClipStatus(outer, touchingMin));
    }

    [Fact]
    public void Boxes_sharing_a_face_intersect_and_apart_boxes_do_not()
    {
        BoundsG a = Box(0f, 0f, 0f, 2f);
        // The boxes span -1 to 1 and 1 to 3 on x, so they share the plane x = 1. Moving the second
        // by 0.01 opens a gap.
        Assert.True(a.Intersect(Box(2f, 0f, 0f, 2f)));
        Assert.Equal(MathC.ClipStatus.Outside, MathC.GetClipStatus(a, Box(2.01f, 0f, 0f, 2f)));
    }

    [Fact]
    public void Reset_box_is_empty()
    {
        BoundsG b = default;
        b.Reset();
        // Reset leaves min at the largest float and max at the most negative one. The box is
        // inside out, so it meets nothing.
        Assert.Equal(3.4028235e38f, b.min.x);
        Assert.Equal(-3.4028235e38f, b.max.z);
        Assert.False(b.Intersect(Box(0f, 0f, 0f, 2f)));
        Assert.Equal("min: (1, 2, 3), max: (4, 5, 6)",
            new BoundsG { min = new Vector3G(1f, 2f, 3f), max = new Vector3G(4f, 5f, 6f) }.ToString());
    }

    [Fact]
    public void Rect_clip_status_is_closed_on_both_sides()
    {
        var r = new RectG(0f, 0f, 10f, 5f);
        Assert.Equal(MathC.ClipStatus.Inside, MathC.GetClipStatus(r, r));
        // The second rectangle starts at the far corner (10, 5), and touching at that point counts
        // as overlap.
        Assert.Equal(MathC.ClipStatus.Overlapping, MathC.GetClipStatus(r, new RectG(10f, 5f, 1f, 1f)));
        Assert.Equal(MathC.ClipStatus.Outside, MathC.GetClipStatus(r, new RectG(10.5f, 0f, 1f, 1f)));
    }

    /// <summary>
    /// The rising step is capped at pos and the falling step at neg, both given as positive
    /// numbers. From 0 towards -10 with neg 3 the result is -3; from 5 to 2 the drop is exactly 3,
    /// so the target is reached.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2f, 3f, 2f)]
    [InlineData(0f, -10f, 2f, 3f, -3f)]
    [InlineData(0f, 1.5f, 2f, 3f, 1.5f)]
    [InlineData(5f, 2f, 2f, 3f, 2f)]
    public void RateLimit_caps_the_step(float prev, float value, float pos, float neg, float expected)
    {
        Assert.Equal(expected, MathC.RateLimit(prev, value, pos, neg));
    }

    [Fact]
    public void Plane_through_three_points()
    {
        // The order of the points sets the side the normal faces: (0, 0, 1) x (1, 0, 0) = (0, 1,
        // 0). Swapping the last two would flip it.
        var plane = new PlaneG(new Vector3G(0f, 2f, 0f), new Vector3G(0f, 2f, 1f), new Vector3G(1f, 2f, 0f));
        Assert.Equal(new Vector3G(0f, 1f, 0f), plane.normal);
        Assert.Equal(-2f, plane.distance);
        Assert.Equal(3f, plane.GetDistanceToPoint(new Vector3G(7f, 5f, 1f)));
        Assert.Equal(new Vector3G(7f, -1f, 1f), plane.ReflectPoint(new Vector3G(7f, 5f, 1f)));
        Assert.Equal(new Vector3G(7f, 2f, 1f), plane.ProjectPoint(new Vector3G(7f, 5f, 1f)));
        Assert.Equal(new Vector3G(1f, -1f, 0f), plane.ReflectVector(new Vector3G(1f, 1f, 0f)));
        Assert.Equal(new Vector3G(1f, 0f, 0f), plane.ProjectVector(new Vector3G(1f, 1f, 0f)));
    }

    [Fact]
    public void Plane_normalize_scales_distance_with_normal()
    {
        // Distance is -(4 * 3) = -12 with the unnormalized normal. Normalizing divides both by the
        // length 4, giving -3.
        var plane = new PlaneG(new Vector3G(0f, 4f, 0f), new Vector3G(0f, 3f, 0f));
        Assert.Equal(-12f, plane.distance);
        plane.Normalize();
        Assert.Equal(new Vector3G(0f, 1f, 0f), plane.normal);
        Assert.Equal(-3f, plane.distance);
        Assert.Equal("( 0, 1, 0, -3)", plane.ToString());

        // A normal of length 1e-6 is too short to normalize, so distance stays 5 and is not scaled
        // up by a million.
        var flat = new PlaneG(new Vector3G(1e-6f, 0f, 0f), 5f);
        flat.Normalize();
        Assert.Equal(5f, flat.distance);
    }
}

/*
 * Checks camera projection and sphere culling by arithmetic alone, with no window. Most cases
 * share ChaseView, a raised camera pitched towards the road, while the depth test uses an identity
 * placement so that expected values can be worked out by hand. Together they fix the conventions
 * callers rely on: +z is forward, +x is right, and device depth runs from -1 to 1.
 */
using System.Numerics;
using Slipstream.Desktop.Rendering;

namespace Slipstream.Desktop.Tests.Rendering;

public class CameraViewTests
{
    /// <summary>A camera behind and above the road, pitched down, looking along +z.</summary>
    static CameraView ChaseView()
    {
        // System.Numerics multiplies row vectors, so the left matrix acts first: the camera is
        // pitched, then moved. Swapping them would swing its position around the origin.
        var view = new CameraView();
        var placement = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f))
                        * Matrix4x4.CreateTranslation(0, 6, -10);
        view.Set(placement, 60f, 0.3f, 500f, 16f / 9f);
        return view;
    }

    [Theory]
    [InlineData(-6f, -1)]
    [InlineData(-2f, -1)]
    [InlineData(2f, 1)]
    [InlineData(6f, 1)]
    public void Lanes_keep_their_side_of_the_screen(float laneX, int side)
    {
        var ndc = ChaseView().ToDeviceCoordinates(new Vector3(laneX, 0, 30));
        Assert.Equal(side, Math.Sign(ndc.X));
        Assert.InRange(ndc.X, -1f, 1f);
    }

    [Fact]
    public void Up_is_up_and_depth_runs_from_near_to_far()
    {
        var view = new CameraView();
        view.Set(Matrix4x4.Identity, 60f, 1f, 100f, 1f);
        Assert.True(view.ToDeviceCoordinates(new Vector3(0, 2, 10)).Y > 0);
        Assert.Equal(-1f, view.ToDeviceCoordinates(new Vector3(0, 0, 1)).Z, 4);
        Assert.Equal(1f, view.ToDeviceCoordinates(new Vector3(0, 0, 100)).Z, 4);
        // Half of 60 degrees is 30, and tan(30°) * 10 is about 5.77, so this point lies exactly on
        // the right edge at depth 10.
        Assert.Equal(1f, view.ToDeviceCoordinates(new Vector3(MathF.Tan(MathF.PI / 6) * 10, 0, 10)).X, 4);
    }

    /// <summary>
    /// The 505 row has its centre about 506 units deep, 6 past the far plane at 500, and its radius
    /// of 20 brings it back into view. The 600 row with radius 10 stays beyond.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -30f, 5f, false)]    // behind the camera
    [InlineData(0f, 0f, 600f, 10f, false)]   // past the far plane
    [InlineData(0f, 0f, 505f, 20f, true)]    // reaching back over the far plane
    [InlineData(200f, 0f, 30f, 5f, false)]   // far off to the side
    [InlineData(-30f, 0f, 30f, 20f, true)]   // large and overlapping the left edge
    [InlineData(0f, 80f, 30f, 5f, false)]    // high above the view
    public void Spheres_outside_the_view_are_culled(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, ChaseView().IsSphereVisible(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Camera_scale_does_not_distort_the_view()
    {
        var plain = ChaseView();
        var scaled = new CameraView();
        // The scale stands leftmost, so it acts in the camera's own space and leaves its position
        // alone. Set has to discard it, or the view coordinates would change by a factor of three.
        scaled.Set(Matrix4x4.CreateScale(3f) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f))
                   * Matrix4x4.CreateTranslation(0, 6, -10), 60f, 0.3f, 500f, 16f / 9f);
        var p = new Vector3(4, 1, 40);
        Assert.True(Vector3.Distance(plain.ToDeviceCoordinates(p), scaled.ToDeviceCoordinates(p)) < 1e-4f);
    }
}

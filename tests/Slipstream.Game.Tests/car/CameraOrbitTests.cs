/*
 * Checks how an orbiting camera turns, zooms, tilts and changes its field of view, by driving it
 * frame by frame on a test engine. Rig places the camera ten units from its target, and each test
 * issues requests such as Drag or Zoom, runs frames, then reads the camera's state and its offset
 * from the target. Turning input is repeated before each frame, while zoom and tilt are requested
 * once and given frames to settle.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;

namespace Slipstream.Game.Tests.Car;

public class CameraOrbitTests
{
    sealed class Rig
    {
        public readonly GameTestEngine Test = new();
        public readonly CameraOrbit Orbit;
        public readonly Camera Camera;
        public readonly SceneObject Target = new("ShownCar");

        public Rig(float yLimitOffset = 0f)
        {
            Target.Transform.Position = new Vector3(1f, 0f, 2f);
            // Built inactive so that target, camera and distance are set before the orbit
            // component first becomes active.
            var o = new SceneObject("GarageCamera", active: false);
            o.Transform.Position = new Vector3(1f, 0f, -8f);
            Camera = o.AddComponent<Camera>();
            Orbit = o.AddComponent<CameraOrbit>();
            Orbit.target = Target.Transform;
            Orbit.thisCam = Camera;
            Orbit.distance = 10f;
            Orbit.yLimitOffset = yLimitOffset;
            o.SetActive(true);
        }

        public Vector3 Offset => Orbit.Transform.Position - Target.Transform.Position;

        /// <summary>
        /// Heading comes from the forward vector's X and Z alone: 0 along +Z, 90 along +X, whatever
        /// the pitch.
        /// </summary>
        public float HeadingDegrees
        {
            get
            {
                var d = Orbit.Transform.Forward;
                return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            }
        }
    }

    [Fact]
    public void Left_alone_it_circles_at_a_tenth_of_a_degree_per_frame_at_its_distance()
    {
        var r = new Rig();
        r.Camera.FieldOfView = 30f;
        r.Test.Frame();
        // A single frame widens the view from 30 by 20/60, a third of a degree.
        Assert.Equal(30f + 20f / 60f, r.Camera.FieldOfView, 1e-3f);
        r.Test.Frames(400);
        Assert.Equal(0.1f, r.Orbit.Yaw, 1e-4f);
        float before = r.HeadingDegrees;
        r.Test.Frame();
        Assert.Equal(0.1f, r.HeadingDegrees - before, 1e-3f);
        Assert.Equal(10f, r.Offset.Length(), 1e-3f);
        AssertLooksAtTarget(r);
    }

    [Fact]
    public void A_drag_turns_it_up_to_its_clamped_speed_and_a_resting_finger_holds_the_yaw()
    {
        var r = new Rig();
        r.Camera.FieldOfView = 70f;
        for (int i = 0; i < 400; i++)
        {
            r.Orbit.Drag(25f);
            r.Test.Frame();
        }
        Assert.Equal(10f, r.Orbit.Yaw, 1e-3f);
        Assert.Equal(50f, r.Camera.FieldOfView, 1e-3f);

        // Thirty frames of Hold alone must leave the yaw at 10, not let it drift towards the 0.1
        // of an unattended camera.
        for (int i = 0; i < 30; i++)
        {
            r.Orbit.Hold();
            r.Test.Frame();
        }
        Assert.Equal(10f, r.Orbit.Yaw, 1e-3f);

        for (int i = 0; i < 400; i++)
        {
            r.Orbit.RotateByKeys(-1f);
            r.Test.Frame();
        }
        Assert.Equal(-10f, r.Orbit.Yaw, 1e-3f);
        Assert.Equal(10f, r.Offset.Length(), 1e-3f);
    }

    [Theory]
    [InlineData(100f, 0f, 15f, 0f)]
    [InlineData(-100f, 0f, 5f, 0f)]
    [InlineData(0f, 1000f, 10f, 70f)]
    [InlineData(0f, -1000f, 10f, -50f)]
    public void Zoom_and_pitch_requests_stop_at_their_limits(float zoom, float tilt, float distance, float pitch)
    {
        // The offset of 10 shifts the pitch limits: the expected 70 and -50 lie 60 to either side
        // of it.
        var r = new Rig(yLimitOffset: 10f);
        r.Orbit.Zoom(zoom);
        r.Orbit.Tilt(tilt);
        r.Test.Frames(60);
        Assert.Equal(distance, r.Orbit.TargetDistance, 1e-3f);
        Assert.Equal(distance, r.Offset.Length(), 1e-2f);
        Assert.Equal(pitch, r.Orbit.Pitch, 1e-2f);
        AssertLooksAtTarget(r);

        r.Orbit.Enabled = false;
        r.Orbit.Enabled = true;
        // No frame runs after re-enabling, so the reset of the pitch and the wanted distance has
        // to happen in the enabling itself.
        Assert.Equal(0f, r.Orbit.Pitch);
        Assert.Equal(r.Orbit.distance, r.Orbit.TargetDistance);
    }

    static void AssertLooksAtTarget(Rig r)
    {
        var toTarget = Vector3.Normalize(-r.Offset);
        Assert.True(Vector3.Distance(toTarget, r.Orbit.Transform.Forward) < 1e-3f, $"{toTarget} vs {r.Orbit.Transform.Forward}");
    }
}

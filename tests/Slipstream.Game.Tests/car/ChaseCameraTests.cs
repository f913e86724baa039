/*
 * Checks the camera that follows the car: its three viewpoints, the eases between them, the
 * slow-motion view with its change of time scale, and the rise over traffic. Rig adds the camera
 * to a CarFixture race, and tests run frames and compare offsets or world positions with the
 * viewpoints defined here. Time scale and the fixed step are global state that slow motion
 * changes, so tests check that they return to 1 and 0.02. A viewpoint is reached only after its
 * ease, so tests let time pass before comparing.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Car;

public class ChaseCameraTests
{
    /// <summary>
    /// Each viewpoint is a camera offset, a look-at offset and a field of view, with both offsets
    /// taken from the car. Sources and fields of view differ between the entries, so a wrong choice
    /// shows in the assertions.
    /// </summary>
    static readonly CamMode[] Modes =
    {
        new(new Vector3(0f, 3f, -8f), new Vector3(0f, 1f, 5f), 55f),
        new(new Vector3(1f, 4f, -10f), new Vector3(0f, 1f, 6f), 60f),
        new(new Vector3(0f, 2f, -6f), new Vector3(0f, 1f, 4f), 65f),
    };
    static readonly CamMode SlowMo = new(new Vector3(3f, 2f, -5f), new Vector3(0f, 1f, 3f), 20f);

    sealed class Rig : IDisposable
    {
        public readonly CarFixture F = new();
        public readonly FollowPlayer Follow;
        public readonly Camera Camera;

        /// <summary>
        /// The viewpoints are assigned while the camera is inactive, so they are there when it
        /// wakes, and GamePlay gets the camera before the first frame. That frame already counts
        /// towards the opening ease.
        /// </summary>
        public Rig()
        {
            var o = new SceneObject("RaceCamera", active: false);
            Camera = o.AddComponent<Camera>();
            o.AddComponent<FiniteStateMachine>();
            Follow = o.AddComponent<FollowPlayer>();
            Follow.camModes = Modes;
            Follow.camSlowMo = SlowMo;
            o.SetActive(true);
            F.GamePlay.MainCamera = Follow;
            F.Frame();
        }

        public Vector3 Position => Follow.Transform.Position;
        public Vector3 Car => F.Car.Transform.Position;

        public void Dispose() => F.Dispose();
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_run_opens_by_easing_from_the_first_viewpoint_to_the_third_and_the_camera_looks_at_the_target()
    {
        using var r = new Rig();
        // The index and the field of view of 65 belong to the third viewpoint from the start,
        // while the offsets still begin near the first.
        Assert.Equal(2, r.Follow.cameraIndex);
        Assert.Equal(65f, r.Camera.FieldOfView);
        Assert.True(r.Follow.Interpolating);
        Assert.True(Vector3.Distance(Modes[0].source, r.Follow.SourceOffset) < 0.1f);

        r.F.Seconds(0.8f);
        Assert.False(r.Follow.Interpolating);
        AssertNear(Modes[2].source, r.Follow.SourceOffset);
        var car = r.Car;
        // The camera takes 0.8 of the car's sideways position but all of its Z: with the car at x
        // = 3 the third viewpoint sits at x = 2.4.
        AssertNear(new Vector3(0.8f * car.X, 0f, car.Z) + Modes[2].source, r.Position);
        var look = Vector3.Normalize(new Vector3(0.8f * car.X, 0f, car.Z) + Modes[2].target - r.Position);
        AssertNear(look, r.Follow.Transform.Forward);
    }

    [Fact]
    public void Viewpoints_cycle_and_only_the_first_ignores_the_cars_sideways_position()
    {
        using var r = new Rig();
        r.Follow.ChangeCameraMode();
        Assert.Equal(0, r.Follow.cameraIndex);
        Assert.Equal(55f, r.Camera.FieldOfView);
        r.F.Car.OnRightInput(true);
        r.F.Seconds(1f);
        Assert.True(r.Car.X > 3f);
        // The car is past x = 3, yet the camera keeps to the viewpoint's own x of 0.
        Assert.Equal(Modes[0].source.X, r.Position.X, 1e-3f);

        r.Follow.ChangeCameraMode();
        r.F.Seconds(1f);
        Assert.Equal(1, r.Follow.cameraIndex);
        Assert.Equal(0.8f * r.Car.X + Modes[1].source.X, r.Position.X, 1e-3f);
        Assert.Equal(r.Car.Z + Modes[1].source.Z, r.Position.Z, 1e-3f);

        r.Follow.ChangeCameraMode();
        Assert.Equal(2, r.Follow.cameraIndex);
        // An index past the end reads back as 0; wrapping 5 round the three viewpoints would give
        // 2.
        r.Follow.cameraIndex = 5;
        Assert.Equal(0, r.Follow.cameraIndex);
    }

    [Fact]
    public void A_viewpoint_change_during_an_ease_restarts_it_from_the_current_offsets()
    {
        using var r = new Rig();
        // With the frame run by the constructor this makes ten, or 0.2 s, which leaves the offset
        // clear of both ends of the ease.
        r.F.Frames(9);
        var mid = r.Follow.SourceOffset;
        Assert.True(Vector3.Distance(mid, Modes[0].source) > 0.1f && Vector3.Distance(mid, Modes[2].source) > 0.1f);

        r.Follow.ChangeCameraMode();
        Assert.Equal(Modes[0].source, r.Follow.GoalSourceOffset);
        r.F.Frame();
        // One frame after the change the offset has moved less than 0.05, so the new ease starts
        // from mid and not from a viewpoint.
        Assert.True(Vector3.Distance(mid, r.Follow.SourceOffset) < 0.05f);
        r.F.Seconds(0.8f);
        AssertNear(Modes[0].source, r.Follow.SourceOffset);
    }

    [Fact]
    public void Slow_motion_halves_time_and_the_physics_step_locks_the_viewpoint_and_restores_it_after()
    {
        using var r = new Rig();
        r.F.Seconds(1f);
        r.F.GamePlay.SlowmoRatio = 1f;
        r.F.GamePlay.slowmoed = true;
        Assert.Equal(0.5f, Time.TimeScale);
        // Halving the step along with the time scale keeps one physics step to each 0.02 s frame:
        // 0.02 * 0.5 = 0.01.
        Assert.Equal(0.01f, Time.FixedDeltaTime, 1e-6f);
        Assert.False(r.Follow.CameraSwitchInteractable);
        r.Follow.ChangeCameraMode();
        Assert.Equal(2, r.Follow.cameraIndex);
        Assert.Equal(65f, r.Camera.FieldOfView);

        r.F.SetSpeed(40f);
        r.F.Car.OnUpInput(true);
        r.F.Frame();
        // One step of 0.01 s at an acceleration of 16 adds 0.16; a step still at 0.02 would add
        // 0.32.
        Assert.Equal(40f + 0.01f * 16f, r.F.Vz, 1e-3f);

        r.F.Seconds(3f);
        AssertNear(SlowMo.source, r.Follow.SourceOffset);
        AssertNear(SlowMo.target, r.Follow.TargetOffset);

        // Moved away from 65 so that the value checked below can only come from the restore on
        // leaving slow motion.
        r.Camera.FieldOfView = 30f;
        r.F.GamePlay.slowmoed = false;
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 1e-6f);
        Assert.Equal(65f, r.Camera.FieldOfView);
        Assert.True(r.Follow.CameraSwitchInteractable);
        r.F.Seconds(0.8f);
        AssertNear(Modes[2].source, r.Follow.SourceOffset);
    }

    [Fact]
    public void Disabling_the_camera_puts_time_back_to_normal()
    {
        using var r = new Rig();
        r.Follow.OnSlowMoActive(true);
        Assert.Equal(0.5f, Time.TimeScale);
        r.Follow.Enabled = false;
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 1e-6f);
    }

    [Fact]
    public void Resuming_a_paused_run_keeps_slow_motion_on()
    {
        using var r = new Rig();
        r.Follow.Owner.Transform.SetParent(r.F.Level.Transform);
        r.Follow.OnSlowMoActive(true);
        var master = TimeManager.Instance!.MasterSource;
        master.Pause();
        Assert.Equal(0f, Time.TimeScale);
        // Resuming has to bring back the scale in force at the pause, 0.5 with a step of 0.01, and
        // not the normal 1 with 0.02.
        master.Resume();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 1e-6f);
    }

    [Fact]
    public void Leaving_slow_motion_eases_back_along_one_curve_over_the_switch_time()
    {
        using var r = new Rig();
        r.F.Seconds(1f);
        r.F.GamePlay.SlowmoRatio = 1f;
        r.F.GamePlay.slowmoed = true;
        r.F.Seconds(2f);
        r.F.GamePlay.slowmoed = false;

        // The ease runs from (3, 2, -5) to (0, 2, -6), about 3.16 units.
        float total = Vector3.Distance(SlowMo.source, Modes[2].source);
        var last = r.Follow.SourceOffset;
        float largestStep = 0f;
        float atHalfTime = -1f;
        int frames = (int)MathF.Round(FollowPlayer.CAMERA_SWITCH_TIME / CarFixture.Step);
        for (int i = 1; i <= frames; i++)
        {
            r.F.Frame();
            var now = r.Follow.SourceOffset;
            largestStep = MathF.Max(largestStep, Vector3.Distance(last, now));
            last = now;
            // Progress is the distance covered from the slow-motion offset as a share of the
            // whole, sampled on the middle frame.
            if (i == frames / 2) atHalfTime = Vector3.Distance(SlowMo.source, now) / total;
        }
        // An in-out curve is halfway at half time and at most twice its mean speed: no jump.
        Assert.InRange(atHalfTime, 0.4f, 0.6f);
        // The mean step is total / frames; 2.2 allows the curve's twofold peak and a tenth of
        // margin.
        Assert.True(largestStep <= 2.2f * total / frames, $"a step of {largestStep} m in one frame");
        // One frame beyond the switch time gives the ease room to land on its goal.
        r.F.Frame();
        AssertNear(Modes[2].source, r.Follow.SourceOffset);
    }

    [Fact]
    public void The_camera_rises_over_a_car_beside_it_instead_of_passing_through_and_settles_back_after()
    {
        using var r = new Rig();
        r.F.SetSpeed(0f);
        r.F.Seconds(1f);
        // A van beside and behind the car, right where the return from the side view sweeps.
        var van = new SceneObject("Van") { Tag = PlayerMovement.TRAFFIC_TAG };
        // Relative to the car the box spans x 0.5 to 2.5, y 0 to 3 and z -7.5 to -3.5. The
        // slow-motion offset has x = 3 and the third viewpoint x = 0, both at height 2, so a
        // straight ease between them would cut through the box below its roof.
        van.Transform.Position = r.Car + new Vector3(1.5f, 0f, -5.5f);
        var box = van.AddComponent<Slipstream.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(2f, 3f, 4f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        var bounds = box.Bounds;

        // Height is tested only from above and with a margin of 0.3, so with the roof at y = 3 a
        // camera over it at 3.2 still counts as inside.
        bool Inside(Vector3 p) => p.X > bounds.Min.X && p.X < bounds.Max.X && p.Z > bounds.Min.Z && p.Z < bounds.Max.Z
            && p.Y < bounds.Max.Y + 0.3f;

        r.F.GamePlay.SlowmoRatio = 1f;
        r.F.GamePlay.slowmoed = true;
        for (int i = 0; i < 100; i++) { r.F.Frame(); Assert.False(Inside(r.Position), $"in the van at {r.Position}"); }
        r.F.GamePlay.slowmoed = false;
        for (int i = 0; i < 50; i++) { r.F.Frame(); Assert.False(Inside(r.Position), $"in the van at {r.Position}"); }
        Assert.True(r.Position.Y > bounds.Max.Y, "held over the van's roof");

        van.SetActive(false);
        float y = r.Position.Y;
        for (int i = 0; i < 100; i++)
        {
            r.F.Frame();
            // Only a fall is limited: the difference is negative while the camera rises, so a rise
            // passes at whatever speed. The 1e-3 absorbs float error.
            Assert.True(y - r.Position.Y <= CameraClearance.SINK_SPEED * CarFixture.Step + 1e-3f, "the camera drops at once");
            y = r.Position.Y;
        }
        AssertNear(new Vector3(0.8f * r.Car.X, 0f, r.Car.Z) + Modes[2].source, r.Position);
    }
}

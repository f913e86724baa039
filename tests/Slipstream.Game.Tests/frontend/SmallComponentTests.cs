/*
 * Checks the arithmetic of two components: the offsets PinToSafeArea computes for a screen's safe
 * area, and the turning of RotationAround. The rotation tests call Step with a fixed time, so no
 * frames run and the angles can be worked out by hand.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.FrontEnd;

public class SmallComponentTests
{
    [Fact]
    public void The_safe_area_margins_are_scaled_into_the_parents_units()
    {
        // A 2000 x 1000 screen drawn into a 1000-unit-wide parent: half a unit per pixel.
        var (min, max) = PinToSafeArea.Offsets(new ScreenRect(100, 50, 1800, 900), 2000, 1000, 0.5f);
        // The near margins of 100 and 50 pixels halve to 50 and 25. The far ones are 2000 - (100 +
        // 1800) = 100 and 1000 - (50 + 900) = 50, halved and negative because they point inwards.
        Assert.Equal(new Vector2(50, 25), min);
        Assert.Equal(new Vector2(-50, -25), max);
    }

    [Fact]
    public void A_loop_turns_about_its_pivot_point()
    {
        _ = new GameTestEngine();
        var o = new SceneObject("Sign");
        o.Transform.LocalPosition = new Vector3(5, 0, 0);
        var rotation = o.AddComponent<RotationAround>();
        rotation.RotateX = false;
        rotation.RotateY = true;
        rotation.Pivot = new Vector3(1, 0, 0);
        rotation.speed = 90f;

        // 100 steps of 0.02 s make 2 s, and at 90 degrees a second that is 180 degrees.
        for (int i = 0; i < 100; i++) rotation.Step(0.02f);

        // Half a turn about the point one unit to its right.
        var pivotPoint = o.Transform.LocalPosition + Vector3.Transform(rotation.Pivot, o.Transform.LocalRotation);
        // The pivot stays at 5 + 1 = 6, while the object ends on its other side, at 6 + 1 = 7.
        Assert.Equal(6f, pivotPoint.X, 3);
        Assert.Equal(7f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(180f, RotationAround.EulerDegrees(o.Transform.LocalRotation).Y, 1);
    }

    [Fact]
    public void A_swing_stays_between_its_two_angles_and_does_nothing_without_them()
    {
        _ = new GameTestEngine();
        var swing = new SceneObject("Swing").AddComponent<RotationAround>();
        swing.type = RotationAround.RotationType.ABClassic;
        swing.ABAngles = new[] { 30f, 330f };
        float lowest = 360f, highest = 0f;
        int reversals = 0, dir = swing.rotationDir;
        for (int i = 0; i < 600; i++)
        {
            swing.Step(0.02f);
            float a = RotationAround.EulerDegrees(swing.Transform.LocalRotation).X;
            // Folds angles above 180 to negative ones, so 330 becomes -30 and both ends of the
            // swing compare on one scale.
            float signed = a > 180f ? a - 360f : a;
            lowest = MathF.Min(lowest, signed);
            highest = MathF.Max(highest, signed);
            if (swing.rotationDir != dir) { reversals++; dir = swing.rotationDir; }
        }
        Assert.InRange(highest, 30f, 31f);
        Assert.InRange(lowest, -31f, -30f);
        Assert.True(reversals >= 4);

        // ABAngles is not set here, so Step must leave the rotation untouched.
        var idle = new SceneObject("Idle").AddComponent<RotationAround>();
        idle.type = RotationAround.RotationType.ABClassic;
        idle.Step(0.02f);
        Assert.Equal(Quaternion.Identity, idle.Transform.LocalRotation);
    }
}

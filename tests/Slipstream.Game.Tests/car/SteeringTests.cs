/*
 * Steers a car through CarFixture by setting its inputs and stepping frames, then checks the
 * target lane, the lateral position and the yaw. Lanes run from 0 to 14 and a new fixture starts
 * on 7. CurrentLane is the target, which can change before the body gets there, so the tests check
 * it apart from f.X.
 */
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Car;

public class SteeringTests
{
    [Theory]
    [InlineData(true, 14, 6.0f)]
    [InlineData(false, 0, -6.0f)]
    public void Holding_a_side_walks_the_target_to_the_edge_lane_and_no_further(bool right, int edge, float edgeX)
    {
        using var f = new CarFixture();
        Assert.Equal(7, f.Car.CurrentLane);
        for (int i = 0; i < 300; i++)
        {
            // 300 frames are far more than the seven lane steps to either edge, so the later
            // frames test holding against the edge.
            if (right) f.Car.OnRightInput(true); else f.Car.OnLeftInput(true);
            f.Frame();
            Assert.InRange(f.Car.CurrentLane, 0, 14);
            Assert.InRange(MathF.Abs(f.X), 0f, PlayerMovement.MAX_XVAL);
        }
        Assert.Equal(edge, f.Car.CurrentLane);
        Assert.Equal(edgeX, f.X, 0.5f);
        Assert.True(MathF.Abs(f.Body.Velocity.X) <= 7.5f + 1e-3f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void Released_steering_settles_on_the_last_target_and_steering_back_off_lane_only_returns_to_the_previous_lane()
    {
        using var f = new CarFixture();
        f.Car.OnRightInput(true);
        // The target moves 7, 8, 9 in two frames; the third leaves it at 9 because the car is then
        // between lanes.
        f.Frames(2);
        Assert.Equal(9, f.Car.CurrentLane);
        Assert.Equal(8, f.Car.PrevLane);
        f.Frame();
        Assert.False(f.Car.IsOnLane);
        Assert.Equal(9, f.Car.CurrentLane);

        f.Car.OnRightInput(false);
        // Left is held for one frame while the car is off lane, so the target returns to PrevLane,
        // 8, and must stay there after release.
        f.Car.OnLeftInput(true);
        f.Frame();
        f.Car.OnLeftInput(false);
        Assert.Equal(8, f.Car.CurrentLane);
        f.Seconds(2f);
        Assert.Equal(8, f.Car.CurrentLane);

        f.Car.OnRightInput(true);
        f.Frames(12);
        f.Car.OnRightInput(false);
        int settled = f.Car.CurrentLane;
        f.Seconds(3f);
        Assert.Equal(settled, f.Car.CurrentLane);
        Assert.Equal(GameCore.playerLanes[settled] * GameCore.LANE_MULT, f.X, 0.55f);
        Assert.True(f.Car.IsOnLane);
    }

    [Theory]
    [InlineData(-0.5f, true, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(0.05f, false, false)]
    public void Tilt_mode_steers_from_the_device_tilt_with_a_dead_zone(float tilt, bool left, bool right)
    {
        using var f = new CarFixture();
        Ui.UIManager.Instance!.InputMode = 0;
        PlayerMovement.DeviceTiltX = tilt;
        // The left button is set to the opposite of the expected result, so the case passes only
        // if the tilt overrides it, even inside the dead zone.
        f.Car.OnLeftInput(!left);
        f.Frame();
        Assert.Equal(left, f.Car.InputLeft);
        Assert.Equal(right, f.Car.InputRight);
        Assert.False(f.Car.AutoAcceleration);
    }

    [Fact]
    public void The_car_yaws_with_its_lateral_velocity_and_the_inputs_clear_outside_racing()
    {
        using var f = new CarFixture();
        f.Car.OnRightInput(true);
        f.Frames(10);
        float vx = f.Body.Velocity.X;
        Assert.True(vx > 1f);
        f.Frame();
        var forward = f.Car.Transform.Forward;
        // Atan2(X, Z) is zero when facing +Z and grows towards +X; a lateral speed of 5 should
        // give about 4 degrees.
        float yawDegrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(0.8f * vx, yawDegrees, 0.5f);

        f.GamePlay.ChangeState(GamePlay.GameplayStates.Paused);
        // Up is pressed after the pause, so the frame has to clear a fresh input as well as the
        // held one.
        f.Car.OnUpInput(true);
        f.Frame();
        Assert.False(f.Car.InputRight);
        Assert.False(f.Car.InputUp);
    }
}

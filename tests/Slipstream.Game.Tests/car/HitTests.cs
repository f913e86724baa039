/*
 * Checks what a collision does to the car: health, blinking, speed, sideways jolt and target lane.
 * The tests set a speed, place an obstacle 5 m ahead and run frames until contact, mostly through
 * HitAhead, then switch the obstacle off so that the car can move on and its reaction can be read.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Car;

public class HitTests
{
    /// <summary>
    /// Detects the hit by a rise in TimeLostForHit. An ignored hit never raises it, so the loop
    /// then runs its full ten frames, which at 40 m/s cover 8 m and still carry the car into the
    /// obstacle.
    /// </summary>
    static SceneObject HitAhead(CarFixture f)
    {
        var p = f.Car.Transform.Position;
        var obstacle = CarFixture.Obstacle(new Vector3(p.X, 0f, p.Z + 5f));
        if (f.Vz < 20f) f.SetSpeed(40f);
        float lost = f.Car.TimeLostForHit;
        for (int i = 0; i < 10 && f.Car.TimeLostForHit <= lost; i++) f.Frame();
        return obstacle;
    }

    [Theory]
    [InlineData(GameMode.Single, 1)]
    [InlineData(GameMode.FreeRide, 2)]
    [InlineData(GameMode.Multi, 2)]
    public void A_traffic_hit_costs_health_outside_free_ride_and_multi_and_always_blinks_halves_and_slows(GameMode mode, int health)
    {
        using var f = new CarFixture(resistance: 2, maxResistance: 10);
        GameCore.Instance!.gameMode = mode;
        f.SetSpeed(40f);
        var obstacle = HitAhead(f);
        Assert.Equal(1, f.Effects.BlinkCount);
        Assert.Equal(health, f.GamePlay.CarHealth);
        Assert.Equal(20f, f.Vz, 0.01f);
        Assert.True(f.Car.IsOnCollisionEffect);
        Assert.Equal(0.55f, f.Car.TimeLostForHit, 1e-4f);

        obstacle.SetActive(false);
        f.Frame();
        Assert.Equal(2500f / CarFixture.CarMass, MathF.Abs(f.Body.Velocity.X), 0.01f);
        // The target lane moves against the jolt: pushed left from middle lane 7, the car aims for
        // 8; pushed right, for 6.
        Assert.Equal(f.Body.Velocity.X < 0 ? 8 : 6, f.Car.CurrentLane);

        float before = f.Vz;
        f.Car.OnUpInput(true);
        f.Frame();
        // While the collision effect lasts, the throttle gives a tenth of its acceleration of 16,
        // about 0.032 m/s per step.
        Assert.Equal(0.1f * 16f * CarFixture.Step, f.Vz - before, 1e-3f);
        Assert.Equal(0, f.Exceptions);
    }

    [Theory]
    [InlineData(false, 0, 1, -1f)]
    [InlineData(true, 14, 13, 1f)]
    public void A_hit_at_an_edge_lane_jolts_toward_the_edge_and_steps_the_target_inward(bool right, int edge, int stepped, float sign)
    {
        using var f = new CarFixture(GameMode.FreeRide);
        for (int i = 0; i < 300; i++)
        {
            if (right) f.Car.OnRightInput(true); else f.Car.OnLeftInput(true);
            f.Frame();
        }
        f.Car.OnRightInput(false);
        f.Car.OnLeftInput(false);
        Assert.Equal(edge, f.Car.CurrentLane);
        f.Seconds(1f);
        var obstacle = HitAhead(f);
        obstacle.SetActive(false);
        f.Frame();
        Assert.Equal(stepped, f.Car.CurrentLane);
        Assert.Equal(sign * 2.5f, f.Body.Velocity.X, 0.05f);
        f.Seconds(1f);
        Assert.InRange(MathF.Abs(f.X), 0f, PlayerMovement.MAX_XVAL);
    }

    [Fact]
    public void A_second_hit_within_a_second_has_no_effect_and_one_after_it_counts()
    {
        using var f = new CarFixture();
        f.SetSpeed(40f);
        HitAhead(f).SetActive(false);
        Assert.Equal(1, f.GamePlay.CarHealth);
        f.Seconds(0.5f);
        var second = HitAhead(f);
        Assert.Equal(1, f.GamePlay.CarHealth);
        Assert.Equal(1, f.Effects.BlinkCount);
        second.SetActive(false);

        // One health point is left, so free ride lets the third hit count without using it up.
        GameCore.Instance!.gameMode = GameMode.FreeRide;
        f.Seconds(1f);
        HitAhead(f);
        Assert.Equal(2, f.Effects.BlinkCount);
    }

    [Fact]
    public void A_hit_by_something_other_than_traffic_slows_and_jolts_without_damage()
    {
        using var f = new CarFixture();
        f.SetSpeed(40f);
        var p = f.Car.Transform.Position;
        CarFixture.Obstacle(new Vector3(p.X, 0f, p.Z + 5f), Tags.Untagged);
        // Six frames at 40 m/s cover 4.8 m, enough for the car's front to meet the obstacle.
        f.Frames(6);
        Assert.Equal(2, f.GamePlay.CarHealth);
        Assert.Equal(0, f.Effects.BlinkCount);
        Assert.True(f.Car.IsOnCollisionEffect);
    }
}

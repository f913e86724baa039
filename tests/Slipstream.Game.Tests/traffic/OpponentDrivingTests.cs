/*
 * Checks how traffic cars drive once placed in a lane: holding it, reaching its speed, facing the
 * right way and leaving play. Spawn takes a car from the pool, places it ahead of the player,
 * resets it and by default calls OnPauseChangeLaneUpdate, so that a random lane plan does not
 * interfere. Tests then disturb the physics body directly and step the run. The cars register
 * themselves in a static list of SpawnManager, which two tests read.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

public class OpponentDrivingTests
{
    const float Kmh = OpponentMovement.KMH_TO_MS;

    /// <summary>
    /// Lane centres lie 4 m apart, starting at -6: lane 2 is at -6 + 2 * 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, -6f)]
    [InlineData(1, -2f)]
    [InlineData(2, 2f)]
    [InlineData(3, 6f)]
    public void A_reset_car_holds_its_lane_at_its_lane_speed_facing_forward(int lane, float centre)
    {
        using var f = new OpponentFixture();
        var car = f.Spawn(lane, 60f);
        var body = car.OpponentBody!;
        // The car may sit up to 0.75 m to the right of the centre, so the range opens to one side
        // only.
        Assert.InRange(body.Position.X, centre, centre + 0.75f);
        Assert.Equal(new Vector3(0f, 0f, 150f * Kmh), body.Velocity);
        Assert.Equal(lane, car.PreviousLane);

        // Knocked off its lane, it steers back and keeps its speed.
        body.Position = new Vector3(centre - 3f, 0f, body.Position.Z);
        f.Seconds(3f);
        Assert.InRange(body.Position.X, centre - 0.6f, centre + 1.3f);
        Assert.InRange(MathF.Abs(body.Velocity.X), 0f, 1f);
        Assert.InRange(body.Velocity.Z, 150f * Kmh - 0.01f, 150f * Kmh + 1.01f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation).Z > 0.99f);
        Assert.Equal(0, f.Run.Exceptions);
    }

    [Fact]
    public void A_car_below_its_lane_speed_speeds_up_by_ten_times_its_acceleration()
    {
        using var f = new OpponentFixture();
        var car = f.Spawn(1, 60f);
        car.OpponentBody!.Velocity = Vector3.Zero;
        f.Frame();
        // Starting from rest, one step adds ten times forwardAcc times the step length.
        Assert.Equal(10f * car.forwardAcc * CarFixtureStep, car.OpponentBody.Velocity.Z, 1e-3f);
    }

    const float CarFixtureStep = Slipstream.Game.Tests.Car.CarFixture.Step;

    /// <summary>
    /// The Single row for lane 3 shows that the reversal depends on the mode and not on the lane
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Double, 0, 1f, 150f)]
    [InlineData(GameMode.Double, 1, 1f, 150f)]
    [InlineData(GameMode.Double, 2, -1f, 15f)]
    [InlineData(GameMode.Double, 3, -1f, 15f)]
    [InlineData(GameMode.Single, 3, 1f, 150f)]
    public void In_the_two_way_mode_lanes_above_one_drive_against_the_player_at_fifteen_kmh(GameMode mode, int lane, float direction, float kmh)
    {
        using var f = new OpponentFixture(mode);
        var car = f.Spawn(lane, 80f);
        Assert.Equal(direction, car.ForwardDirectionOnLane);
        // Oncoming cars get a negative z speed: -15 km/h is about -4.17 m/s.
        Assert.Equal(kmh * Kmh * direction, car.OpponentBody!.Velocity.Z, 1e-4f);
        f.Seconds(1f);
        Assert.Equal(kmh * Kmh * direction, car.OpponentBody.Velocity.Z, 1.1f);
        Assert.Equal(direction, MathF.Sign(Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation).Z));
    }

    [Fact]
    public void A_bonus_car_moves_like_traffic_but_points_up()
    {
        using var f = new OpponentFixture();
        // Made straight from the template because the pool holds cars with the traffic tag; Place
        // then does the reset that Spawn would do.
        var car = OpponentFixture.Make(OpponentMovement.BONUS_TAG);
        f.Place(car, 2, 70f);
        f.Seconds(0.5f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation).Y > 0.99f);
        // 150 km/h is about 41.7 m/s, so 40 shows it keeps the normal traffic speed.
        Assert.True(car.OpponentBody!.Velocity.Z > 40f);
    }

    [Fact]
    public void A_car_leaving_the_road_sideways_is_given_back_parked_at_its_start()
    {
        using var f = new OpponentFixture();
        var car = f.Spawn(3, 60f);
        f.Frame();
        // Far outside the outermost lane centre at x 6. The next frame must stop the car, move it
        // back to its start, deactivate it and take it off the list.
        car.OpponentBody!.Position = new Vector3(18.5f, 0f, car.OpponentBody.Position.Z);
        f.Frame();
        Assert.Equal(car.StartPosition, car.OpponentBody.Position);
        Assert.Equal(Vector3.Zero, car.OpponentBody.Velocity);
        Assert.False(car.Owner.ActiveSelf);
        Assert.DoesNotContain(car, SpawnManager.__opponents);
    }

    [Fact]
    public void Cars_register_while_enabled_and_track_their_distance_to_the_player()
    {
        using var f = new OpponentFixture();
        var a = f.Spawn(0, 50f);
        var b = f.Spawn(1, 90f);
        Assert.Equal(new[] { a, b }, SpawnManager.__opponents.ToArray());
        // No distance is measured before the first frame, so the minimum still holds its starting
        // value.
        Assert.Equal(float.MaxValue, a.MinDistanceFromFromPlayer);
        f.Frame();
        Assert.InRange(a.MinDistanceFromFromPlayer, 50f, 52f);
        Assert.Equal(a.Transform.Position.Z - f.PlayerZ, a.CurrentDistanceFromFromPlayer, 1e-3f);
        a.Owner.SetActive(false);
        Assert.Equal(new[] { b }, SpawnManager.__opponents.ToArray());
        a.Owner.SetActive(true);
        // Enabling appends to the list, so a car switched off and on again moves behind the
        // others.
        Assert.Equal(new[] { b, a }, SpawnManager.__opponents.ToArray());
    }
}

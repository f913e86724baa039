/*
 * Checks how the traffic radar measures the lanes around the player and what the autopilot decides
 * from it. Setup puts the player's car in lane 2 of an OpponentFixture, and each test spawns cars
 * by lane and distance ahead, then runs a frame so that the radar sees them. Decide is called
 * directly, so the tests read its choice without steering the car. The caller owns the fixture and
 * must dispose it.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Tests.Traffic;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Car;

public class AutopilotTests
{
    static (OpponentFixture f, Autopilot pilot, TrafficRadar radar) Setup()
    {
        var f = new OpponentFixture();
        GameRandom.SetSeed(3);
        var body = f.Run.Body;
        // Body and transform are moved together, so that physics and scene agree on where the car
        // is.
        body.Position = new Vector3(2f, 0f, body.Position.Z);
        f.Run.Car.Transform.Position = body.Position;
        var radar = new TrafficRadar();
        var pilot = new SceneObject("Pilot").AddComponent<Autopilot>();
        pilot.traffic = radar;
        f.Frame();
        return (f, pilot, radar);
    }

    [Fact]
    public void The_radar_sees_cars_in_the_lanes_they_cover_and_alongside()
    {
        var (f, _, radar) = Setup();
        using var _ = f;
        f.Spawn(lane: 2, ahead: 40f);
        // A car 3 m back still overlaps the player's, so its lane counts as having no free
        // distance at all.
        f.Spawn(lane: 0, ahead: -3f);
        f.Frame();
        Assert.InRange(radar.FreeDistanceAhead(2), 35f, 42f);
        Assert.Equal(0f, radar.FreeDistanceAhead(0));
        Assert.True(radar.FreeDistanceAhead(1) > 300f);
        Assert.True(radar.FreeDistanceAhead(3) > 300f);
    }

    [Fact]
    public void A_car_ahead_sends_the_autopilot_into_a_clear_lane_it_can_reach()
    {
        var (f, pilot, _) = Setup();
        using var _ = f;
        f.Spawn(lane: 2, ahead: 50f);
        // With a car alongside in lane 1 the left is shut, which leaves lane 3 as the way round.
        f.Spawn(lane: 1, ahead: 2f);
        // No car has announced a lane change, so the decision rests on where the cars are.
        Assert.All(SpawnManager.__opponents, car => Assert.Equal(0, car.AnnouncedSide));
        f.Frame();
        var c = pilot.Decide(f.Run.Car);
        Assert.Equal(3, pilot.TargetLane);
        Assert.True(c.Right);
        Assert.True(c.Throttle);
    }

    [Fact]
    public void The_reach_of_a_lane_counts_the_closing_speed_not_only_the_gap()
    {
        var (f, _, radar) = Setup();
        using var _ = f;
        var slow = f.Spawn(lane: 2, ahead: 40f);
        var fast = f.Spawn(lane: 0, ahead: 40f);
        f.Frame();
        // At 40 m/s against 20 m/s the 40 m gap closes in 2 s, in which the player drives 80 m.
        // The car in lane 0 does 60 m/s and is never caught, so its reach is at the far limit
        // despite the same gap.
        f.Run.SetSpeed(40f);
        slow.OpponentBody!.Velocity = new Vector3(0f, 0f, 20f);
        fast.OpponentBody!.Velocity = new Vector3(0f, 0f, 60f);
        f.Frame();
        // Closing at about 20 m/s from 40 m: the player drives about twice the gap before contact.
        Assert.InRange(radar.ReachAhead(2), 60f, 100f);
        Assert.True(radar.ReachAhead(0) >= 399f);
        Assert.InRange(radar.FreeDistanceAhead(0), 35f, 42f);
    }

    [Fact]
    public void Close_behind_a_car_it_lifts_off_even_when_the_car_pulls_away()
    {
        var (f, pilot, _) = Setup();
        using var _ = f;
        var ahead = f.Spawn(lane: 2, ahead: 12f);
        f.Frame();
        f.Run.SetSpeed(30f);
        // The gap of 12 m grows by 10 m/s, so only its present size can be the reason to brake.
        ahead.OpponentBody!.Velocity = new Vector3(0f, 0f, 40f);
        f.Frame();
        var c = pilot.Decide(f.Run.Car);
        Assert.True(c.Brake);
        Assert.False(c.Throttle);
    }
}

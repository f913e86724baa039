/*
 * Checks how a traffic car picks a lane, announces it on its lamps and then slides over, by
 * stepping a fixture road and reading the car's state after set stretches of time. Planned spawns
 * a car and plans a change. Its fresh flag goes into ForceChangeLane and splits the cases: a fresh
 * car picks its lane on the next frame at whatever distance, while the others wait until the
 * player is near. A side of 1 means towards a higher lane number, -1 towards a lower one and 0
 * nothing announced.
 */
using System.Numerics;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

/// <summary>
/// xunit does not run classes of one collection in parallel with each other, which matters to the
/// allocation count at the end of this class.
/// </summary>
[Collection(AllocationChecks.Name)]
public class OpponentLaneChangeTests
{
    const float Step = Slipstream.Game.Tests.Car.CarFixture.Step;
    const string Left = LaneChangeIndicator.LEFT_NAME;
    const string Right = LaneChangeIndicator.RIGHT_NAME;

    /// <summary>
    /// The flag is set before PlanLaneChange, so the plan is made with it in place. No frame runs
    /// here, so on return the lane is still unpicked.
    /// </summary>
    static OpponentMovement Planned(OpponentFixture f, int lane, float ahead, bool fresh)
    {
        var car = f.Spawn(lane, ahead);
        car.ForceChangeLane = fresh;
        car.PlanLaneChange();
        return car;
    }

    [Fact]
    public void A_new_car_from_lane_zero_announces_for_a_second_then_moves_to_lane_one_wherever_the_player_is()
    {
        using var f = new OpponentFixture();
        var car = Planned(f, 0, 400f, fresh: true);
        f.Frame();
        Assert.True(car.LaneChosen);
        Assert.Equal(1, car.FinalTargetLane);
        Assert.Equal(0, car.CurrentLane);
        Assert.Equal(1, car.AnnouncedSide);

        // One frame plus 0.96 s is 0.98 s, just short of the one-second announcement. The next
        // 0.06 s brings it to 1.04 s, so the two checks bracket the moment the lane number
        // switches.
        f.Seconds(0.96f);
        Assert.Equal(0, car.CurrentLane);
        f.Seconds(0.06f);
        Assert.Equal(1, car.CurrentLane);
        Assert.Equal(OpponentMovement.CHANGE_LANE_SIDE_ACC, car.sideAcc);
        Assert.False(car.ForceChangeLane);
        Assert.False(car.LaneChangePlanned);
        Assert.InRange(car.ChangeLaneDistance, 100f, 150f);

        // The sideways move takes about another second. Once it is over the side pull is back at
        // 180 and the announcement is cleared.
        f.Seconds(1.1f);
        Assert.Equal(180f, car.sideAcc);
        Assert.Equal(0, car.AnnouncedSide);
        Assert.InRange(car.OpponentBody!.Position.X, -2.8f, -0.5f);
    }

    [Fact]
    public void A_new_car_from_lane_three_moves_to_lane_two_or_keeps_its_lane_with_the_change_pull()
    {
        using var f = new OpponentFixture();
        var seen = new HashSet<int>();
        // The outcome is random, so new cars are tried until both results have been seen, with 40
        // as the limit. Each car is destroyed before the next, so no earlier one is on the road.
        for (int i = 0; i < 40 && seen.Count < 2; i++)
        {
            var car = Planned(f, 3, 300f, fresh: true);
            f.Seconds(1.04f);
            Assert.Contains(car.CurrentLane, new[] { 2, 3 });
            Assert.True(car.sideAcc == OpponentMovement.CHANGE_LANE_SIDE_ACC, $"car {i}: {car.sideAcc} {car.LaneChosen} {car.ForceChangeLane} {car.LastCollisionTime} {car.FinalTargetLane} {car.ChangeLaneTime}");
            Assert.Equal(1f, car.ChangeLaneTime, 0.05f);
            // Moving to lane 2 is announced as -1 and staying in lane 3 as 0, yet both outcomes
            // get the same change pull, as checked above.
            Assert.Equal(car.CurrentLane == 2 ? -1 : 0, car.AnnouncedSide);
            seen.Add(car.CurrentLane);
            f.Spawner.DestroyAllObjects();
        }
        Assert.Equal(new[] { 2, 3 }, seen.Order());
    }

    [Fact]
    public void A_reused_car_waits_for_the_player_then_probes_past_a_blocked_lane()
    {
        using var f = new OpponentFixture();
        var car = Planned(f, 1, 300f, fresh: false);
        // At 300 m ahead a car without the flag has still picked nothing after half a second,
        // unlike the fresh car at 400 m, which picks in one frame.
        f.Seconds(0.5f);
        Assert.False(car.LaneChosen);

        // Lane 2 is blocked just ahead: the free lane 0 is picked whichever side is tried first.
        car.OpponentBody!.Position = new Vector3(car.OpponentBody.Position.X, 0f, f.PlayerZ + 60f);
        // The block's centre is 25 m beyond the car (85 - 60), at the X of lane 2.
        OpponentFixture.Block(new Vector3(2.4f, 1f, f.PlayerZ + 85f), new Vector3(3f, 2f, 4f));
        f.Frame();
        Assert.True(car.LaneChosen);
        Assert.Equal(0, car.FinalTargetLane);
        Assert.Equal(-1, car.AnnouncedSide);
        f.Seconds(1.04f);
        Assert.Equal(0, car.CurrentLane);
    }

    [Fact]
    public void A_reused_car_with_every_side_blocked_keeps_its_lane_and_drops_the_plan()
    {
        using var f = new OpponentFixture();
        var car = Planned(f, 1, 50f, fresh: false);
        // Lane 1 lies midway between these two X positions, so both of its neighbours are blocked,
        // 30 m beyond the car.
        OpponentFixture.Block(new Vector3(-5.6f, 1f, f.PlayerZ + 80f), new Vector3(3f, 2f, 4f));
        OpponentFixture.Block(new Vector3(2.4f, 1f, f.PlayerZ + 80f), new Vector3(3f, 2f, 4f));
        f.Frame();
        // Deciding to stay counts as a choice: LaneChosen is true while the target lane is -1.
        Assert.True(car.LaneChosen);
        Assert.Equal(-1, car.FinalTargetLane);
        Assert.Equal(0, car.AnnouncedSide);
        f.Seconds(2f);
        Assert.Equal(1, car.CurrentLane);
        Assert.Equal(180f, car.sideAcc);
    }

    [Fact]
    public void A_reused_car_picking_its_lane_cancels_the_unpicked_plans_of_the_others_but_not_picked_ones()
    {
        using var f = new OpponentFixture();
        var picked = Planned(f, 2, 50f, fresh: true);
        var waiting = Planned(f, 0, 400f, fresh: false);
        // This frame must run before the third car is planned: it lets the fresh car pick, while
        // the one 400 m away is still undecided. The two are then in the different states that the
        // third car's pick has to tell apart.
        f.Frame();
        Assert.True(picked.LaneChosen);
        var reused = Planned(f, 1, 50f, fresh: false);
        f.Frame();
        Assert.True(reused.LaneChosen);
        Assert.False(waiting.LaneChangePlanned);
        Assert.True(picked.LaneChangePlanned);
        f.Seconds(1.1f);
        Assert.Contains(picked.CurrentLane, new[] { 1, 3 });
    }

    [Fact]
    public void A_new_car_picking_its_lane_pauses_no_one()
    {
        using var f = new OpponentFixture();
        var waiting = Planned(f, 0, 400f, fresh: false);
        // The counterpart of the test above: here the picking car is fresh, so the waiting plan
        // survives.
        Planned(f, 2, 50f, fresh: true);
        f.Frame();
        Assert.True(waiting.LaneChangePlanned);
    }

    [Fact]
    public void The_announced_side_blinks_every_quarter_second_until_the_move_is_over()
    {
        using var f = new OpponentFixture();
        var car = Planned(f, 0, 300f, fresh: true);
        Assert.All(OpponentFixture.Lamps(car, Right), e => Assert.Equal(0f, e));
        f.Frame();
        var lit = new List<bool>();
        // Lamps are read before each step, so the first sample shows the state after the single
        // frame above.
        for (int i = 0; i < 100; i++)
        {
            var right = OpponentFixture.Lamps(car, Right);
            Assert.Equal(2, right.Length);
            Assert.All(OpponentFixture.Lamps(car, Left), e => Assert.Equal(0f, e));
            Assert.Equal(right[0], right[1]);
            lit.Add(right[0] > 0f);
            f.Frame();
        }
        // Lit for 0.25 s, dark for 0.25 s: over the 1 s announcement and the 1 s move.
        Assert.True(lit[0]);
        int switches = 0;
        for (int i = 1; i < lit.Count; i++) if (lit[i] != lit[i - 1]) switches++;
        // 100 frames of 0.02 s make 2 s, or eight quarter seconds. That gives seven switches
        // between them, and an eighth if the last one falls inside the samples.
        Assert.InRange(switches, 7, 8);
        // 0.25 / 0.02 is 12.5 frames, so the first lit stretch lasts 12 or 13.
        Assert.InRange(lit.TakeWhile(x => x).Count(), 12, 13);

        f.Seconds(0.2f);
        Assert.All(OpponentFixture.Lamps(car, Right), e => Assert.Equal(0f, e));
        Assert.Equal(0, car.GetComponent<LaneChangeIndicator>()!.Side);
    }

    [Fact]
    public void Driving_and_blinking_allocate_nothing()
    {
        using var f = new OpponentFixture();
        var cars = new[] { Planned(f, 0, 60f, fresh: true), f.Spawn(1, 80f), f.Spawn(3, 120f) };
        // The first frames run outside the measurement, so that one-time allocations are not
        // counted. The fresh car is then still announcing, which brings blinking into the measured
        // steps.
        f.Frames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // PhysicsStep is called directly, which keeps the allocations of the engine's own frame
        // out of the count.
        for (int i = 0; i < 100; i++)
            foreach (var car in cars) car.PhysicsStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks how a traffic car reacts to being struck, depending on what struck it and when. Touch
 * puts a solid block against the car for one step and reports whether LastCollisionTime changed,
 * which is the sign of an accepted hit. The tests then read sideAcc, the pull towards the lane,
 * and BackCollisionTime, which counts down while the car recovers. The tag of the block decides
 * which rule applies.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

public class OpponentHitTests
{
    const float Step = Slipstream.Game.Tests.Car.CarFixture.Step;

    /// <summary>Something appears against the car's side for one step; true when the car took it as a hit.</summary>
    static bool Touch(OpponentFixture f, OpponentMovement car, string tag)
    {
        float before = car.LastCollisionTime;
        var body = car.OpponentBody!;
        // Both boxes are 2 m wide, so a 1.6 m offset overlaps them by 0.4 m. The block is moved
        // ahead by one step of travel to meet the car where it will be after the step.
        var at = body.Position + new Vector3(1.6f, 0f, body.Velocity.Z * Step);
        var block = OpponentFixture.Block(at, new Vector3(2f, 1.5f, 4.5f), tag);
        f.Frame();
        block.SetActive(false);
        return car.LastCollisionTime != before;
    }

    [Fact]
    public void A_hit_jolts_the_car_sideways_with_a_weak_lane_pull_for_one_and_a_half_seconds()
    {
        using var f = new OpponentFixture();
        var car = f.Spawn(1, 100f);
        f.Frames(2);
        Assert.True(Touch(f, car, Tags.Player));
        Assert.Equal(OpponentMovement.HIT_SIDE_ACC, car.sideAcc);
        // The countdown starts at 1.5 s and one step may already have gone. Once it falls below
        // zero, sideAcc is back at 180.
        Assert.InRange(car.BackCollisionTime, 1.45f, 1.5f);
        f.Frame();
        // The jolt may go to either side, so its size is compared without the sign.
        Assert.InRange(MathF.Abs(car.OpponentBody!.Velocity.X), 1.6f, 3.4f);

        f.Seconds(1.5f);
        Assert.Equal(180f, car.sideAcc);
        Assert.True(car.BackCollisionTime < 0f);
    }

    [Fact]
    public void Player_hits_within_a_fifth_of_a_second_are_ignored_and_later_ones_count_again()
    {
        using var f = new OpponentFixture();
        var car = f.Spawn(2, 100f);
        f.Frames(2);
        Assert.True(Touch(f, car, Tags.Player));
        f.Seconds(0.1f);
        Assert.False(Touch(f, car, Tags.Player));
        // About 0.3 s after the first hit the window has passed; the new hit counts and restarts
        // the full countdown.
        f.Seconds(0.2f);
        Assert.True(Touch(f, car, Tags.Player));
        Assert.InRange(car.BackCollisionTime, 1.45f, 1.5f);
    }

    [Fact]
    public void Anything_else_hits_only_once_per_reset()
    {
        using var f = new OpponentFixture();
        var car = f.Spawn(1, 100f);
        f.Frames(2);
        Assert.True(Touch(f, car, "Barrier"));
        // Two seconds is well beyond the fifth of a second for player hits, so the refusal comes
        // from the once-per-reset rule. A player hit is still accepted.
        f.Seconds(2f);
        Assert.False(Touch(f, car, "Barrier"));
        Assert.True(Touch(f, car, Tags.Player));

        // Place sends the reset that allows another such hit. It leaves the lane plan alone, so
        // OnPauseChangeLaneUpdate is called here as Spawn does.
        f.Place(car, 1, 100f);
        car.OnPauseChangeLaneUpdate();
        f.Frames(2);
        Assert.True(Touch(f, car, "Barrier"));
    }

    [Fact]
    public void Traffic_cars_ignore_each_other()
    {
        using var f = new OpponentFixture();
        var a = f.Spawn(1, 100f);
        var b = f.Spawn(1, 100f);
        // The bodies overlap by 0.4 m, so contact is certain; -1 as LastCollisionTime means no hit
        // has been taken.
        b.OpponentBody!.Position = a.OpponentBody!.Position + new Vector3(1.6f, 0f, 0f);
        f.Frames(3);
        Assert.Equal(-1f, a.LastCollisionTime);
        Assert.Equal(-1f, b.LastCollisionTime);
        Assert.Equal(180f, a.sideAcc);
    }

    [Fact]
    public void In_the_two_way_mode_a_player_hit_stops_an_oncoming_car_dead_without_a_jolt()
    {
        // Lane 3 is oncoming in this mode. The car stops instead of being pushed aside, so the
        // countdown stays at -1 and sideAcc keeps its normal 180.
        using var f = new OpponentFixture(GameMode.Double);
        var car = f.Spawn(3, 100f);
        f.Frames(2);
        Assert.True(Touch(f, car, Tags.Player));
        Assert.Equal(Vector3.Zero, car.OpponentBody!.Velocity);
        Assert.Equal(180f, car.sideAcc);
        Assert.Equal(-1f, car.BackCollisionTime);
    }
}

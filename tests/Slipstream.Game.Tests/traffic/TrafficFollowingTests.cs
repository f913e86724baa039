using Slipstream.Game.Core;
using Slipstream.Game.Tests.Car;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

public class TrafficFollowingTests
{
    const float Kmh = 0.2777778f;

    /// <summary>A car at a lane speed, without a lane-change plan of its own.</summary>
    static OpponentMovement Car(OpponentFixture f, int lane, float ahead, float kmh)
    {
        var car = f.Spawn(lane, ahead);
        car.maxSpeed = kmh;
        f.Place(car, lane, ahead);
        car.OnPauseChangeLaneUpdate();
        return car;
    }

    static (OpponentMovement Slow, OpponentMovement Fast) SlowAheadOfFast(OpponentFixture f) =>
        (Car(f, 1, 80f, 100f), Car(f, 1, 50f, 150f));

    [Fact]
    public void A_faster_car_boxed_in_behind_a_slower_one_keeps_a_gap_and_its_pace_until_the_cars_beside_drop_back()
    {
        using var f = new OpponentFixture();
        var (slow, fast) = SlowAheadOfFast(f);
        // Beside the slow car at its pace: they would box the queue in for as long as they last.
        var beside = new[] { Car(f, 0, 71f, 100f), Car(f, 2, 71f, 100f) };
        float closest = float.MaxValue;
        int heldFrames = 0;
        for (int i = 0; i < 1500 && fast.CurrentLane == 1; i++)
        {
            f.Frame();
            Assert.Same(slow, fast.Leader);
            closest = MathF.Min(closest, TrafficFollowing.Gap(fast, slow, 1f));
            if (MathF.Abs(fast.OpponentBody!.Velocity.Z - slow.OpponentBody!.Velocity.Z) < 1f) heldFrames++;
            Assert.InRange(slow.OpponentBody.Velocity.Z, 100f * Kmh - 0.01f, 100f * Kmh + 1.01f);
        }

        Assert.InRange(closest, TrafficFollowing.KEEP_GAP - 1.5f, 30f);
        Assert.True(heldFrames * CarFixture.Step >= TrafficFollowing.HELD_SECONDS_BEFORE_PASSING, $"held {heldFrames} frames");
        // The cars beside dropped back, and the queue moved over to pass.
        Assert.NotEqual(1, fast.CurrentLane);
        foreach (var car in beside) Assert.True(car.Transform.Position.Z < fast.Transform.Position.Z - 10f);
        Assert.Equal(0, f.Run.Exceptions);
    }

    [Theory]
    [InlineData(100f, 100f, 0f)]
    [InlineData(105f, 100f, 20f)]
    [InlineData(100f, 100f, 5f)]
    public void The_rear_of_two_cars_abreast_at_one_pace_drops_back_until_they_have_parted(float rearKmh, float frontKmh, float apart)
    {
        using var f = new OpponentFixture(GameMode.Double);
        var rear = Car(f, 0, 60f, rearKmh);
        var front = Car(f, 1, 60f + apart, frontKmh);
        // The player keeps about their pace, so they stay on the road near it.
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Run.SetSpeed(27f);
                f.Frame();
            }
        }
        Drive(50);
        // Exactly level, the one in the higher lane is the rear one.
        var (back, ahead) = apart == 0f ? (front, rear) : (rear, front);
        Assert.Same(ahead, back.Pacer);
        Assert.Null(ahead.Pacer);
        Assert.InRange(ahead.OpponentBody!.Velocity.Z, ahead.CurrentMaxSpeed * Kmh - 0.01f, ahead.CurrentMaxSpeed * Kmh + 1.01f);
        Drive(1000);
        Assert.True(ahead.Transform.Position.Z - back.Transform.Position.Z >= TrafficFollowing.ABREAST_WINDOW - 1f);
        Drive(100);
        Assert.True(ahead.Transform.Position.Z - back.Transform.Position.Z >= TrafficFollowing.ABREAST_WINDOW - 1f);
        // Parted at one pace, the rear one drives at its lane speed again; a slightly faster one
        // stays back rather than crawl past.
        if (rearKmh == frontKmh)
        {
            Assert.Null(back.Pacer);
            Assert.InRange(back.OpponentBody!.Velocity.Z, back.CurrentMaxSpeed * Kmh - 1.01f, back.CurrentMaxSpeed * Kmh + 1.01f);
        }
    }

    [Fact]
    public void Cars_at_different_paces_or_going_opposite_ways_do_not_pair()
    {
        using var f = new OpponentFixture(GameMode.Double);
        var slow = Car(f, 0, 60f, 100f);
        var quick = Car(f, 1, 65f, 130f);
        var oncoming = Car(f, 2, 70f, 100f);
        f.Frames(50);
        Assert.Null(slow.Pacer);
        Assert.Null(quick.Pacer);
        Assert.Null(oncoming.Pacer);
        Assert.Null(Car(f, 1, 59f, 130f).Pacer);
    }

    [Fact]
    public void A_car_held_behind_a_slower_one_moves_over_to_a_clear_lane_of_its_direction()
    {
        using var f = new OpponentFixture();
        var (slow, fast) = SlowAheadOfFast(f);
        // Lane 0 is taken beside it; lane 2 is clear, and the player keeps to the far left.
        Car(f, 0, 71f, 100f);
        var player = f.Run.Car;
        player.CurrentLane = 0;
        var p = player.Transform.Position;
        player.Transform.Position = new System.Numerics.Vector3(-6f, p.Y, p.Z);
        for (int i = 0; i < 600 && fast.CurrentLane == 1; i++) f.Frame();
        Assert.Equal(2, fast.CurrentLane);
        f.Frames(200);
        Assert.True(fast.OpponentBody!.Velocity.Z > slow.OpponentBody!.Velocity.Z + 5f * Kmh);
        Assert.Equal(1, slow.CurrentLane);
    }
}

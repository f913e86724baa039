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
    public void A_faster_car_boxed_in_behind_a_slower_one_keeps_a_gap_and_its_pace_instead_of_pushing_it()
    {
        using var f = new OpponentFixture();
        var (slow, fast) = SlowAheadOfFast(f);
        foreach (int lane in new[] { 0, 2 }) Car(f, lane, 71f, 100f);
        float closest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            f.Frame();
            closest = MathF.Min(closest, TrafficFollowing.Gap(fast, slow, 1f));
        }

        Assert.Same(slow, fast.Leader);
        Assert.Equal(1, fast.CurrentLane);
        Assert.InRange(closest, TrafficFollowing.KEEP_GAP - 1.5f, 30f);
        Assert.InRange(slow.OpponentBody!.Velocity.Z, 100f * Kmh - 0.01f, 100f * Kmh + 1.01f);
        Assert.InRange(fast.OpponentBody!.Velocity.Z, slow.OpponentBody.Velocity.Z - 1f, slow.OpponentBody.Velocity.Z + 1f);
        Assert.Equal(0, f.Run.Exceptions);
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

/*
 * Checks when an object ahead of the car scores a near miss. The tests stand an object in front of
 * the car, step the race and read nearMissCount. An object has to be seen on two steps before it
 * scores, and the car then remembers it for a while, which holds back a repeat. Where the car is
 * set to a standstill, the distance stays fixed and the result depends on the probe alone.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Car;

public class EffectsNearMissTests
{
    // A still car with an object standing ahead of it, inside or outside the probe.
    static SceneObject StillCarWithObjectAhead(CarFixture f, float ahead, int layer = Layers.Default)
    {
        f.SetSpeed(0f);
        var p = f.Car.Transform.Position;
        // The box is 4 long, so its near face is 2 units closer than the distance given: 8 puts it
        // 6 from the car's centre. It goes untagged, which shows that the probe needs no traffic
        // tag.
        var o = CarFixture.Obstacle(new Vector3(p.X, 0.5f, p.Z + ahead), Tags.Untagged);
        o.Layer = layer;
        return o;
    }

    /// <summary>
    /// Returns the step, counted from 1, on which the count is reached, or -1 if the limit runs
    /// out, which then fails the caller's range check.
    /// </summary>
    static int StepsUntilNearMisses(CarFixture f, int count, int limit)
    {
        for (int step = 1; step <= limit; step++)
        {
            f.Frame();
            if (f.GamePlay.nearMissCount >= count) return step;
        }
        return -1;
    }

    [Fact]
    public void An_object_ahead_scores_on_the_second_step_and_again_about_every_draft_duration()
    {
        using var f = new CarFixture();
        StillCarWithObjectAhead(f, 8f);
        f.Frame();
        Assert.Equal(0, f.GamePlay.nearMissCount);
        f.Frame();
        Assert.Equal(1, f.GamePlay.nearMissCount);
        Assert.True(f.Effects.isInDraft);

        // Forgotten 1.7 s after the step that follows the score, then it must be seen on two steps again.
        int next = StepsUntilNearMisses(f, 2, 200);
        // The 1.7 s are 85 steps; the step before them and the two new sightings bring the total
        // to about 88, or 1.76 s.
        Assert.InRange(next * CarFixture.Step, 1.7f, 1.8f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void Two_objects_score_each_on_their_own()
    {
        using var f = new CarFixture();
        var near = StillCarWithObjectAhead(f, 8f);
        f.Frames(2);
        Assert.Equal(1, f.GamePlay.nearMissCount);
        // With the first object gone the probe can reach the second, which scores within two
        // frames and not after 1.7 s, so the wait belongs to the object and not to the car.
        near.SetActive(false);
        var p = f.Car.Transform.Position;
        CarFixture.Obstacle(new Vector3(p.X, 0.5f, p.Z + 11f), Tags.Untagged);
        f.Frames(2);
        Assert.Equal(2, f.GamePlay.nearMissCount);
    }

    [Theory]
    [InlineData("nitro on")]
    [InlineData("dead")]
    [InlineData("run not started")]
    [InlineData("object out of reach")]
    public void No_near_miss_while_blocked(string why)
    {
        using var f = new CarFixture();
        // At 16 the near face is 14 from the car's centre, beyond the probe. The other cases use
        // 8, a distance that does score, so only the named condition can hold the score back.
        StillCarWithObjectAhead(f, why == "object out of reach" ? 16f : 8f);
        if (why == "nitro on")
        {
            f.GamePlay.NitroRatio = 1f;
            f.GamePlay.NitroButtonPressed = true;
        }
        if (why == "dead") f.Car.isDead = true;
        if (why == "run not started") f.GamePlay.GamePlayStarted = false;
        f.Frames(10);
        // Confirms that nitro really started, as the count of zero would otherwise prove nothing
        // about it.
        if (why == "nitro on") Assert.True(f.Car.nitroActive);
        Assert.Equal(0, f.GamePlay.nearMissCount);
    }

    [Fact]
    public void A_stopping_car_still_scores_before_the_run_has_started()
    {
        using var f = new CarFixture();
        StillCarWithObjectAhead(f, 8f);
        f.SetSpeed(120f);
        f.Car.isStopping = true;
        // An unstarted run blocks the score for a car that is not stopping, as the theory above
        // shows, so it is the stopping state that lets this one through.
        f.GamePlay.GamePlayStarted = false;
        f.Frames(2);
        Assert.True(f.Car.PlayerIsStopping);
        Assert.Equal(1, f.GamePlay.nearMissCount);
    }

    [Fact]
    public void No_near_miss_during_the_hit_recovery()
    {
        using var f = new CarFixture(GameMode.FreeRide);
        f.SetSpeed(40f);
        var p = f.Car.Transform.Position;
        var hit = CarFixture.Obstacle(new Vector3(p.X, 0f, p.Z + 5f));
        // The boxes start 1 unit apart and the car covers about 0.8 a step, so the hit comes
        // within a few frames; ten is only an upper bound.
        for (int i = 0; i < 10 && !f.Car.IsOnCollisionEffect; i++) f.Frame();
        Assert.True(f.Car.IsOnCollisionEffect);
        hit.SetActive(false);
        // Counted after the hit, because the approach may itself have scored.
        int before = f.GamePlay.nearMissCount;
        f.SetSpeed(0f);
        p = f.Car.Transform.Position;
        CarFixture.Obstacle(new Vector3(p.X, 0.5f, p.Z + 8f), Tags.Untagged);
        f.Frames(3);
        // The recovery still lasts after three frames, one more than a score needs, so it is what
        // kept the count unchanged.
        Assert.True(f.Car.IsOnCollisionEffect);
        Assert.Equal(before, f.GamePlay.nearMissCount);
    }

    [Theory]
    [InlineData(RoadLayers.Bonus)]
    [InlineData(RoadLayers.Blocks)]
    [InlineData(Layers.IgnoreRaycast)]
    public void The_probe_looks_through_pickups_road_blocks_and_ignored_layers(int layer)
    {
        using var f = new CarFixture();
        StillCarWithObjectAhead(f, 8f, layer);
        f.Frames(5);
        Assert.Equal(0, f.GamePlay.nearMissCount);
    }

    /// <summary>
    /// With the probe moved 30 ahead, an object at 8 lies behind its start and is missed, while one
    /// at 35 stands 5 in front of it and scores.
    /// </summary>
    [Theory]
    [InlineData(8f, 0)]
    [InlineData(35f, 1)]
    public void Driving_against_the_traffic_moves_the_probe_thirty_units_ahead(float ahead, int expected)
    {
        using var f = new CarFixture(GameMode.Double);
        StillCarWithObjectAhead(f, ahead);
        f.Frames(3);
        Assert.True(f.Car.WrongDirection);
        Assert.Equal(expected, f.GamePlay.nearMissCount);
    }

    [Fact]
    public void Starting_a_run_again_forgets_the_scored_object()
    {
        using var f = new CarFixture();
        StillCarWithObjectAhead(f, 8f);
        f.Frames(2);
        // Makes sure there is an object to forget before the message is sent straight to the car.
        Assert.NotNull(f.Effects.lastHitCollider);
        Messages.Send(f.Car.Owner, SceneMessages.OnStartRunning);
        Assert.Null(f.Effects.lastHitCollider);
    }

    [Fact]
    public void A_score_plays_the_near_miss_sound()
    {
        using var f = new CarFixture();
        StillCarWithObjectAhead(f, 8f);
        f.Frames(2);
        var source = f.Effects.draftStartSource!;
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.Volume);
        Assert.Equal(30f, source.MaxDistance);
    }
}

/*
 * Checks where the spawner puts objects and when it gives them back to their pools. Each test
 * builds its own SpawnFixture, sets the player's position and the lane timers in freeLanes by
 * hand, then calls the spawner directly or runs frames so that timers and removal take effect.
 * Results are read from opponents, the spawner's list of laid objects, and from the isFree flags
 * in the pools. The static entries carry only a type, so count, spacing and lane come from the
 * arguments of each call.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;
using static Slipstream.Game.Traffic.ObjectsPool.ObjectType;

namespace Slipstream.Game.Tests.Traffic;

public class SpawnLaneAndRemovalTests
{
    static readonly SpawnableObjectClass Car = new() { type = TrafficVehicle };
    static readonly SpawnableObjectClass Coins = new() { type = BonusCoin };
    static readonly SpawnableObjectClass Gate = new() { type = Checkpoint };

    [Fact]
    public void A_coin_row_reserves_its_lane_for_two_seconds()
    {
        using var f = new SpawnFixture();
        // With the player at the start, the first coin lies one 5 m spacing past the 200 m spawn
        // point, so the row runs from 205 to 225.
        f.Spawner.SpawnObject(Coins, 5, 5f, 1, Vector3.Zero);
        Assert.Equal(new[] { 205f, 210f, 215f, 220f, 225f }, f.Spawned(BonusCoin).Select(c => c.Transform.Position.Z));
        Assert.Equal(2f, f.Spawner.freeLanes[1]);

        // The lane choice varies between calls, so one draw could miss lane 1 by chance; forty
        // draws make a broken reservation show.
        for (int i = 0; i < 40; i++) Assert.NotEqual(1, f.Spawner.ChooseFreeLane(false));
        f.Frames(60);
        // The timer runs down with the frames: from 2 it must be near 1 after 60 frames and below
        // zero after 120, when the lane can be drawn again.
        Assert.InRange(f.Spawner.freeLanes[1], 0.5f, 1.5f);
        f.Frames(60);
        Assert.True(f.Spawner.freeLanes[1] < 0f);
        Assert.Contains(Enumerable.Range(0, 60).Select(_ => f.Spawner.ChooseFreeLane(false)), lane => lane == 1);
    }

    [Fact]
    public void With_every_lane_reserved_spawns_are_skipped_but_gates_still_come()
    {
        using var f = new SpawnFixture();
        Array.Fill(f.Spawner.freeLanes, 1f);

        // Lane -1 means that no lane is free. SpawnObject answers that with null, and the random
        // spawn lays nothing rather than fail.
        Assert.Equal(-1, f.Spawner.ChooseFreeLane(false));
        Assert.Null(f.Spawner.SpawnObject(Car, 1, 0f, -1, Vector3.Zero));
        f.Spawner.SpawnTrafficRandomly(0, 4, 72);
        Assert.Empty(f.Spawner.opponents);

        // A checkpoint needs no lane, so the same lane argument of -1 that stopped the car does
        // not stop it.
        f.Spawner.SpawnObject(Gate, 1, 0f, -1, Vector3.Zero);
        Assert.Equal(1, f.CountOf(Checkpoint));

        // Seventy frames outlast the reservations of 1 set above, so the call that returned null
        // now yields a car.
        f.Frames(70);
        Assert.NotNull(f.Spawner.SpawnObject(Car, 1, 0f, -1, Vector3.Zero));
    }

    [Fact]
    public void A_car_due_on_a_spot_taken_in_its_lane_goes_to_another_free_lane_or_is_skipped()
    {
        using var f = new SpawnFixture();
        var first = f.Spawner.SpawnObject(Car, 1, 0f, 1, Vector3.Zero)!;
        Assert.Equal(1, first.CurrentLane);
        // The player kept the first car's pace: the next one is due on the same spot.
        var second = f.Spawner.SpawnObject(Car, 1, 0f, 1, Vector3.Zero)!;
        // The requested lane is only a preference: with lane 1 occupied at the spawn point, the
        // car moves to lane 2.
        Assert.Equal(2, second.CurrentLane);
        // Farther on along the road the lane has room again.
        Assert.Equal(1, f.Spawner.SpawnObject(Car, 1, 0f, 1, new Vector3(0f, 0f, SpawnManager.SPAWN_CLEARANCE + 1f))!.CurrentLane);

        // Lane 3 taken as well and lane 0 reserved by coins: no room anywhere, so no car.
        f.Spawner.SpawnObject(Car, 1, 0f, 3, Vector3.Zero);
        // Lanes 1, 2 and 3 are blocked by cars at the spawn point and lane 0 by its timer, so both
        // kinds of obstacle must be respected together.
        f.Spawner.freeLanes[0] = 1f;
        int cars = f.CountOf(TrafficVehicle);
        Assert.Null(f.Spawner.SpawnObject(Car, 1, 0f, 1, Vector3.Zero));
        // An unchanged count shows that the refused spawn did not leave a car taken from the pool.
        Assert.Equal(cars, f.CountOf(TrafficVehicle));
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void The_rival_avoids_the_player_lane_number_and_is_placed_behind()
    {
        using var f = new SpawnFixture();
        f.PlayerZ = 300f;
        f.Player.CurrentLane = 2;
        var model = new SceneObject("Model");
        f.Spawner.ActivateMulCar(model, null);

        var rival = f.Pools.poolsByType[MultModeCar]!.pool[0].sceneObject;
        Assert.True(rival.ActiveSelf);
        // The rival starts 10 m behind the player's 300, at x 0 whatever its lane number, and the
        // model passed in becomes its child.
        Assert.Equal(new Vector3(0f, 0.18f, 290f), rival.Transform.Position);
        Assert.Same(rival, model.Parent);
        Assert.NotEqual(2, rival.GetComponent<RivalCar>()!.CurrentLane);
        Assert.DoesNotContain(rival, f.Spawner.opponents);
        Assert.Equal(MultModeCar, rival.GetComponent<SpawnableObjectType>()!.type);
    }

    /// <summary>
    /// Unlike an ordinary car, which is skipped when no lane is free, the rival must appear and
    /// still get a valid lane from 0 to 3. The null model also shows that it can start without one.
    /// </summary>
    [Fact]
    public void The_rival_still_races_when_every_lane_is_reserved()
    {
        using var f = new SpawnFixture();
        Array.Fill(f.Spawner.freeLanes, 1f);
        f.Spawner.ActivateMulCar(null, null);
        var rival = f.Pools.poolsByType[MultModeCar]!.pool[0].sceneObject;
        Assert.True(rival.ActiveSelf);
        Assert.InRange(rival.GetComponent<RivalCar>()!.CurrentLane, 0, 3);
    }

    /// <summary>
    /// Spawns one object and moves it to the wanted position. It takes the last entry of opponents,
    /// so the spawn must succeed: after a skipped one it would move an older object, or fail on an
    /// empty list.
    /// </summary>
    static SceneObject SpawnAt(SpawnFixture f, SpawnableObjectClass entry, Vector3 position)
    {
        f.Spawner.SpawnObject(entry, 1, 0f, 0, Vector3.Zero);
        var o = f.Spawner.opponents[^1];
        o.Transform.Position = position;
        return o;
    }

    [Fact]
    public void Objects_behind_thrown_up_or_run_away_are_given_back()
    {
        using var f = new SpawnFixture();
        f.PlayerZ = 1000f;
        // Distance driven matters as well as position: at 500 a car 260 m ahead is given back,
        // while the short run in the next test keeps one 300 m ahead.
        f.Player.distance = 500f;
        // The pairs bracket the limits behind the player at 1000: a car goes at 8.5 m but stays at
        // 7 m, a coin goes at 31 m but stays at 29 m. The car at height 10.5 goes although it is
        // ahead.
        var carBehind = SpawnAt(f, Car, new Vector3(0f, 0f, 991.5f));
        var carNear = SpawnAt(f, Car, new Vector3(0f, 0f, 993f));
        var carUp = SpawnAt(f, Car, new Vector3(0f, 10.5f, 1100f));
        var carAway = SpawnAt(f, Car, new Vector3(0f, 0f, 1260f));
        var coinBehind = SpawnAt(f, Coins, new Vector3(0f, 0f, 969f));
        var coinNear = SpawnAt(f, Coins, new Vector3(0f, 0f, 971f));
        // Coins outrun a car held at traffic pace: far enough ahead they are out of reach.
        var coinAway = SpawnAt(f, Coins, new Vector3(0f, 0f, 1450f));
        var sheet = SpawnAt(f, new SpawnableObjectClass { type = RoadTimerSheet }, new Vector3(0f, 0f, 500f));

        f.Frames(10);

        // A sheet has no body; it goes all the same once it is as far behind as a coin would.
        Assert.Equal(new[] { carNear, coinNear }, f.Spawner.opponents);
        foreach (var gone in new[] { carBehind, carUp, carAway, coinBehind, coinAway, sheet }) Assert.False(gone.ActiveSelf);
        // Being inactive is not enough; the pool entry must be marked free or the car could not be
        // handed out again.
        Assert.True(f.Pools.poolsByType[TrafficVehicle]!.pool.Single(e => e.sceneObject == carAway).isFree);
    }

    [Fact]
    public void A_car_ahead_stays_while_the_run_is_short()
    {
        using var f = new SpawnFixture();
        f.PlayerZ = 100f;
        f.Player.distance = 150f;
        var car = SpawnAt(f, Car, new Vector3(0f, 0f, 400f));
        f.Frames(10);
        Assert.True(car.ActiveSelf);
        Assert.Single(f.Spawner.opponents);
    }

    [Fact]
    public void Removal_checks_four_objects_per_batch()
    {
        using var f = new SpawnFixture(trafficCopies: 6);
        f.PlayerZ = 1000f;
        for (int i = 0; i < 10; i++) SpawnAt(f, Car, new Vector3(0f, 0f, 900f));
        // Stops at the first frame that removes anything, so the count shows a single batch: 10 -
        // 4 = 6. The limit of 20 frames keeps a removal that never comes from hanging the test.
        for (int i = 0; i < 20 && f.Spawner.opponents.Count == 10; i++) f.Frame();
        Assert.Equal(6, f.Spawner.opponents.Count);
        f.Frames(10);
        Assert.Empty(f.Spawner.opponents);
    }

    [Fact]
    public void The_end_of_a_run_gives_everything_back_and_a_continue_keeps_gates_and_coins()
    {
        using var f = new SpawnFixture();
        f.PlayerZ = 100f;
        f.Spawner.SpawnTrafficRandomly(0, 3, 20);
        f.Spawner.SpawnObject(Coins, 2, 5f, 0, Vector3.Zero);
        f.Spawner.SpawnObject(Gate, 1, 0f, -1, Vector3.Zero);
        f.Pools.RequestEffectInPoint(Vector3.Zero, Vector3.Zero, Smoke);
        f.Spawner.lastPositionSpawn = 80f;

        f.Send(SceneMessages.PlayerIsResurrected);
        // The continue moves the last spawn position from 80 to 160, ahead of the player at 100,
        // which holds back new spawns for a stretch.
        Assert.Equal(160f, f.Spawner.lastPositionSpawn);
        Assert.Equal(0, f.CountOf(TrafficVehicle));
        Assert.Equal(2, f.CountOf(BonusCoin));
        Assert.Equal(1, f.CountOf(Checkpoint));
        Assert.All(f.Pools.poolsByType[Smoke]!.pool, e => Assert.True(e.isFree));

        f.Send(SceneMessages.OnGameover);
        Assert.False(f.Spawner.started);
        Assert.Empty(f.Spawner.opponents);
        Assert.All(f.Pools.poolsByType[BonusCoin]!.pool, e => Assert.True(e.isFree && !e.sceneObject.ActiveSelf));
        Assert.Equal(0, f.Spawner.ActiveTrafficCount);
    }

    [Fact]
    public void The_report_counts_the_traffic_on_the_road()
    {
        using var f = new SpawnFixture();
        f.Send(SceneMessages.OnStartGame);
        f.Spawner.SpawnTrafficRandomly(0, 3, 30);
        // This frame runs with three cars out before one goes back to the pool, so the peak can
        // register 3 while the current count drops to 2.
        f.Frame();
        f.Pools.NotifyDestroyingParent(f.Spawner.opponents[0], TrafficVehicle);
        f.Frame();
        Assert.Equal(2, f.Spawner.ActiveTrafficCount);
        Assert.Equal(3, f.Spawner.MaxActiveTrafficCount);
    }
}

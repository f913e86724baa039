/*
 * Checks how pickups drive, get collected, slow down after a crash, register with the spawner and
 * bob. Pickup builds a trigger object ahead of the car, and Watch adds to the level the components
 * that step the pickups and log collections. Tests that run frames call Watch first, while those
 * that only toggle or place a pickup do without it. Shared state is the static list
 * SpawnManager.__bonuses, which pickups join when enabled and leave when disabled.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Car;

public class PickupTests
{
    /// <summary>
    /// The object stays inactive until its body, trigger, kind and flags are set, so that
    /// activation, which enters it in the spawner list, sees a complete pickup.
    /// </summary>
    static BonusActivity Pickup(CarFixture f, float ahead, ObjectsPool.ObjectType kind = ObjectsPool.ObjectType.BonusCoin, bool nonPool = false)
    {
        var o = new SceneObject("Pickup", active: false) { Layer = RoadLayers.Bonus };
        var p = f.Car.Transform.Position;
        o.Transform.Position = new Vector3(p.X, 0.5f, p.Z + ahead);
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.IsTrigger = true;
        o.AddComponent<SpawnableObjectType>().type = kind;
        var bonus = o.AddComponent<BonusActivity>();
        bonus.nonPoolObject = nonPool;
        o.SetActive(true);
        return bonus;
    }

    static BonusLog Watch(CarFixture f)
    {
        f.Level.AddComponent<BonusStepper>();
        return f.Level.AddComponent<BonusLog>();
    }

    [Fact]
    public void A_pickup_drives_at_its_own_speed_and_a_faster_car_collects_it_once()
    {
        using var f = new CarFixture();
        var log = Watch(f);
        var coin = Pickup(f, 20f);
        f.SetSpeed(20f);
        f.Frames(2);
        Assert.Equal(125f * PlayerMovement.KMH_TO_MS, coin.ForwardSpeed, 1e-3f);
        Assert.Contains(coin, SpawnManager.__bonuses);

        f.SetSpeed(60f);
        // The pickup drives at 125 km/h (34.7 m/s), so a car at 60 m/s closes the gap of about 20
        // m at 25 m/s, in roughly 40 frames. The limit of 200 leaves ample room.
        for (int i = 0; i < 200 && log.Collected.Count == 0; i++) f.Frame();
        var data = Assert.Single(log.Collected);
        Assert.Equal(ObjectsPool.ObjectType.BonusCoin, data.type);
        Assert.Equal(1, data.coinsToGain);
        Assert.Equal(1, f.GamePlay.CoinsCollected);
    }

    [Fact]
    public void Other_kinds_are_reported_without_coins()
    {
        using var f = new CarFixture();
        var log = Watch(f);
        Pickup(f, 6f, ObjectsPool.ObjectType.RoadTimerSheet);
        f.SetSpeed(60f);
        for (int i = 0; i < 100 && log.Collected.Count == 0; i++) f.Frame();
        Assert.Equal(ObjectsPool.ObjectType.RoadTimerSheet, Assert.Single(log.Collected).type);
        Assert.Equal(0, f.GamePlay.CoinsCollected);
    }

    [Fact]
    public void When_the_player_crashes_pickups_slow_to_eighty_below_its_speed()
    {
        using var f = new CarFixture();
        Watch(f);
        var coin = Pickup(f, 40f);
        f.SetSpeed(30f);
        f.Frames(2);
        f.Car.isDead = true;
        f.Seconds(1f);
        Assert.True(coin.activateSlowingDown);
        // 80 km/h is 22.22 m/s, so behind a crashed car moving at 30 m/s the pickup settles at
        // 7.78 m/s.
        Assert.Equal(30f - 22.222223f, coin.ForwardSpeed, 0.05f);

        // A crashed car stands still: its pickups come to a stop too.
        f.SetSpeed(0f);
        // Subtracting 22.22 from zero would make the pickup drive backwards; the speed has to stop
        // at zero instead.
        f.Seconds(1f);
        Assert.Equal(0f, coin.ForwardSpeed, 0.05f);
    }

    [Fact]
    public void A_disabled_pickup_leaves_the_spawner_list()
    {
        using var f = new CarFixture();
        var coin = Pickup(f, 40f);
        Assert.Contains(coin, SpawnManager.__bonuses);
        coin.Owner.SetActive(false);
        Assert.DoesNotContain(coin, SpawnManager.__bonuses);
        coin.Owner.SetActive(true);
        // The predicate form of Single also fails on a duplicate, so enabling again must add the
        // pickup exactly once.
        Assert.Single(SpawnManager.__bonuses, b => b == coin);
    }

    [Theory]
    [InlineData(0, -6.75f)]
    [InlineData(1, -2.25f)]
    [InlineData(2, 2.25f)]
    [InlineData(3, 6.75f)]
    public void Placing_a_pickup_puts_it_on_its_bonus_lane(int lane, float x)
    {
        using var f = new CarFixture();
        var coin = Pickup(f, 40f);
        coin.activateSlowingDown = true;
        var before = coin.Transform.Position;
        // Lanes lie 4.5 m apart, starting at -6.75: lane 2 gives -6.75 + 2 × 4.5 = 2.25. Y and Z
        // are kept, and the slowing flag is cleared so that a placed pickup drives normally again.
        Messages.Send(coin.Owner, SceneMessages.ResetBonus, lane);
        Assert.Equal(new Vector3(x, before.Y, before.Z), coin.Transform.Position);
        Assert.False(coin.activateSlowingDown);
    }

    [Fact]
    public void A_bobbing_pickup_stays_in_place_and_bobs()
    {
        using var f = new CarFixture();
        Watch(f);
        var coin = Pickup(f, 80f);
        coin.verticalSpeed = 3f;
        f.Frame();
        var start = coin.startPosition;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            f.Frame();
            var p = coin.Transform.LocalPosition;
            // Its velocity moves it for one step before each step puts it back.
            Assert.InRange(p.Z, start.Z, start.Z + 0.75f);
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
        }
        Assert.Equal(start.Y - 0.2f, lowest, 0.02f);
        Assert.Equal(start.Y + 0.2f, highest, 0.02f);
    }

    [Fact]
    public void After_a_car_change_pickups_follow_the_new_car()
    {
        using var f = new CarFixture();
        Watch(f);
        var coin = Pickup(f, 40f);
        f.Frame();
        // Constructing the dressed car is what changes the car, so the result is not kept. The
        // pickup has already run a frame with the first car and must still notice the crash of the
        // new one.
        new DressedCar(f);
        f.SetSpeed(30f);
        f.Car.isDead = true;
        f.Seconds(1f);
        Assert.Equal(30f - 22.222223f, coin.ForwardSpeed, 0.05f);
    }
}

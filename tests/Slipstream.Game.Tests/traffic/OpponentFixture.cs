using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Tests.Car;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

/// <summary>The car fixture's run with traffic cars from the pools, placed and driven by the spawner.</summary>
sealed class OpponentFixture : IDisposable
{
    public const float CarMass = 1000f;
    public const int PlayerLayer = 8;
    public static readonly Vector3 ParkPosition = new(0f, 0f, -1000f);

    public readonly CarFixture Run;

    public OpponentFixture(GameMode mode = GameMode.Single)
    {
        // A multi race start needs the bets; the run starts as a single run and then switches.
        Run = new CarFixture(mode == GameMode.Multi ? GameMode.Single : mode);
        Layers.Define(PlayerLayer, "Player");
        GameCore.Instance!.gameMode = mode;
        // Lane plans are random: a fixed seed keeps every run of a test the same.
        GameRandom.SetSeed(5);
        Run.Car.Owner.Layer = PlayerLayer;
        Pools = new SceneObject("Pools").AddComponent<ObjectsPool>();
        Pools.poolList = new List<PoolData> { SpawnFixture.Data(ObjectsPool.ObjectType.TrafficVehicle, 1, Template()) };
        Pools.FillPools();
        Spawner = new SceneObject("Spawner").AddComponent<SpawnManager>();
    }

    public readonly ObjectsPool Pools;
    public readonly SpawnManager Spawner;

    public float PlayerZ => Run.Car.Transform.Position.Z;

    /// <summary>A car made at the park position, then placed in a lane ahead of the player and reset.</summary>
    public OpponentMovement Spawn(int lane, float ahead, bool keepPlan = false)
    {
        var o = Pools.RequestObject(ObjectsPool.ObjectType.TrafficVehicle)!;
        o.AddComponent<SpawnableObjectType>().type = ObjectsPool.ObjectType.TrafficVehicle;
        Spawner.opponents.Add(o);
        var car = o.GetComponent<OpponentMovement>()!;
        Place(car, lane, ahead);
        if (!keepPlan) car.OnPauseChangeLaneUpdate();
        return car;
    }

    /// <summary>A traffic car template as the pools copy it: inactive, at the park position.</summary>
    public static SceneObject Template(string tag = PlayerMovement.TRAFFIC_TAG)
    {
        var o = new SceneObject("TrafficVehicle", active: false) { Tag = tag };
        o.Transform.Position = ParkPosition;
        var body = o.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
        o.AddComponent<LaneChangeIndicator>();
        o.AddComponent<OpponentMovement>();
        Lamp(o, LaneChangeIndicator.LEFT_NAME);
        Lamp(o, LaneChangeIndicator.RIGHT_NAME);
        return o;
    }

    public static OpponentMovement Make(string tag = PlayerMovement.TRAFFIC_TAG)
    {
        var o = Template(tag);
        o.SetActive(true);
        return o.GetComponent<OpponentMovement>()!;
    }

    static void Lamp(SceneObject car, string name)
    {
        var side = new SceneObject(name, car);
        side.AddComponent<MeshRenderer>();
        new SceneObject("Rear", side).AddComponent<MeshRenderer>();
    }

    public void Place(OpponentMovement car, int lane, float ahead)
    {
        car.Owner.SetActive(true);
        car.Transform.Position = new Vector3(0f, 0f, PlayerZ + ahead);
        car.CurrentLane = lane;
        Messages.Send(car.Owner, SceneMessages.OnReset);
    }

    public static float[] Lamps(OpponentMovement car, string side)
    {
        var list = new List<MeshRenderer>();
        car.Owner.Find(side)!.GetComponentsInChildren(list);
        return list.Select(r => r.ExtraEmission).ToArray();
    }

    public static SceneObject Block(Vector3 position, Vector3 size, string tag = Tags.Untagged)
    {
        // Sized before it is filed, so the first query already sees its full box.
        var o = new SceneObject("Block", active: false) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        o.SetActive(true);
        return o;
    }

    public void Frame() => Run.Frame();
    public void Frames(int count) => Run.Frames(count);
    public void Seconds(float seconds) => Run.Seconds(seconds);

    public void Dispose() => Run.Dispose();
}

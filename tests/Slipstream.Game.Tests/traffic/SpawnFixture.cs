/*
 * Provides the stage for spawner tests: an engine, a player car that moves only when a test places
 * it, pools filled from small templates and a spawner with the entries the test passes in. The
 * constructor builds these in that order and runs one frame, so a test begins with the spawner
 * already started. From there a test moves the player with PlayerZ or StepAt, or sends the spawner
 * a message, and reads what came out through CountOf, Spawned and the captured log.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

/// <summary>Receives the lane a spawned sheet or coin is given.</summary>
sealed class LaneProbe : Behaviour
{
    /// <summary>
    /// -1 is no lane, so a probe that was never told one can be recognised.
    /// </summary>
    public int lane = -1;
    /// <summary>
    /// Meant to be reached by message name, so renaming it or changing its parameter would cut the
    /// probe off without a compile error.
    /// </summary>
    void ResetSheet(int value) => lane = value;
}

/// <summary>
/// A player car held in place by hand, the pools with small fixture templates and a spawner,
/// stepped on frames of exactly one physics step.
/// </summary>
sealed class SpawnFixture : IDisposable
{
    public const float Step = 0.02f;

    public readonly GameTestEngine Test = new();
    public readonly ObjectsPool Pools;
    public readonly SpawnManager Spawner;
    public readonly PlayerMovement Player;
    readonly LogCapture _log = Log.Capture();

    /// <summary>
    /// trafficCopies counts per template. With two traffic templates the default of 8 makes 16
    /// cars.
    /// </summary>
    public SpawnFixture(GameMode mode = GameMode.Single, int trafficCopies = 8, WorldBetInfo[]? bets = null, params SpawnableObjectClass[] entries)
    {
        // A fixed seed makes the random choices the same on each run.
        GameRandom.SetSeed(11);
        if (bets != null) Configurations.Instance.bets = bets;
        // The mode and bets are set before the player and the spawner exist, so both start with
        // the right ones.
        GameCore.Instance!.gameMode = mode;

        // Built inactive so that PlayerMovement can be disabled before the car goes live. With a
        // kinematic body and no gravity as well, only the tests move it.
        var car = new SceneObject("Player", active: false) { Tag = Tags.Player };
        var body = car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Player = car.AddComponent<PlayerMovement>();
        Player.Enabled = false;
        car.SetActive(true);

        Pools = new SceneObject("Pools").AddComponent<ObjectsPool>();
        Pools.poolList = new List<PoolData>
        {
            Data(ObjectsPool.ObjectType.TrafficVehicle, trafficCopies, Traffic("TrafficA"), Traffic("TrafficB")),
            Data(ObjectsPool.ObjectType.BonusCoin, 12, Coin()),
            Data(ObjectsPool.ObjectType.Checkpoint, 2, Body("Gate")),
            Data(ObjectsPool.ObjectType.RoadTimerSheet, 2, Sheet()),
            Data(ObjectsPool.ObjectType.MultModeCar, 1, Rival()),
            Data(ObjectsPool.ObjectType.Smoke, 3, new SceneObject("SmokeTemplate", active: false)),
            Data(ObjectsPool.ObjectType.Sparks, 3, new SceneObject("SparksTemplate", active: false)),
        };
        // Comes before the spawner is activated, so that it finds full pools.
        Pools.FillPools();

        // Kept inactive until its entries are assigned, so the spawner does not start with an
        // empty list.
        var holder = new SceneObject("Spawner", active: false);
        Spawner = holder.AddComponent<SpawnManager>();
        Spawner.objectsToSpawn = new List<SpawnableObjectClass>(entries);
        holder.SetActive(true);
        Frame();
    }

    /// <summary>
    /// The quantity is per template, not for the whole pool. Calling it without templates gives an
    /// empty list, which makes a kind that has nothing to hand out.
    /// </summary>
    public static PoolData Data(ObjectsPool.ObjectType type, int quantity, params SceneObject[] templates) =>
        new() { objType = type, quantity = quantity, obj_Template = new List<SceneObject>(templates) };

    /// <summary>
    /// Kinematic and without gravity, so a spawned object stays where the spawner put it unless its
    /// own code moves it.
    /// </summary>
    public static SceneObject Body(string name)
    {
        var o = new SceneObject(name, active: false);
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return o;
    }

    public static SceneObject Traffic(string name)
    {
        var o = Body(name);
        o.AddComponent<OpponentMovement>();
        return o;
    }

    static SceneObject Coin()
    {
        var o = Body("Coin");
        o.AddComponent<BonusActivity>();
        return o;
    }

    static SceneObject Sheet()
    {
        var o = new SceneObject("Sheet", active: false);
        o.AddComponent<LaneProbe>();
        return o;
    }

    static SceneObject Rival()
    {
        var o = Body("Rival");
        o.AddComponent<RivalCar>();
        return o;
    }

    /// <summary>
    /// The start and end spacing are the same, so the distance between spawns stays constant and
    /// tests can work out positions from it.
    /// </summary>
    public static SpawnableObjectClass Entry(ObjectsPool.ObjectType type, float spacing, int priority = 0, bool alwaysSpawn = false) => new()
    {
        type = type, startMinSpawnDistance = spacing, endMinSpawnDistance = spacing, priority = priority, alwaysSpawn = alwaysSpawn,
    };

    public float PlayerZ
    {
        get => Player.Transform.Position.Z;
        // Setting it also puts X and Y back to 0.
        set => Player.Transform.Position = new Vector3(0f, 0f, value);
    }

    public void Frame() => Test.Frame(Step);

    public void Frames(int count) { for (int i = 0; i < count; i++) Frame(); }

    /// <summary>Moves the player to z and runs one physics step there.</summary>
    public void StepAt(float z)
    {
        PlayerZ = z;
        Frame();
    }

    public void Send(string message) => Messages.Send(Spawner.Owner, message);

    public int CountOf(ObjectsPool.ObjectType type) =>
        Spawner.opponents.Count(o => o && o.GetComponent<SpawnableObjectType>()!.type == type);

    /// <summary>
    /// Evaluated anew at each enumeration. Copy it to a list before stepping or destroying, as the
    /// underlying collection may change.
    /// </summary>
    public IEnumerable<SceneObject> Spawned(ObjectsPool.ObjectType type) =>
        Spawner.opponents.Where(o => o && o.GetComponent<SpawnableObjectType>()!.type == type);

    public IReadOnlyList<LogLine> Lines => _log.Lines;
    public int Exceptions => Test.Engine.ExceptionCount;

    public void Dispose() => _log.Dispose();
}

using Slipstream.Engine.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Resources;

/// <summary>
/// The pool sizes and spawn schedules of a run: dense highway traffic with room to weave,
/// a row of coins every couple of hundred metres, a checkpoint every 2.5 km and, in the time
/// trial, a time sheet now and then.
/// </summary>
public static class TrafficSetup
{
    /// <summary>The templates of the pooled kinds; a missing one leaves its kind out of the pools.</summary>
    public sealed class Templates
    {
        public List<SceneObject> trafficCars = new();
        public SceneObject? rivalCar;
        public SceneObject? bonusCoin;
        public SceneObject? coinCollectEffect;
        public SceneObject? checkpointGate;
        /// <summary>Time sheets that add time and ones that take it away.</summary>
        public List<SceneObject> roadTimeSheets = new();
        public SceneObject? smoke;
        public SceneObject? sparks;
        public SceneObject? sideCollision;
    }

    public const float CHECKPOINT_DISTANCE = 3000f;
    public const float TRAFFIC_SPACING = 46f;
    public const float COIN_ROW_SPACING = 190f;
    public const float TIME_SHEET_SPACING = 430f;

    // Enough for the busiest stretch of a run, so pools do not grow while racing.
    const int TRAFFIC_CARS = 36;
    const int MIN_COPIES_PER_CAR = 4;
    // Coins run at 125 km/h, so a car only a little faster takes long to pass a row: a row every
    // 190 m stays on the road until the car is 30 m past its last coin. At a steady 140 km/h that
    // is 14 rows, 70 coins.
    const int COINS = 75;
    const int COIN_EFFECTS = 24;
    const int CHECKPOINTS = 3;
    const int TIME_SHEETS = 4;
    const int SMOKES = 8;
    const int SPARKS = 6;
    const int SIDE_COLLISIONS = 8;

    /// <summary>Replaces the pool list; the pools are built when the world is loaded (or by FillPools).</summary>
    public static void ConfigurePools(ObjectsPool pools, Templates templates) => pools.poolList = BuildPoolList(templates);

    public static List<PoolData> BuildPoolList(Templates templates)
    {
        var list = new List<PoolData>();
        Add(list, ObjectsPool.ObjectType.TrafficVehicle, templates.trafficCars, CopiesPerTemplate(TRAFFIC_CARS, templates.trafficCars.Count, MIN_COPIES_PER_CAR), spawned: true);
        Add(list, ObjectsPool.ObjectType.MultModeCar, templates.rivalCar, 1, spawned: true);
        Add(list, ObjectsPool.ObjectType.BonusCoin, templates.bonusCoin, COINS, spawned: true);
        Add(list, ObjectsPool.ObjectType.Checkpoint, templates.checkpointGate, CHECKPOINTS, spawned: true);
        Add(list, ObjectsPool.ObjectType.RoadTimerSheet, templates.roadTimeSheets, CopiesPerTemplate(TIME_SHEETS, templates.roadTimeSheets.Count, 2), spawned: true);
        Add(list, ObjectsPool.ObjectType.PickupCoins, templates.coinCollectEffect, COIN_EFFECTS, spawned: false);
        Add(list, ObjectsPool.ObjectType.Smoke, templates.smoke, SMOKES, spawned: false);
        Add(list, ObjectsPool.ObjectType.Sparks, templates.sparks, SPARKS, spawned: false);
        Add(list, ObjectsPool.ObjectType.SideCollision, templates.sideCollision, SIDE_COLLISIONS, spawned: false);
        return list;
    }

    /// <summary>Gives the spawner its three entries, the time-sheet entry and the checkpoint spacing.</summary>
    public static void ConfigureSpawner(SpawnManager spawner)
    {
        spawner.objectsToSpawn = new List<SpawnableObjectClass> { TrafficEntry(), CoinEntry(), CheckpointEntry() };
        spawner.roadSheetSpawn = RoadSheetEntry();
        spawner.checkpointDistance = CHECKPOINT_DISTANCE;
        spawner.UpdateTrafficDataByPlayerLevel();
    }

    /// <summary>Traffic yields to coins and is skipped while the gate is closed, which keeps gaps open.</summary>
    public static SpawnableObjectClass TrafficEntry() =>
        Entry(ObjectsPool.ObjectType.TrafficVehicle, TRAFFIC_SPACING, TRAFFIC_SPACING * 1.5f, priority: 1, alwaysSpawn: false);

    /// <summary>A coin row always comes, at the first step the gate allows.</summary>
    public static SpawnableObjectClass CoinEntry() =>
        Entry(ObjectsPool.ObjectType.BonusCoin, COIN_ROW_SPACING, COIN_ROW_SPACING * 1.4f, priority: 0, alwaysSpawn: true);

    /// <summary>The spacing is replaced by the spawner's checkpoint distance (or the race length).</summary>
    public static SpawnableObjectClass CheckpointEntry() =>
        Entry(ObjectsPool.ObjectType.Checkpoint, CHECKPOINT_DISTANCE, CHECKPOINT_DISTANCE, priority: 0, alwaysSpawn: false);

    public static SpawnableObjectClass RoadSheetEntry() =>
        Entry(ObjectsPool.ObjectType.RoadTimerSheet, TIME_SHEET_SPACING, TIME_SHEET_SPACING * 1.5f, priority: 2, alwaysSpawn: false);

    static SpawnableObjectClass Entry(ObjectsPool.ObjectType type, float min, float max, int priority, bool alwaysSpawn) => new()
    {
        type = type,
        startMinSpawnDistance = min,
        endMinSpawnDistance = min,
        startMaxSpawnDistance = max,
        endMaxSpawnDistance = max,
        priority = priority,
        alwaysSpawn = alwaysSpawn,
    };

    static int CopiesPerTemplate(int total, int templates, int minimum) =>
        templates == 0 ? 0 : Math.Max(minimum, (total + templates - 1) / templates);

    static void Add(List<PoolData> list, ObjectsPool.ObjectType type, SceneObject? template, int quantity, bool spawned)
    {
        if (template == null) return;
        Add(list, type, new List<SceneObject> { template }, quantity, spawned);
    }

    static void Add(List<PoolData> list, ObjectsPool.ObjectType type, List<SceneObject> templates, int quantity, bool spawned)
    {
        var usable = new List<SceneObject>(templates.Count);
        foreach (var template in templates)
            if (template != null) usable.Add(template);
        if (usable.Count == 0) return;
        foreach (var template in usable) Prepare(template, type, spawned);
        list.Add(new PoolData { objType = type, obj_Template = usable, quantity = quantity });
    }

    /// <summary>
    /// Components the spawner or the pool would otherwise add on first use are put on the
    /// template, so copies carry them and a run adds nothing.
    /// </summary>
    static void Prepare(SceneObject template, ObjectsPool.ObjectType type, bool spawned)
    {
        if (spawned)
        {
            (template.GetComponent<SpawnableObjectType>() ?? template.AddComponent<SpawnableObjectType>()).type = type;
            return;
        }
        if (type is ObjectsPool.ObjectType.Smoke or ObjectsPool.ObjectType.Sparks) return;
        (template.GetComponent<EffectActivity>() ?? template.AddComponent<EffectActivity>()).effectType = type;
    }
}

using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

/// <summary>
/// One pool per kind of object that comes and goes during a run. Objects are made once, kept
/// inactive across scene loads, handed out and taken back; an empty pool grows by one.
/// </summary>
public sealed partial class ObjectsPool : Singleton<ObjectsPool>
{
    public enum ObjectType
    {
        BonusCoin = 0,
        PickupCoins = 1,
        Smoke = 2,
        Sparks = 3,
        SideCollision = 4,
        Checkpoint = 5,
        TrafficVehicle = 6,
        MultModeCar = 7,
        RoadTimerSheet = 8,
        Count = 9,
    }

    /// <summary>Set on the scene object: the templates and copies per kind; each kind at most once.</summary>
    public List<PoolData> poolList = new();

    [RuntimeState] public Dictionary<ObjectType, Pool?> poolsByType = new();
    [RuntimeState] public Dictionary<ObjectType, int> instancesCountersByType = new();

    /// <summary>How many times a request found its pool empty and an object was made for it.</summary>
    public int PoolGrowths { get; private set; }

    public bool IsABonus(ObjectType type) => type == ObjectType.BonusCoin;

    public void AddNewItems() => FillPools();

    public void FillPools()
    {
        poolsByType = new Dictionary<ObjectType, Pool?>();
        instancesCountersByType = new Dictionary<ObjectType, int>();
        foreach (var data in poolList)
        {
            var templates = data.obj_Template;
            Pool? pool = data.quantity >= 1 && templates.Count > 0 ? new Pool(data.quantity) : null;
            instancesCountersByType[data.objType] = 0;
            if (pool != null)
                for (int t = 0; t < templates.Count; t++)
                    for (int copy = 0; copy < data.quantity; copy++)
                        pool.AddObject(MakeObject(data.objType, templates[t], t));
            poolsByType[data.objType] = pool;
        }
    }

    public void DestroyPoolElements()
    {
        foreach (var pool in poolsByType.Values)
        {
            if (pool == null) continue;
            foreach (var entry in pool.pool) SceneObject.Destroy(entry.sceneObject);
            pool.pool.Clear();
        }
    }

    /// <summary>A free object of the kind, still inactive and now marked used; none when the kind is not pooled.</summary>
    public SceneObject? GetUnusedObject(ObjectType type)
    {
        if (!poolsByType.TryGetValue(type, out var pool)) return null;
        var found = pool?.GetFreeObject();
        if (found != null) return found;

        LogTexts.PoolLimitExceeded.Write(type);
        PoolGrowths++;
        int templateCount = ObjectTypeTemplateNumber(type);
        if (templateCount == 0) return null;
        int index = type == ObjectType.TrafficVehicle ? GameRandom.Range(0, templateCount) : 0;
        var made = MakeObject(type, ObjectTypeToTemplate(type, index)!, index);
        if (pool != null)
        {
            pool.AddObject(made);
            pool.SetUsedObject(made);
        }
        return made;
    }

    /// <summary>A free object of the kind, activated.</summary>
    public SceneObject? RequestObject(ObjectType type)
    {
        var o = GetUnusedObject(type);
        o?.SetActive(true);
        return o;
    }

    /// <summary>Gives an object back to its pool; traffic and the rival are reset first.</summary>
    public void NotifyDestroyingParent(SceneObject currObject, ObjectType type)
    {
        if (type == ObjectType.MultModeCar) currObject.GetComponent<RivalCar>()?.OnResetVehicle();
        else if (type == ObjectType.TrafficVehicle && currObject.GetComponent<OpponentMovement>() is { } car)
        {
            car.OnReset();
            car.OnStartGame();
        }

        if (!poolsByType.TryGetValue(type, out var pool))
        {
            LogTexts.NoPoolForObject.Write(currObject.Name);
            return;
        }
        pool?.SetFreeObject(currObject);
        currObject.SetActive(false);
    }

    public int ObjectTypeTemplateNumber(ObjectType type)
    {
        var data = DataOf(type);
        return data?.obj_Template.Count ?? 0;
    }

    public SceneObject? ObjectTypeToTemplate(ObjectType type, int index)
    {
        var templates = DataOf(type)?.obj_Template;
        return templates != null && index >= 0 && index < templates.Count ? templates[index] : null;
    }

    PoolData? DataOf(ObjectType type)
    {
        for (int i = 0; i < poolList.Count; i++)
            if (poolList[i].objType == type) return poolList[i];
        return null;
    }

    SceneObject MakeObject(ObjectType type, SceneObject template, int templateIndex)
    {
        instancesCountersByType.TryGetValue(type, out int count);
        var o = SceneObject.Copy(template);
        // Everything the pools hand out lives on the road and moves with the world.
        o.OriginShift = OriginShiftMode.Moves;
        o.Transform.Position = System.Numerics.Vector3.Zero;
        o.Transform.Rotation = System.Numerics.Quaternion.Identity;
        o.Name = type + "_" + count + "_" + templateIndex;
        if (type is ObjectType.Smoke or ObjectType.Sparks) (o.GetComponent<EffectActivity>() ?? o.AddComponent<EffectActivity>()).effectType = type;
        GameEngine.Current.Scenes.KeepAcrossScenes(o);
        o.SetActive(false);
        instancesCountersByType[type] = count + 1;
        return o;
    }
}

using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

/// <summary>Pools of traffic cars, pickups, gates and effects (placeholder with the members the run flow calls).</summary>
public sealed class ObjectsPool : Singleton<ObjectsPool>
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

    public void DestroyPoolElements() { }

    /// <summary>Places a pooled effect at the transform plus the offset, optionally parented to it.</summary>
    public void RequestEffect(Transform transform, System.Numerics.Vector3 offset, ObjectType type, bool parent) { }
    public void AddNewItems() { }
    public void NotifyDestroyingParent(SceneObject parent, ObjectType type) { }
}

using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>One schedule entry of the spawner: what it spawns, how often and how eagerly.</summary>
[AuthoredData]
public sealed class SpawnableObjectClass
{
    public float startMinSpawnDistance;
    public float endMinSpawnDistance;
    public float startMaxSpawnDistance;
    public float endMaxSpawnDistance;
    public int priority;
    public ObjectsPool.ObjectType type;
    public bool alwaysSpawn;

    /// <summary>Player z at which the entry next wants to spawn; −1 when not scheduled.</summary>
    [RuntimeState] public float newObjectDistance = -1f;

    public float NextSpawnObjectDistance
    {
        get => newObjectDistance;
        set => newObjectDistance = value;
    }

    /// <summary>Distance of player travel between two spawns of the entry.</summary>
    public float Spacing => startMinSpawnDistance + (endMinSpawnDistance - startMinSpawnDistance);

    public void Reset() => newObjectDistance = -1f;
}

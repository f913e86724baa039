namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    /// <summary>
    /// The world moved back by dz: the schedules, the last spawn place and the pickups' start
    /// places go with it; −1 (not scheduled) stays −1.
    /// </summary>
    public void ShiftOrigin(float dz)
    {
        lastPositionSpawn -= dz;
        nextCheckpointPosition = Shifted(nextCheckpointPosition, dz);
        for (int i = 0; i < objectsToSpawn.Count; i++) ShiftEntry(objectsToSpawn[i], dz);
        if (roadSheetSpawn != null && !objectsToSpawn.Contains(roadSheetSpawn)) ShiftEntry(roadSheetSpawn, dz);
        for (var bonus = __bonuses.Head; bonus != null; bonus = bonus.Next) bonus.ShiftOrigin(dz);
    }

    static void ShiftEntry(SpawnableObjectClass entry, float dz) => entry.newObjectDistance = Shifted(entry.newObjectDistance, dz);

    static float Shifted(float z, float dz)
    {
        if (z == -1f) return z;
        z -= dz;
        // A place that lands on the "not scheduled" mark is nudged off it.
        return z == -1f ? MathF.BitDecrement(z) : z;
    }
}

using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    /// <summary>A new traffic car keeps at least this far (m, centre to centre) from any car in its lane.</summary>
    public const float SPAWN_CLEARANCE = 15f;

    /// <summary>
    /// The lane for a new traffic car at z: the one drawn, unless a car is already there (while the
    /// player keeps the pace of the last car placed, the next one would land on it); then the first
    /// other free lane with room, or −1 when there is none.
    /// </summary>
    int LaneWithRoom(int lane, float z)
    {
        for (int i = 0; i < GameCore.LANE_COUNT; i++)
        {
            int candidate = (lane + i) % GameCore.LANE_COUNT;
            if (i > 0 && freeLanes[candidate] >= 0f) continue;
            if (!SpotTaken(candidate, z)) return candidate;
        }
        return -1;
    }

    static bool SpotTaken(int lane, float z)
    {
        for (var other = __opponents.Head; other != null; other = other.Next)
        {
            var body = other.OpponentBody;
            if (body != null && other.CurrentLane == lane && MathF.Abs(body.Position.Z - z) < SPAWN_CLEARANCE) return true;
        }
        return false;
    }
}

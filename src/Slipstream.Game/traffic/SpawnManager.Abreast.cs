using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    /// <summary>A new car keeps at least this far (m, centre to centre) from any car in its lane.</summary>
    public const float SPAWN_CLEARANCE = 15f;
    /// <summary>Nearer than this along the road (m, centre to centre), cars in neighbouring lanes run abreast.</summary>
    public const float ABREAST_WINDOW = 40f;
    /// <summary>Speeds nearer than this (km/h) keep two cars abreast for a long while.</summary>
    public const float SAME_PACE_KMH = 8f;

    /// <summary>
    /// The lane for a new traffic car at z: the one drawn, unless its spot is taken (a car placed
    /// while the player keeps the pace of the last one would land on it) or the car would run abreast
    /// of another going its way at about its pace in a neighbouring lane. Such a pair walls off both
    /// lanes for as long as it lasts (two buses never part), and the two-way road has only two lanes
    /// each way. Then the first other free lane that suits is taken; a free spot at least, or −1.
    /// </summary>
    int LaneForNewCar(OpponentMovement car, int lane, float z)
    {
        int spotFree = -1;
        for (int i = 0; i < GameCore.LANE_COUNT; i++)
        {
            int candidate = (lane + i) % GameCore.LANE_COUNT;
            if ((i > 0 && freeLanes[candidate] >= 0f) || SpotTaken(candidate, z)) continue;
            if (!RunsAbreastAtSamePace(car, candidate, z)) return candidate;
            if (spotFree < 0) spotFree = candidate;
        }
        return spotFree;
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

    static bool RunsAbreastAtSamePace(OpponentMovement car, int lane, float z)
    {
        bool wrongWay = GamePlay.HasInstance && GamePlay.Instance!.IsInWrongDirection(lane);
        float direction = wrongWay ? -1f : 1f;
        float pace = wrongWay ? car.maxSpeedBackwards : car.maxSpeed;
        for (var other = __opponents.Head; other != null; other = other.Next)
        {
            var body = other.OpponentBody;
            if (other == car || body == null || other.ForwardDirectionOnLane != direction) continue;
            if (Math.Abs(other.CurrentLane - lane) != 1 || MathF.Abs(body.Position.Z - z) >= ABREAST_WINDOW) continue;
            if (!other.Owner.CompareTag(PlayerMovement.TRAFFIC_TAG)) continue;
            float speed = body.Velocity.Z * direction / PlayerMovement.KMH_TO_MS;
            if (MathF.Abs(speed - pace) < SAME_PACE_KMH) return true;
        }
        return false;
    }
}

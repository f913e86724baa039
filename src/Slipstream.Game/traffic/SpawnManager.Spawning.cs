using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    const float SPAWN_AHEAD = 200.0f;
    const float COIN_EXTRA_AHEAD = 5.0f;
    const float BONUS_LANE_RESERVATION = 2.0f;
    const float RIVAL_BEHIND = 10.0f;
    const float RIVAL_HEIGHT = 0.18f;

    /// <summary>
    /// A random traffic lane that is not reserved (for the rival, also not the player's lane
    /// number); −1 when every lane is taken, so the caller skips its spawn instead of waiting.
    /// </summary>
    public int ChooseFreeLane(bool isRival)
    {
        int playerLane = isRival && player != null ? player.CurrentLane : int.MinValue;
        bool any = false;
        for (int lane = 0; lane < GameCore.LANE_COUNT && !any; lane++) any = freeLanes[lane] < 0f && lane != playerLane;
        if (!any) return -1;
        int chosen;
        do chosen = GameRandom.Range(0, GameCore.LANE_COUNT);
        while (freeLanes[chosen] >= 0f || chosen == playerLane);
        return chosen;
    }

    /// <summary>
    /// Places quantity objects of the entry's kind 200 units ahead of the player, distanceBetween
    /// apart, in one lane; returns the traffic car of the last one (none when it is not traffic).
    /// </summary>
    public OpponentMovement? SpawnObject(SpawnableObjectClass currObj, int quantity, float distanceBetween, int forceLane, Vector3 positionOffset)
    {
        var type = currObj.type;
        int lane = forceLane;
        if (lane < 0 && type != ObjectsPool.ObjectType.Checkpoint)
        {
            lane = ChooseFreeLane(false);
            if (lane < 0) return null;
        }
        if (player == null) FindPlayer();
        var pools = ObjectsPool.Instance;
        if (pools == null || player == null) return null;
        float pz = player.PlayerBody?.Position.Z ?? player.Transform.Position.Z;

        OpponentMovement? last = null;
        for (int i = 0; i < quantity; i++)
        {
            float z = pz + SPAWN_AHEAD + i * distanceBetween + positionOffset.Z;
            if (type == ObjectsPool.ObjectType.BonusCoin) z += COIN_EXTRA_AHEAD;
            if (type == ObjectsPool.ObjectType.TrafficVehicle)
            {
                lane = LaneWithRoom(lane, z);
                if (lane < 0) break;
            }
            var o = pools.RequestObject(type);
            if (o == null) break;
            o.Transform.Position = new Vector3(positionOffset.X, positionOffset.Y, z);
            o.Transform.Rotation = Quaternion.Identity;
            (o.GetComponent<SpawnableObjectType>() ?? o.AddComponent<SpawnableObjectType>()).type = type;

            last = o.GetComponent<OpponentMovement>();
            if (type != ObjectsPool.ObjectType.Checkpoint && last != null)
            {
                last.CurrentLane = lane;
                Messages.Send(o, SceneMessages.OnReset);
            }
            if (type == ObjectsPool.ObjectType.BonusCoin)
            {
                freeLanes[lane] = BONUS_LANE_RESERVATION;
                Messages.Send(o, SceneMessages.ResetBonus, lane);
            }
            else if (type == ObjectsPool.ObjectType.RoadTimerSheet) Messages.Send(o, SceneMessages.ResetSheet, lane);
            opponents.Add(o);
        }
        return last;
    }

    /// <summary>The traffic of the start line: quantity cars, distanceBetween apart, each in a random free lane.</summary>
    public void SpawnTrafficRandomly(float startDistance, int count, float spacing)
    {
        for (int i = 0; i < count; i++)
        {
            var entry = new SpawnableObjectClass { type = ObjectsPool.ObjectType.TrafficVehicle };
            SpawnObject(entry, 1, 0f, -1, new Vector3(0f, 0f, startDistance + i * spacing));
        }
    }

    /// <summary>Takes the rival from its pool, places it behind the player and hands it its car model and lane.</summary>
    public void ActivateMulCar(SceneObject? chosenCar, object? sprite)
    {
        var rival = ObjectsPool.Instance?.RequestObject(ObjectsPool.ObjectType.MultModeCar);
        if (rival == null) return;
        if (player == null) FindPlayer();
        float pz = player?.PlayerBody?.Position.Z ?? player?.Transform.Position.Z ?? 0f;
        rival.Transform.Position = new Vector3(0f, RIVAL_HEIGHT, pz - RIVAL_BEHIND);
        rival.Transform.Rotation = Quaternion.Identity;
        (rival.GetComponent<SpawnableObjectType>() ?? rival.AddComponent<SpawnableObjectType>()).type = ObjectsPool.ObjectType.MultModeCar;
        int lane = ChooseFreeLane(true);
        // The rival must race even when every lane is reserved: it then takes any lane.
        if (lane < 0) lane = GameRandom.Range(0, GameCore.LANE_COUNT);
        rival.GetComponent<RivalCar>()?.SetupCar(chosenCar, Math.Clamp(lane, 0, 3), sprite);
    }
}

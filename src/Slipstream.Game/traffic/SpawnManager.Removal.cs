using Slipstream.Engine.Physics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    const float REMOVAL_BATCH_PERIOD = 0.01f;
    const float TRAFFIC_BEHIND_LIMIT = 8.0f;
    const float THROWN_UP_HEIGHT = 10.0f;
    const float RUN_AWAY_PLAYER_DISTANCE = 200.0f;
    const float RUN_AWAY_AHEAD = 250.0f;
    /// <summary>
    /// This far ahead an object is out of reach for good: coins outrun a car held at traffic pace,
    /// traffic drives on from a car that has stopped. It is beyond the road laid ahead, too.
    /// </summary>
    const float OUT_OF_REACH_AHEAD = 400.0f;

    protected override void OnUpdate()
    {
        float dt = TimeManager.Instance?.MasterSource.DeltaTime ?? 0f;
        updateTimer -= dt;
        if (updateTimer < 0f)
        {
            updateTimer = REMOVAL_BATCH_PERIOD;
            RemoveBatch();
        }
        for (int i = 0; i < freeLanes.Length; i++)
            if (freeLanes[i] >= 0f) freeLanes[i] -= dt;
    }

    /// <summary>Checks a few spawned objects, walking the list cyclically, and gives back those left behind.</summary>
    void RemoveBatch()
    {
        int count = opponents.Count;
        int from = carCounter;
        int to = Math.Min(carCounter + carsEvaluatedPerFrame, count);
        carCounter = to >= count ? 0 : to;
        if (player == null) return;
        float pz = player.PlayerBody?.Position.Z ?? player.Transform.Position.Z;
        var pools = ObjectsPool.Instance;
        for (int i = from; i < to && i < opponents.Count; i++)
        {
            var o = opponents[i];
            if (!o) continue;
            // Given back by itself (a collected coin, a passed sheet): only its entry goes.
            if (!o.ActiveSelf)
            {
                opponents.RemoveAt(i);
                continue;
            }
            var body = o.GetComponent<RigidBody>();
            var type = TypeOf(o);
            var position = body?.Position ?? o.Transform.Position;
            bool remove;
            if (type == ObjectsPool.ObjectType.TrafficVehicle)
            {
                var car = o.GetComponent<OpponentMovement>();
                bool ranAway = car != null && car.MinDistanceFromFromPlayer > 0f
                    && player.Distance > RUN_AWAY_PLAYER_DISTANCE && car.CurrentDistanceFromFromPlayer >= RUN_AWAY_AHEAD;
                // Past the road laid ahead (the car stopped behind it, say): gone too.
                remove = pz - position.Z > TRAFFIC_BEHIND_LIMIT || position.Y > THROWN_UP_HEIGHT || ranAway
                    || position.Z - pz > OUT_OF_REACH_AHEAD;
            }
            // Gates and sheets have no body: they go once they are as far behind as anything else.
            else remove = pz - position.Z > objectDistanceForRemoving || position.Y > THROWN_UP_HEIGHT
                || (body != null && position.Z - pz > OUT_OF_REACH_AHEAD);
            if (!remove) continue;
            pools?.NotifyDestroyingExplosion(o);
            pools?.NotifyDestroyingParent(o, type);
            opponents.RemoveAt(i);
        }
    }
}

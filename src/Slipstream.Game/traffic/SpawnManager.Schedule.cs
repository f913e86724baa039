/*
 * Runs the spawner's physics step: it moves the linked cars and pickups, then decides from the
 * player's z what to put on the road. AdvanceSchedules queues due entries in wantToSpawn;
 * SpawnWanted picks at most one of them, plus a gate, and empties the queue. An alwaysSpawn entry
 * held up by CanSpawn is carried to the next step through spawnDelayed.
 */
namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    const float SPAWN_GAP = 15.0f;
    const float LAST_SPAWN_AHEAD_LIMIT = 195.0f;
    const int COINS_PER_SPAWN = 5;
    const float COIN_SPACING = 5.0f;

    protected override void OnFixedUpdate()
    {
        StepTrafficAndBonuses();
        if (player == null) FindPlayer();
        if (player == null) return;
        float pz = player.Transform.Position.Z;
        if (started) AdvanceSchedules(pz);
        SpawnWanted(pz);
        if (__opponents.Count > _maxActiveTraffic) _maxActiveTraffic = __opponents.Count;
    }

    static void StepTrafficAndBonuses()
    {
        // Leaders must be found first: FindPacers reads them, through SpeedLimitBehind, to work
        // out the pace a car would keep.
        TrafficFollowing.FindLeaders(__opponents);
        TrafficFollowing.FindPacers(__opponents);
        // The next link is read first: a car that leaves the road unlinks itself during its step.
        for (var car = __opponents.Head; car != null;)
        {
            var next = car.Next;
            car.PhysicsStep();
            car = next;
        }
        for (var bonus = __bonuses.Head; bonus != null;)
        {
            var next = bonus.Next;
            bonus.PhysicsStep();
            bonus = next;
        }
    }

    void AdvanceSchedules(float pz)
    {
        for (int i = 0; i < objectsToSpawn.Count; i++)
        {
            var entry = objectsToSpawn[i];
            float next = entry.newObjectDistance;
            // −1 means not scheduled yet: the entry gets its first distance here without being
            // queued. A due entry moves on one spacing per call, so one that is several spacings
            // late is queued again on the following steps.
            if (!(pz >= next || next == -1f)) continue;
            float spacing = entry.Spacing;
            if (next != -1f) wantToSpawn.Add(entry);
            bool checkpoint = entry.type == ObjectsPool.ObjectType.Checkpoint;
            // With pz 50 and spacing 1000 the first gate falls due at 850; 200 ahead of that is
            // 1050, one spacing from here.
            next = checkpoint && next == -1f ? pz + spacing - SPAWN_AHEAD : next + spacing;
            entry.newObjectDistance = next;
            if (checkpoint) nextCheckpointPosition = next;
        }
    }

    /// <summary>True when the player has moved on since the last spawn and that spawn is not far ahead.</summary>
    bool CanSpawn(float pz)
    {
        if (pz - lastPositionSpawn <= SPAWN_GAP) return false;
        if (lastOpponentSpawn == null) return true;
        // A player held at the pace of the last car spawned would otherwise never see another.
        if (pz - lastPositionSpawn > SPAWN_AHEAD) return true;
        float lastZ = lastOpponentSpawn.OpponentBody?.Position.Z ?? lastOpponentSpawn.Transform.Position.Z;
        float playerZ = player!.PlayerBody?.Position.Z ?? pz;
        // A car is placed 200 ahead, so the player must have gained more than 5 on it.
        return lastZ - playerZ < LAST_SPAWN_AHEAD_LIMIT;
    }

    void SpawnWanted(float pz)
    {
        bool canSpawn = CanSpawn(pz);
        bool coinRowAhead = CoinRowStillAtSpawnPoint(player!.PlayerBody?.Position.Z ?? pz);
        SpawnableObjectClass? checkpoint = null;
        SpawnableObjectClass? always = null;
        SpawnableObjectClass? best = null;
        for (int i = 0; i < wantToSpawn.Count; i++)
        {
            var entry = wantToSpawn[i];
            if (entry.type == ObjectsPool.ObjectType.Checkpoint)
            {
                checkpoint = entry;
                continue;
            }
            // A coin row due while the last one still stands at the spawn point loses its turn.
            if (coinRowAhead && entry.type == ObjectsPool.ObjectType.BonusCoin) continue;
            if (entry.alwaysSpawn) always = entry;
            // The lowest priority number wins; on a tie, the entry queued earlier.
            if (best == null || entry.priority < best.priority) best = entry;
        }

        var winner = canSpawn ? always ?? best : null;
        if (!canSpawn) spawnDelayed = always;
        if (winner != null)
        {
            lastOpponentSpawn = winner.type == ObjectsPool.ObjectType.BonusCoin
                ? SpawnCoinRow(winner)
                : SpawnObject(winner, 1, 0f, -1, default);
            // Moves on even when no free lane was found, so the next try also waits out SPAWN_GAP.
            lastPositionSpawn = pz;
        }
        // Gates skip the CanSpawn test and can come in the same step as the winner.
        if (checkpoint != null) SpawnGate(checkpoint);

        wantToSpawn.Clear();
        if (spawnDelayed != null)
        {
            wantToSpawn.Add(spawnDelayed);
            spawnDelayed = null;
        }
    }
}

using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class SpawnManager
{
    /// <summary>
    /// How much closer than where it was laid the last coin row must have come before the next one
    /// is laid. Coins run at nearly a car's pace: a car hardly faster than them would otherwise
    /// stack row on row at the spawn point, and the pool would have to grow without end. With rows
    /// at least this far apart, no more than (200 + 30) / 20 rows are ever on the road.
    /// </summary>
    public const float COIN_ROW_MIN_APPROACH = 20f;

    SceneObject? _lastCoinRowHead;

    /// <summary>True while the last coin row laid has not yet come close enough for another.</summary>
    bool CoinRowStillAtSpawnPoint(float playerZ) =>
        _lastCoinRowHead != null && _lastCoinRowHead.ActiveSelf
        && _lastCoinRowHead.Transform.Position.Z - playerZ > SPAWN_AHEAD + COIN_EXTRA_AHEAD - COIN_ROW_MIN_APPROACH;

    OpponentMovement? SpawnCoinRow(SpawnableObjectClass entry)
    {
        int before = opponents.Count;
        var last = SpawnObject(entry, COINS_PER_SPAWN, COIN_SPACING, -1, default);
        if (opponents.Count > before) _lastCoinRowHead = opponents[before];
        return last;
    }
}

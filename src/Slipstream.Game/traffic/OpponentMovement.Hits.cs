using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class OpponentMovement
{
    public const float HIT_SIDE_ACC = 20.0f;
    public const float HIT_IMPULSE = 2500f;
    const float AFTER_HIT_TIME = 1.5f;
    const float REPEAT_HIT_GUARD = 1.3f;
    const float LATERAL_REPEAT_TIME = 0.1f;

    protected override void OnCollisionBegin(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.GetComponentInParent<OpponentMovement>() != null) return;

        var hitter = collision.Body?.Owner ?? other;
        bool byPlayer = hitter.CompareTag(Tags.Player) || other.CompareTag(Tags.Player);
        if (!byPlayer && lastCollisionTime != -1f) return;

        float now = TimeManager.Instance?.MasterSource.TotalTime ?? Time.TotalTime;
        if (_currentLane == 0 && now - lastLateralCollisionTime < LATERAL_REPEAT_TIME && backCollisionTime > 0f) return;
        if (backCollisionTime >= REPEAT_HIT_GUARD) return;

        backCollisionTime = -1f;
        lastCollisionTime = lastLateralCollisionTime = now;
        sideAcc = backupSideAcc;

        if (byPlayer && (GamePlay.Instance?.IsInWrongDirection(_currentLane) ?? false))
        {
            if (rb != null) rb.Velocity = Vector3.Zero;
            return;
        }

        backCollisionTime = AFTER_HIT_TIME;
        sideAcc = HIT_SIDE_ACC;
        float side = GameRandom.Range(0, 100) < 51 ? HIT_IMPULSE : -HIT_IMPULSE;
        rb?.AddForce(new Vector3(side, 0f, 0f), ForceMode.Impulse);
    }
}

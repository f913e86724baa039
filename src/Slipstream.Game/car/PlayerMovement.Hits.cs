/*
 * Handles the start of a collision: damage, effects, lost speed and a forced lane change. Hits
 * closer together than MIN_SECONDS_BETWEEN_HITS are dropped whole. The results reach the driving
 * step through timeLostForHit, which weakens acceleration, and the goOneLane flags, which replace
 * the next steering input.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Car;

public sealed partial class PlayerMovement
{
    public const string TRAFFIC_TAG = "Traffic";

    const float MIN_SECONDS_BETWEEN_HITS = 1.0f;
    const float HIT_IMPULSE = 2500f;

    protected override void OnCollisionBegin(Collision collision)
    {
        var master = TimeManager.Instance?.MasterSource;
        float now = master?.TotalTime ?? Time.TotalTime;
        // The stored time starts at -1, so a hit at clock 0 gives 0 - (-1) = 1 and still counts.
        if (now - avoidFrequentCollisionTime < MIN_SECONDS_BETWEEN_HITS) return;

        GameContext.Current.RaisePlayerHit();
        if (pEffect != null)
        {
            // lastHitCollider is left alone, so the probe does not score the same object again
            // right after the hit.
            pEffect.isInDraft = false;
            pEffect.endDraftTimer = -1f;
        }

        if (collision.SceneObject.CompareTag(TRAFFIC_TAG))
        {
            var mode = GameCore.Instance?.gameMode ?? GameMode.Single;
            var gamePlay = GamePlay.Instance;
            if (mode != GameMode.FreeRide && mode != GameMode.Multi && gamePlay != null) gamePlay.CarHealth -= 1;
            pEffect?.BlinkCar();
        }

        var offset = Transform.Forward * 1.5f + Vector3.UnitY;
        ObjectsPool.Instance?.RequestEffect(Transform, offset, ObjectsPool.ObjectType.SideCollision, true);
        Messages.Send(Owner, SceneMessages.PlayPlayerSound, PlayerSounds.PlayerSoundsType.Hit, MessageRule.Optional);
        avoidFrequentCollisionTime = now;

        var body = PlayerBody;
        // Scales the speed from before the impact, so 40 m/s becomes 20. Keep it ahead of
        // JoltAway, whose impulse this assignment could otherwise wipe out.
        if (body != null) body.Velocity = prevVel * speedReductionHit;

        var record = PlayerDataPersistant.Instance.GetPlayerData(carId);
        // Seconds of weak acceleration: a range of 0.5 to 0.75 at level 5 gives 0.625. No record
        // counts as level 0.
        timeLostForHit = AtLevel(resistanceMin, resistanceMax, record?.resistance ?? 0);

        JoltAway(body);
    }

    // A hit jolts the car sideways and forces one lane step the other way; at an edge lane the step leaves the edge.
    void JoltAway(RigidBody? body)
    {
        int last = GameCore.playerLanes.Length - 1;
        bool stepRight;
        if (currentLane == 0) stepRight = true;
        else if (currentLane == last) stepRight = false;
        else stepRight = GameRandom.Range(1.0f, 100.0f) > 50.0f;

        body?.AddForce(new Vector3(stepRight ? -HIT_IMPULSE : HIT_IMPULSE, 0f, 0f), ForceMode.Impulse);
        goOneLaneDx = stepRight;
        goOneLaneSx = !stepRight;
    }
}

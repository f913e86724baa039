using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class RivalCar
{
    public const float FAR_AHEAD_DRAG = 0.3f;
    public const float NEAR_DRAG = 0.1f;
    /// <summary>How much faster than the player the rival may run while closing up to its distance.</summary>
    public const float CATCH_UP_KMH = 6.0f;
    /// <summary>How far short of its distance the rival must be before it closes up.</summary>
    const float CATCH_UP_GAP = 2.0f;
    const float FAST_PROBE_SPEED = 250.0f;
    const float FAST_PROBE_LENGTH = 15.0f;
    const float SLOW_PROBE_LENGTH = 4.0f;
    const float SIDE_PROBE_OFFSET = 3.33f;
    const float SIDE_PROBE_LENGTH = 20.0f;
    static readonly Vector3 ProbeOffset = new(0f, 1.0f, 3.4f);

    protected override void OnFixedUpdate()
    {
        var body = rb;
        if (body == null) return;
        float dt = Time.FixedDeltaTime;
        var position = body.Position;

        float targetX = GameCore.TrafficLaneX(_currentLane) + GameRandom.Range(0f, 0.75f);
        if (MathF.Abs(targetX - position.X) < 0.5f) isChangingLane = false;

        var velocity = body.Velocity;
        float d = targetX - position.X;
        float push = d > laneDelta ? dt * sideAcc : d < -laneDelta ? -(dt * sideAcc) : 0f;
        float forward = ForwardPush(body, velocity.Z, dt);
        body.Velocity = velocity + new Vector3(push - dt * velocity.X * grip, 0f, forward);
        body.MoveRotation(Headings.Facing(velocity.X * rotCoeff, 1f));

        var player = GamePlay.Instance?.player;
        if (player == null) return;
        if (!isChangingLane)
        {
            LookAhead(velocity.Z);
            MatchSpeed(body, player);
        }
        FollowPlayerLane(player, dt);
    }

    /// <summary>
    /// Up to the top speed, reached once the drag has acted and never passed, and nothing while too
    /// far ahead: the rival then falls back under the stronger drag until it is at its distance again.
    /// Well short of its distance it may run a little faster than the player, so it closes up.
    /// </summary>
    float ForwardPush(RigidBody body, float vz, float dt)
    {
        float top = (closingUp ? MathF.Min(currentMaxSpeed + CATCH_UP_KMH, clampSpeedAt) : currentMaxSpeed) * KMH_TO_MS;
        if (farAhead || MathF.Abs(vz) > top) return 0f;
        return MathF.Min(dt * forwardAcc * 10.0f, top * (1f + body.Drag * dt) - vz);
    }

    void LookAhead(float vz)
    {
        float length = vz / KMH_TO_MS > FAST_PROBE_SPEED ? FAST_PROBE_LENGTH : SLOW_PROBE_LENGTH;
        var origin = Transform.Position + ProbeOffset;
        if (!Physics.Raycast(origin, Vector3.UnitZ, length, ~ignoreLayers, out var hit)) return;
        if (hit.Collider.Owner.GetComponentInParent<RivalCar>() != null) return;

        bool rightBlocked = CheckLaneBySide(origin, true);
        bool leftBlocked = CheckLaneBySide(origin, false);
        if (rightBlocked && leftBlocked) return;
        isChangingLane = true;
        OnChangeLaneRival(0);
    }

    /// <summary>True when something lies ahead on that side of the probe origin.</summary>
    bool CheckLaneBySide(Vector3 origin, bool right)
    {
        var start = origin + new Vector3(right ? SIDE_PROBE_OFFSET : -SIDE_PROBE_OFFSET, 0f, 0f);
        return Physics.Raycast(start, Vector3.UnitZ, SIDE_PROBE_LENGTH, ~ignoreLayers);
    }

    /// <summary>Out of lane 0 the rival steps into lane 1; elsewhere it keeps its lane.</summary>
    public void OnChangeLaneRival(int unused)
    {
        if (_currentLane == 0) CurrentLane = 1;
    }

    void MatchSpeed(RigidBody body, PlayerMovement player)
    {
        float ahead = Transform.Position.Z - player.Transform.Position.Z;
        farAhead = ahead > keepDistance;
        closingUp = keepDistance - ahead > CATCH_UP_GAP;
        body.Drag = farAhead ? FAR_AHEAD_DRAG : NEAR_DRAG;
        float playerVz = player.PlayerBody?.Velocity.Z ?? 0f;
        maxSpeed = currentMaxSpeed = Math.Clamp(playerVz / KMH_TO_MS, 0f, clampSpeedAt);
        forwardAcc = player.ForwardAcceleration;
    }

    void FollowPlayerLane(PlayerMovement player, float dt)
    {
        int playerLane = player.CurrLaneTraffic;
        if (_currentLane == playerLane)
        {
            changeLaneTimer = GameRandom.Range(minChangeLaneTimer, maxChangeLaneTimer);
            return;
        }
        changeLaneTimer -= dt;
        if (changeLaneTimer < 0f) CurrentLane = playerLane;
    }
}

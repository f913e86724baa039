using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class OpponentMovement
{
    /// <summary>One physics step of lane keeping, speed, heading, timers and the lane-change plan.</summary>
    public void PhysicsStep()
    {
        var body = rb;
        if (body == null) return;
        float dt = Time.FixedDeltaTime;

        if (MathF.Abs(body.Position.X) > ROAD_HALF_WIDTH)
        {
            // Given back and parked: nothing more to drive.
            CarDestroy(true);
            return;
        }

        var position = body.Position;
        float targetX = GameCore.TrafficLaneX(_currentLane) + GameRandom.Range(0f, 0.75f);
        minPlayerDistance = MathF.Min(minPlayerDistance, Transform.Position.Z - PlayerZ());

        var velocity = body.Velocity;
        float d = targetX - position.X;
        float push = d > laneDelta ? dt * sideAcc : d < -laneDelta ? -(dt * sideAcc) : 0f;
        float forward = MathF.Abs(velocity.Z) > currentMaxSpeed * KMH_TO_MS ? 0f : dt * (forwardAcc * forwardDirectionOnLane * 10.0f);
        var next = velocity + new Vector3(push - dt * velocity.X * grip, 0f, forward);
        // Behind a slower car: ease off to its speed at a short gap rather than push it along.
        float allowed = MathF.Min(TrafficFollowing.SpeedLimitBehind(this, forwardDirectionOnLane),
            TrafficFollowing.SpeedLimitBeside(this, forwardDirectionOnLane));
        if (next.Z * forwardDirectionOnLane > allowed) next.Z = allowed * forwardDirectionOnLane;
        body.Velocity = next;

        body.MoveRotation(Owner.CompareTag(BONUS_TAG)
            ? Headings.FacingUp
            : Headings.Facing(velocity.X * rotCoeff, forwardDirectionOnLane));

        if (backCollisionTime > 0f)
        {
            backCollisionTime -= dt;
            if (backCollisionTime < 0f) sideAcc = backupSideAcc;
        }
        if (changeLaneTime > 0f)
        {
            changeLaneTime -= dt;
            if (changeLaneTime < 0f)
            {
                sideAcc = backupSideAcc;
                announcedSide = 0;
            }
        }
        if (canChangeLane && !laneAlreadyChanged) ChangeLaneStep(dt);
        else PassSlowerCar(dt, velocity.Z);

        indicator?.Show((int)(announcedSide * forwardDirectionOnLane), dt);
    }

    /// <summary>Held behind a slower car for a while, the car moves over to a clear lane of its direction.</summary>
    void PassSlowerCar(float dt, float vz)
    {
        var ahead = leader;
        bool held = ahead != null && ahead.OpponentBody != null && changeLaneTime <= 0f
            && (vz - ahead.OpponentBody.Velocity.Z) * forwardDirectionOnLane < 1f
            && currentMaxSpeed * KMH_TO_MS - MathF.Abs(ahead.OpponentBody.Velocity.Z) > 1f;
        if (!held)
        {
            heldBehind = 0f;
            return;
        }
        heldBehind += dt;
        if (heldBehind < TrafficFollowing.HELD_SECONDS_BEFORE_PASSING) return;
        heldBehind = 0f;
        var gamePlay = GamePlay.Instance;
        bool wrongWay = gamePlay != null && gamePlay.IsInWrongDirection(_currentLane);
        for (int side = -1; side <= 1; side += 2)
        {
            int lane = _currentLane + side;
            if (lane < 0 || lane >= GameCore.LANE_COUNT) continue;
            if (gamePlay != null && gamePlay.IsInWrongDirection(lane) != wrongWay) continue;
            if (!TrafficFollowing.LaneClear(SpawnManager.__opponents, this, lane, GameCore.TrafficLaneX(lane))) continue;
            announcedSide = side;
            _currentLane = lane;
            sideAcc = CHANGE_LANE_SIDE_ACC;
            changeLaneTime = 1f;
            return;
        }
    }
}

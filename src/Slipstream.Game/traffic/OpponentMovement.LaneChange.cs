using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class OpponentMovement
{
    public const float CHANGE_LANE_SIDE_ACC = 80.0f;
    const float LANE_SPACING = 4.0f;
    const float LANE_PROBE_LENGTH = 50.0f;
    const int HIGHEST_PROBED_LANE = 4;

    /// <summary>Waits for the player, picks the target lane, counts the announcement down, then moves.</summary>
    void ChangeLaneStep(float dt)
    {
        if (!(Transform.Position.Z - PlayerZ() < changeLaneDistance || forceChangeLane)) return;
        if (changeLaneArrowTimer < 0f) return;

        if (!laneChoosen)
        {
            PickTargetLane();
            laneChoosen = true;
            if (!forceChangeLane) SpawnManager.Instance?.OnPauseChangeLaneUpdate();
            else finalTargetLane = ForcedTarget();
            int target = Math.Clamp(finalTargetLane, 0, GameCore.LANE_COUNT - 1);
            announcedSide = finalTargetLane < 0 ? 0 : Math.Sign(target - _currentLane);
        }

        changeLaneArrowTimer -= dt;
        if (changeLaneArrowTimer >= 0f) return;
        if (finalTargetLane < 0)
        {
            announcedSide = 0;
            return;
        }

        forceChangeLane = false;
        changeLaneDistance = GameRandom.Range(minChangeLaneDistance, maxChangeLaneDistance);
        laneAlreadyChanged = true;
        changeLaneTime = Math.Abs(_currentLane - finalTargetLane);
        CurrentLane = finalTargetLane;
        sideAcc = CHANGE_LANE_SIDE_ACC;
        changeLaneArrowTimer = changeLaneTime;
        if (changeLaneTime <= 0f) announcedSide = 0;
    }

    void PickTargetLane()
    {
        if (GameRandom.Range(0, 100) > 50)
        {
            CheckLaneBySide(true, out finalTargetLane);
            if (finalTargetLane < 0 && _currentLane != 0) CheckLaneBySide(false, out finalTargetLane);
        }
        else
        {
            CheckLaneBySide(_currentLane == 0, out finalTargetLane);
            if (finalTargetLane < 0) CheckLaneBySide(true, out finalTargetLane);
        }
    }

    // A new car's first change goes one lane either way without probing.
    int ForcedTarget()
    {
        float v = GameRandom.Range(0f, 1f) * 100000f % 100f;
        int target = v > 50f ? _currentLane - 1 : _currentLane + 1;
        if (target < 0) return 1;
        if (target >= 5) return 3;
        return target;
    }

    /// <summary>Walks up to three lanes to one side; the target is the last lane whose probe is clear.</summary>
    public void CheckLaneBySide(bool rightLane, out int targetLane)
    {
        targetLane = -1;
        int k = GameRandom.Range(1, 4);
        var spawner = SpawnManager.Instance;
        if (rightLane)
        {
            int bound = Math.Min(_currentLane + k, HIGHEST_PROBED_LANE);
            for (int lane = _currentLane + 1; lane <= bound; lane++)
            {
                if (!(spawner?.LaneIsFree(lane) ?? true) || !CheckLaneByIndex(lane)) break;
                targetLane = lane;
            }
        }
        else
        {
            int bound = Math.Max(_currentLane - k, 0);
            for (int lane = _currentLane - 1; lane >= bound; lane--)
            {
                if (!(spawner?.LaneIsFree(lane) ?? true) || !CheckLaneByIndex(lane)) break;
                targetLane = lane;
            }
        }
    }

    /// <summary>True when nothing lies within the probe length ahead in that lane.</summary>
    public bool CheckLaneByIndex(int index)
    {
        var origin = Transform.Position + new Vector3(LANE_SPACING * (index - _currentLane), 1.0f, 0f);
        return !Physics.Raycast(origin, Vector3.UnitZ, LANE_PROBE_LENGTH, ~ignoreLayers);
    }

    /// <summary>Another car started a lane change: a plan whose lane is not picked yet is dropped.</summary>
    public void OnPauseChangeLaneUpdate()
    {
        if (laneChoosen) return;
        finalTargetLane = -1;
        canChangeLane = false;
    }
}

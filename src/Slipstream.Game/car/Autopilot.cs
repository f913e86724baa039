using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

/// <summary>
/// A computer driver for tests and demos. It holds the throttle, fires the nitro when the meter is
/// full, and moves between the traffic lanes, choosing a clear one when it sees traffic ahead.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>How close to a lane's centre (m) counts as being in it.</summary>
    public float laneTolerance = 0.7f;
    public float minSecondsInLane = 2.5f;
    public float maxSecondsInLane = 7f;
    /// <summary>Closer than this (m) to the car ahead with nowhere to go, it brakes.</summary>
    public float brakeDistance = 22f;

    /// <summary>Optional view of the traffic: the free road ahead (m) in a traffic lane.</summary>
    public ITrafficView? traffic;

    int _targetLane = 2;
    float _laneTimer;
    bool _nitroHeld;

    public int TargetLane => _targetLane;

    public DrivingCommands Decide(PlayerMovement car)
    {
        var gamePlay = GamePlay.Instance!;
        float x = car.Transform.Position.X;
        float dt = Time.DeltaTime;

        _laneTimer -= dt;
        ChooseLane(car, x);

        float targetX = LaneX(_targetLane);
        // Boxed in: ease off rather than run into the car ahead.
        bool brake = traffic != null && ClearAhead(CurrentLane(x)) < brakeDistance;
        var c = new DrivingCommands
        {
            Throttle = !brake,
            Brake = brake,
            Left = x > targetX + laneTolerance,
            Right = x < targetX - laneTolerance,
        };
        c.Tilt = c.Left ? -1f : c.Right ? 1f : 0f;

        if (!_nitroHeld && gamePlay.NitroRatio >= 0.99f && ClearAhead(_targetLane) > 120f) _nitroHeld = true;
        else if (_nitroHeld && gamePlay.NitroRatio <= 0.3f) _nitroHeld = false;
        c.Nitro = _nitroHeld;
        return c;
    }

    void ChooseLane(PlayerMovement car, float x)
    {
        if (traffic != null)
        {
            float ahead = ClearAhead(_targetLane);
            if (ahead < traffic.DangerDistance)
            {
                int best = _targetLane;
                float bestFree = ahead;
                for (int lane = 0; lane < GameCore.LANE_COUNT; lane++)
                {
                    if (Math.Abs(lane - _targetLane) != 1) continue;
                    float free = ClearAhead(lane);
                    if (free > bestFree + 5f) { best = lane; bestFree = free; }
                }
                if (best != _targetLane) { SetLane(best); return; }
            }
        }
        if (_laneTimer > 0f) return;
        int lowest = 0, highest = GameCore.LANE_COUNT - 1;
        // Against oncoming traffic, keep to the player's own side of the road.
        if (GameCore.Instance!.gameMode == GameMode.Double) highest = 1;
        int step = GameRandom.Range(0, 2) == 0 ? -1 : 1;
        int next = Math.Clamp(_targetLane + step, lowest, highest);
        if (next == _targetLane) next = Math.Clamp(_targetLane - step, lowest, highest);
        if (traffic == null || ClearAhead(next) >= MathF.Min(ClearAhead(_targetLane), traffic.DangerDistance * 2f)) SetLane(next);
        else _laneTimer = minSecondsInLane;
    }

    void SetLane(int lane)
    {
        _targetLane = lane;
        _laneTimer = GameRandom.Range(minSecondsInLane, maxSecondsInLane);
    }

    static int CurrentLane(float x) => Math.Clamp((int)MathF.Round((x / GameCore.LANE_MULT + 0.75f) / 0.5f), 0, GameCore.LANE_COUNT - 1);

    float ClearAhead(int lane) => traffic?.FreeDistanceAhead(lane) ?? float.MaxValue;

    static float LaneX(int lane) => (-0.75f + 0.5f * lane) * GameCore.LANE_MULT;
}

/// <summary>What the autopilot can see of the traffic.</summary>
public interface ITrafficView
{
    /// <summary>Below this free distance (m) the autopilot leaves its lane.</summary>
    float DangerDistance { get; }
    /// <summary>The free road (m) ahead of the player in a traffic lane.</summary>
    float FreeDistanceAhead(int lane);
}

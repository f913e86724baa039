using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Car;

/// <summary>The autopilot's view of the traffic: how much road is free ahead of the player in each lane.</summary>
public sealed class TrafficRadar : ITrafficView
{
    /// <summary>A car this far behind the player's nose still blocks its lane (it is alongside).</summary>
    const float AlongsideMeters = 7f;
    const float LookAheadMeters = 400f;
    /// <summary>Closing speeds below this (m/s) count as this, so a car just ahead never looks harmless.</summary>
    const float MinClosingSpeed = 1f;

    readonly float[] _free = new float[GameCore.LANE_COUNT];
    readonly float[] _reach = new float[GameCore.LANE_COUNT];
    int _frame = -1;

    public float DangerDistance { get; set; } = 30f;

    public float FreeDistanceAhead(int lane)
    {
        Refresh();
        return lane < 0 || lane >= _free.Length ? 0f : _free[lane];
    }

    public float ReachAhead(int lane)
    {
        Refresh();
        return lane < 0 || lane >= _reach.Length ? 0f : _reach[lane];
    }

    void Refresh()
    {
        int frame = Slipstream.Engine.Core.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        for (int i = 0; i < _free.Length; i++) _free[i] = _reach[i] = LookAheadMeters;
        var player = GamePlay.HasInstance ? GamePlay.Instance!.player : null;
        if (player == null) return;
        float pz = player.Transform.Position.Z;
        // Judged at the speed the car can drive, not the one it has: a car held up behind a slower
        // one must still see that lane as blocked, or it follows it for good.
        float speed = MathF.Max(MathF.Max(0f, player.Speed), player.CurrentSpeed * PlayerMovement.KMH_TO_MS);
        foreach (var car in SpawnManager.__opponents)
        {
            if (!car.IsActiveAndEnabled) continue;
            float ahead = car.Transform.Position.Z - pz;
            if (ahead < -AlongsideMeters || ahead > LookAheadMeters) continue;
            float free = MathF.Max(0f, ahead);
            float reach = ReachBeforeContact(free, speed, car.OpponentBody?.Velocity.Z ?? 0f);
            // Every lane the car's body overlaps, and the one it is signalling towards.
            float x = car.Transform.Position.X;
            for (int lane = 0; lane < _free.Length; lane++)
                if (MathF.Abs(x - GameCore.TrafficLaneX(lane)) < OverlapMeters) Block(lane, free, reach);
            if (car.AnnouncedSide != 0) Block(car.CurrentLane + car.AnnouncedSide, free, reach);
        }
    }

    /// <summary>How far the player drives before it catches a car that is <paramref name="free"/> m ahead.</summary>
    static float ReachBeforeContact(float free, float playerSpeed, float carSpeed)
    {
        float closing = playerSpeed - carSpeed;
        if (closing <= 0f) return free + LookAheadMeters;
        return free * playerSpeed / MathF.Max(closing, MinClosingSpeed);
    }

    const float OverlapMeters = 3.3f;

    void Block(int lane, float free, float reach)
    {
        if (lane < 0 || lane >= _free.Length) return;
        if (free < _free[lane]) _free[lane] = free;
        if (reach < _reach[lane]) _reach[lane] = reach;
    }
}

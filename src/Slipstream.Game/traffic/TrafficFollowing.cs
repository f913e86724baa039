using Slipstream.Engine.Physics;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Traffic;

/// <summary>
/// Traffic does not drive into the car ahead in its lane: each physics step the spawner finds every
/// car's leader (the nearest car ahead, same direction, overlapping it across the road), and a car
/// closing in on a slower leader eases to its speed at a short gap instead of pushing it. Without
/// this a faster car shoves the slower ones ahead into a bumper-to-bumper convoy that grows for as
/// long as the run lasts and blocks the road.
/// </summary>
public static class TrafficFollowing
{
    /// <summary>Farther ahead than this (m, nose to tail) a car is nobody's leader.</summary>
    public const float LOOK_AHEAD = 30f;
    /// <summary>The gap (m, nose to tail) a follower keeps to a slower leader.</summary>
    public const float KEEP_GAP = 6f;
    /// <summary>How much faster than its leader (m/s) a follower may be per metre of gap beyond the kept one.</summary>
    public const float CLOSING_PER_METRE = 0.6f;
    /// <summary>Cars whose centres are nearer than this across the road share a lane.</summary>
    const float SAME_LANE = 2.6f;

    /// <summary>Finds every active car's leader; allocation-free, over the spawner's list.</summary>
    public static void FindLeaders(ListG<OpponentMovement> cars)
    {
        for (var car = cars.Head; car != null; car = car.Next)
        {
            car.leader = null;
            var body = car.OpponentBody;
            if (body == null) continue;
            float dir = car.ForwardDirectionOnLane;
            var p = body.Position;
            float best = LOOK_AHEAD;
            for (var other = cars.Head; other != null; other = other.Next)
            {
                if (other == car || other.ForwardDirectionOnLane != dir || other.OpponentBody == null) continue;
                var q = other.OpponentBody.Position;
                if (MathF.Abs(q.X - p.X) > SAME_LANE) continue;
                float gap = Gap(car, other, dir);
                if (gap < -1f || gap >= best) continue;
                best = gap;
                car.leader = other;
            }
        }
    }

    /// <summary>Nearer than this along the road (m, centre to centre), cars in neighbouring lanes run abreast.</summary>
    public const float ABREAST_WINDOW = 40f;
    /// <summary>Cars abreast whose speeds differ by less than this (m/s) would stay abreast for long.</summary>
    public const float SAME_PACE = 2.2f;
    /// <summary>How much slower (m/s) than the car beside it the rear one of such a pair drives until they part.</summary>
    public const float DROP_BACK = 2.8f;

    /// <summary>
    /// Finds every active car's pacer: a car going its way in a neighbouring lane, ahead of it by less
    /// than the abreast window, at about the speed it would keep itself. Two such cars wall off both lanes of a direction on
    /// the two-way road for as long as they last (two buses never part), so the rear one drops back.
    /// A car already dropping back keeps its pacer until the gap is open.
    /// </summary>
    public static void FindPacers(ListG<OpponentMovement> cars)
    {
        for (var car = cars.Head; car != null; car = car.Next)
        {
            var previous = car.pacer;
            car.pacer = null;
            var body = car.OpponentBody;
            if (body == null) continue;
            float dir = car.ForwardDirectionOnLane;
            var p = body.Position;
            // The speed it would keep: its lane speed, or its leader's when it is held behind one.
            float pace = MathF.Min(car.CurrentMaxSpeed * OpponentMovement.KMH_TO_MS, SpeedLimitBehind(car, dir));
            float best = ABREAST_WINDOW;
            for (var other = cars.Head; other != null; other = other.Next)
            {
                if (other == car || other.ForwardDirectionOnLane != dir || other.OpponentBody == null) continue;
                if (Math.Abs(other.CurrentLane - car.CurrentLane) != 1) continue;
                var q = other.OpponentBody.Position;
                float ahead = (q.Z - p.Z) * dir;
                // Of two cars exactly level, the one in the higher lane counts as behind.
                if (ahead < 0f || (ahead == 0f && other.CurrentLane > car.CurrentLane) || ahead >= best) continue;
                float near = other == previous ? SAME_PACE + DROP_BACK : SAME_PACE;
                if (MathF.Abs(other.OpponentBody.Velocity.Z * dir - pace) >= near) continue;
                best = ahead;
                car.pacer = other;
            }
        }
    }

    /// <summary>The largest forward speed (m/s, along the car's direction) the car may drive at beside its pacer.</summary>
    public static float SpeedLimitBeside(OpponentMovement car, float dir)
    {
        var pacer = car.pacer;
        if (pacer == null || pacer.OpponentBody == null) return float.MaxValue;
        return MathF.Max(0f, pacer.OpponentBody.Velocity.Z * dir - DROP_BACK);
    }

    /// <summary>Seconds a car stays held behind a slower one before it moves over, when it can.</summary>
    public const float HELD_SECONDS_BEFORE_PASSING = 3f;
    /// <summary>A lane is clear for moving over when no car is this far behind or ahead (m, centre to centre).</summary>
    const float CLEAR_BEHIND = 12f, CLEAR_AHEAD = 25f;

    /// <summary>Whether a car may move into a lane: it runs the same way and nothing is beside it there.</summary>
    public static bool LaneClear(ListG<OpponentMovement> cars, OpponentMovement car, int lane, float laneX)
    {
        var body = car.OpponentBody;
        if (body == null) return false;
        float z = body.Position.Z, dir = car.ForwardDirectionOnLane;
        for (var other = cars.Head; other != null; other = other.Next)
        {
            if (other == car || other.OpponentBody == null) continue;
            var q = other.OpponentBody.Position;
            if (MathF.Abs(q.X - laneX) > SAME_LANE && other.CurrentLane != lane) continue;
            float ahead = (q.Z - z) * dir;
            if (ahead > -CLEAR_BEHIND && ahead < CLEAR_AHEAD) return false;
        }
        // Nor into the player's way: the player's car counts as traffic of the lane it is in.
        var player = Core.GamePlay.HasInstance ? Core.GamePlay.Instance!.player : null;
        if (player == null) return true;
        var pp = player.Transform.Position;
        float playerAhead = (pp.Z - z) * dir;
        return MathF.Abs(pp.X - laneX) > SAME_LANE || playerAhead <= -PLAYER_CLEAR_BEHIND || playerAhead >= CLEAR_AHEAD;
    }

    /// <summary>A player coming up behind closes fast: the lane must be clear farther back of it.</summary>
    const float PLAYER_CLEAR_BEHIND = 40f;

    /// <summary>Nose-to-tail distance from a car to one ahead of it in its direction.</summary>
    public static float Gap(OpponentMovement car, OpponentMovement ahead, float dir)
    {
        var a = Bounds(car);
        var b = Bounds(ahead);
        return dir > 0f ? b.Min.Z - a.Max.Z : a.Min.Z - b.Max.Z;
    }

    static AxisAlignedBox Bounds(OpponentMovement car) => car.BodyCollider?.Bounds ?? default;

    /// <summary>The largest forward speed (m/s, along the car's direction) the car may drive at behind its leader.</summary>
    public static float SpeedLimitBehind(OpponentMovement car, float dir)
    {
        var leader = car.leader;
        if (leader == null || leader.OpponentBody == null) return float.MaxValue;
        float leaderSpeed = MathF.Max(0f, leader.OpponentBody.Velocity.Z * dir);
        float gap = Gap(car, leader, dir);
        return MathF.Max(0f, leaderSpeed + (gap - KEEP_GAP) * CLOSING_PER_METRE);
    }
}

using Slipstream.Game.Core;

namespace Slipstream.Game.Traffic;

public sealed partial class RivalCar
{
    /// <summary>
    /// The outcome of a multi race in real seconds. A rival that did not reach the finish is
    /// credited 1.1 times the player's time; the player wins ties.
    /// </summary>
    public readonly record struct RaceResult(float PlayerTime, float RivalTime, bool RivalReached)
    {
        public bool PlayerWon => PlayerTime <= RivalTime;
    }

    public const float UNFINISHED_TIME_FACTOR = 1.1f;

    /// <summary>The last race settled since the engine started, for the results and the run report.</summary>
    public static RaceResult? LastRace => GameContext.Current.LastRace;

    /// <summary>Settles a race that ended with the player's real time, and records it.</summary>
    public static RaceResult SettleRace(RivalCar? rival, float playerTime)
    {
        bool reachedFinish = rival != null && rival.reached;
        float rivalTime = reachedFinish ? rival!.timeSpent : playerTime * UNFINISHED_TIME_FACTOR;
        var result = new RaceResult(playerTime, rivalTime, reachedFinish);
        GameContext.Current.LastRace = result;
        return result;
    }
}

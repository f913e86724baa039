namespace Slipstream.Game.Ui.Match;

/// <summary>
/// One match from the stake to the result: the opponent, the stake taken, the pot, and once the
/// race is over who won, the two times and what was paid. Read by the run report.
/// </summary>
public sealed class MatchRecord
{
    public MatchOpponent? Opponent { get; init; }
    public int Bet { get; init; }
    public int Stake { get; init; }
    public int Pot => 2 * Stake;
    public bool Finished { get; private set; }
    public bool Won { get; private set; }
    public float PlayerTime { get; private set; }
    public float RivalTime { get; private set; }
    /// <summary>Coins paid to the player at the end (the pot when the player won).</summary>
    public int Paid { get; private set; }

    public void Finish(bool won, float playerTime, float rivalTime, int paid)
    {
        Finished = true;
        Won = won;
        PlayerTime = playerTime;
        RivalTime = rivalTime;
        Paid = paid;
    }
}

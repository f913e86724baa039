/*
 * Turns the LastMatch of the scene's MultiModeUI into plain dictionaries for the report, reading
 * the match without changing it. The result is null until that match is finished.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's <c>match</c>: the last multi-mode match once its race is over, else null.</summary>
public static class MatchReport
{
    public static Dictionary<string, object?>? Of(GameEngine engine)
    {
        var match = engine.Scenes.FindFirst<MultiModeUI>()?.LastMatch;
        // The pattern also rejects null, so a missing MultiModeUI and a match never played end
        // here too.
        if (match is not { Finished: true }) return null;
        var opponent = match.Opponent;
        // A match without an opponent still reports its stakes and times, with opponent as null;
        // times are rounded to hundredths.
        return new Dictionary<string, object?>
        {
            ["opponent"] = opponent == null ? null : new Dictionary<string, object?>
            {
                ["name"] = opponent.Name,
                ["country"] = opponent.Country,
                ["level"] = opponent.Level,
                ["avatar"] = opponent.Avatar,
                ["car"] = opponent.Car,
                ["color"] = opponent.Color,
                ["rim"] = opponent.Rim,
                ["sticker"] = opponent.Sticker,
                ["bars"] = opponent.Bars,
            },
            ["bet"] = match.Bet,
            ["stake"] = match.Stake,
            ["pot"] = match.Pot,
            ["won"] = match.Won,
            ["paid"] = match.Paid,
            ["playerTime"] = MathF.Round(match.PlayerTime, 2),
            ["rivalTime"] = MathF.Round(match.RivalTime, 2),
        };
    }
}

/*
 * Plays one bet match from the landing screen to the map after it, in a separate game process led
 * by a script file. The test then follows the money: the stake, the pot and the payment in the
 * report must agree with the coins in the profile and in the preferences file. Either side may
 * win, so the expected figures are worked out from the reported result. All files live in a folder
 * made for the test and deleted after it.
 */
using System.Text.Json;

namespace Slipstream.Desktop.Tests.Hosting;

/// <summary>A multi-mode match walked headless from the landing screen, checked through the run report and the stored profile.</summary>
public sealed class MatchScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-match-" + Guid.NewGuid().ToString("N"));

    public MatchScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_bet_raced_from_the_map_and_the_match_screen_reports_the_match_and_settles_the_stake_in_the_profile()
    {
        // The match screen is awaited twice, first to search for an opponent and again after the
        // race to continue, so the screen list below holds it on both sides of "race".
        const string script =
            "0 await landing\n" +
            "0.5 select multi\n" +
            "0 await garage\n" +
            "0.5 select garage.continue\n" +
            "0 await multiMap\n" +
            "0.5 select bet.0\n" +
            "0 await match\n" +
            "0.5 select match.search\n" +
            "0 await race 20\n" +
            "0 await match 120\n" +
            "2 select match.continue\n" +
            "0 await multiMap\n";
        string data = Path.Combine(_dir, "data"), reportFile = Path.Combine(_dir, "report.json"), scriptFile = Path.Combine(_dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var run = GameProcess.Run(
            ["--headless", "--seed", "7", "--autopilot", "--seconds", "150", "--data-dir", data, "--report", reportFile, "--script", scriptFile],
            TimeSpan.FromMinutes(2));
        // The exit code is checked before the report is opened, so a failed run shows the game's
        // own error output.
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(reportFile));
        var report = doc.RootElement;

        Assert.Equal(["splash", "landing", "garage", "multiMap", "match", "race", "match", "multiMap"],
            report.GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToArray());
        Assert.Equal("multi", report.GetProperty("mode").GetString());
        var match = report.GetProperty("match");
        Assert.Equal(0, match.GetProperty("bet").GetInt32());
        Assert.Equal(100, match.GetProperty("stake").GetInt32());
        // The pot is two stakes of 100, one from each side.
        Assert.Equal(200, match.GetProperty("pot").GetInt32());
        Assert.False(string.IsNullOrEmpty(match.GetProperty("opponent").GetProperty("name").GetString()));
        bool won = match.GetProperty("won").GetBoolean();
        float playerTime = match.GetProperty("playerTime").GetSingle(), rivalTime = match.GetProperty("rivalTime").GetSingle();
        Assert.True(playerTime > 0 && rivalTime > 0);
        // Equal times count as a win for the player.
        Assert.Equal(playerTime <= rivalTime, won);
        // The winner is paid the whole pot, own stake included, so a win gains 100 net.
        Assert.Equal(won ? 200 : 0, match.GetProperty("paid").GetInt32());

        // The stake went in and the pot came out (or not) on the profile and on disk; coins picked up in a match are not paid.
        int coins = 1000 - 100 + (won ? 200 : 0);
        // From 1000 coins a win leaves 1100 and a loss 900.
        Assert.Equal(coins, report.GetProperty("profile").GetProperty("coins").GetInt32());
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        // The same total must be in the file, so the payment was saved before the game ended.
        Assert.Equal(coins, stored.RootElement.GetProperty("ints").GetProperty("_COINS_").GetInt32());
        // Being a median, this allows single frames that allocate, but not a match that does so on
        // half its frames or more.
        Assert.Equal(0, report.GetProperty("allocatedBytesPerFrame").GetProperty("steadyMedian").GetInt64());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("unexpectedLogLines").GetInt32());
    }
}

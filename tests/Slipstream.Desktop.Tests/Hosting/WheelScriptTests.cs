/*
 * Plays up to three short sessions against one data folder, moving the --clock value between them
 * so that the profile saved by one run is the starting point of the next. Run starts the game and
 * hands back its exit code and parsed report, and Daily extracts the bonus state for comparison.
 * The order matters: the later runs are judged against the coins left by the first.
 */
using System.Text.Json;

namespace Slipstream.Desktop.Tests.Hosting;

/// <summary>The spin wheel and the daily bonus played headless by scripts on one data folder, read back from the run report.</summary>
public sealed class WheelScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-wheel-" + Guid.NewGuid().ToString("N"));

    public WheelScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    (int exit, JsonElement report) Run(string script, string clock, double seconds)
    {
        // Each run overwrites the report and script, while the data folder beside them is kept and
        // carries the progress.
        string report = Path.Combine(_dir, "report.json"), path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, script);
        // The invariant culture keeps a decimal point in the seconds on machines whose locale
        // writes a comma.
        var run = GameProcess.Run(
            ["--headless", "--seed", "7", "--data-dir", Path.Combine(_dir, "data"), "--report", report, "--script", path,
             "--clock", clock, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            TimeSpan.FromMinutes(2));
        return (run.ExitCode, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    /// <summary>
    /// Returns day, streak and collected as a tuple, so one assertion compares all three.
    /// </summary>
    static (int, int, bool) Daily(JsonElement report)
    {
        var daily = report.GetProperty("dailyBonus");
        return (daily.GetProperty("day").GetInt32(), daily.GetProperty("streak").GetInt32(), daily.GetProperty("collected").GetBoolean());
    }

    /// <summary>
    /// Starts from the landing screen and ends on the press itself; callers that expect success
    /// append a wait for landing.
    /// </summary>
    const string OpenDaily = "0 await landing\n0.5 select daily\n0 await dailyBonus\n0.5 select daily.collect\n";

    [Fact]
    public void A_bought_ticket_spins_and_pays_into_the_profile_and_the_daily_bonus_comes_once_a_day()
    {
        const string wheel =
            "0 await landing\n0.5 select wheel\n0 await wheel\n0.5 select wheel.buy\n0.5 select wheel.spin\n" +
            "5 select wheel.back\n0 await landing\n" + OpenDaily + "0 await landing\n";
        var (exit, report) = Run(wheel, "2026-03-01T10:00", 15);
        Assert.Equal(0, exit);
        var spins = report.GetProperty("wheel");
        Assert.Equal(1, spins.GetProperty("spins").GetInt32());
        var reward = spins.GetProperty("lastReward");
        int amount = reward.GetProperty("amount").GetInt32();
        // The prize may be either kind, so the sums below branch on it. A 50 coin prize gives 1000
        // - 300 + 100 + 50 = 850 coins and 2 tickets; a one ticket prize gives 800 coins and 3
        // tickets.
        bool ticket = reward.GetProperty("type").GetString() == "ticket";
        var profile = report.GetProperty("profile");
        // 1000 coins and 2 tickets to start; a ticket bought for 300 and spent; today's 100 coins.
        Assert.Equal(1000 - 300 + 100 + (ticket ? 0 : amount), profile.GetProperty("coins").GetInt32());
        Assert.Equal(2 + (ticket ? amount : 0), profile.GetProperty("tickets").GetInt32());
        Assert.Equal((1, 1, true), Daily(report));
        int coins = profile.GetProperty("coins").GetInt32();

        // The same day the collect button is disabled, so the script's press fails and pays nothing.
        var (refused, again) = Run(OpenDaily, "2026-03-01T18:00", 5);
        Assert.Equal(1, refused);
        Assert.Contains("disabled", again.GetProperty("scriptErrors")[0].GetString());
        Assert.Equal(coins, again.GetProperty("profile").GetProperty("coins").GetInt32());

        // Only 23 hours after the first collection, so the bonus must follow the calendar date and
        // not a 24 hour wait.
        var (exit2, nextDay) = Run(OpenDaily + "0 await landing\n", "2026-03-02T09:00", 5);
        Assert.Equal(0, exit2);
        Assert.Equal((2, 2, true), Daily(nextDay));
        // The second day pays 200, against 100 on the first.
        Assert.Equal(coins + 200, nextDay.GetProperty("profile").GetProperty("coins").GetInt32());
        // The spin count covers one run only: the first run's spin on this data folder is not
        // included.
        Assert.Equal(0, nextDay.GetProperty("wheel").GetProperty("spins").GetInt32());
    }
}

/*
 * Walks the game's menus in a separate process and judges each walk by the report written at its
 * end. Run puts together the command line, adds a script file when one is given, and returns the
 * exit code, the error output and the parsed report. The tests compare the list of visited screens
 * with the expected path, then check coins, settings and music. They share no data, since each
 * gets its own folder, which starts empty and is deleted afterwards.
 */
using System.Text.Json;

namespace Slipstream.Desktop.Tests.Hosting;

/// <summary>The menus walked headless by scripted input, as a player would, checked through the run report.</summary>
public sealed class MenuFlowScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Run writes the script into this folder before the game starts, so it has to exist by then.
    /// </summary>
    public MenuFlowScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string DataDir => Path.Combine(_dir, "data");

    (int exit, string stderr, JsonElement report) Run(string? script, params string[] args)
    {
        string report = Path.Combine(_dir, "report.json");
        var all = new List<string> { "--headless", "--seed", "7", "--data-dir", DataDir, "--report", report };
        // With no script the game gets no input from the test and simply runs for the time given
        // in the arguments.
        if (script != null)
        {
            string path = Path.Combine(_dir, "script.txt");
            File.WriteAllText(path, script);
            all.Add("--script");
            all.Add(path);
        }
        all.AddRange(args);
        var run = GameProcess.Run(all, TimeSpan.FromMinutes(2));
        // The report is read even after a failing exit code, so a run that wrote none throws here,
        // before the caller's check of the exit code.
        return (run.ExitCode, run.Stderr, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    static string[] Screens(JsonElement report) =>
        report.GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToArray();

    [Fact]
    public void The_start_command_opens_the_landing_screen_after_the_splash_without_allocating_per_frame()
    {
        var (exit, stderr, report) = Run(null, "--seconds", "5");

        Assert.True(exit == 0, stderr);
        Assert.Equal("landing", report.GetProperty("screen").GetString());
        Assert.Equal(new[] { "splash", "landing" }, Screens(report));
        // A median of 0 means that at least half of the steady frames allocate nothing; single
        // frames may still do so.
        Assert.Equal(0, report.GetProperty("allocatedBytesPerFrame").GetProperty("steadyMedian").GetInt64());
        Assert.Equal(0, report.GetProperty("scriptErrors").GetArrayLength());
        Assert.Equal("MenuMusic", report.GetProperty("audio").GetProperty("music").GetString());
        var settings = report.GetProperty("settings");
        // The data folder is new, so these are the settings a player meets on the first start.
        Assert.Equal(1, settings.GetProperty("inputMode").GetInt32());
        Assert.True(settings.GetProperty("music").GetBoolean());
    }

    [Fact]
    public void From_the_landing_screen_through_the_garage_map_and_mode_choice_a_time_trial_ends_on_its_results()
    {
        // The script buys an upgrade on its way through the garage; its price comes back in the
        // coin sum below. The long wait at the end covers the whole race.
        const string script =
            "0 await landing\n" +
            "0.5 select play\n" +
            "0 await garage\n" +
            "0.5 select upgrade.0\n" +
            "0.5 select garage.continue\n" +
            "0 await worldMap\n" +
            "0.5 select world.0\n" +
            "0 await modeChoice\n" +
            "0.5 select mode.timetrial\n" +
            "0 await results 400\n";
        var (exit, stderr, report) = Run(script, "--autopilot", "--seconds", "600");

        Assert.True(exit == 0, stderr);
        Assert.Equal("results", report.GetProperty("screen").GetString());
        Assert.Equal(new[] { "splash", "landing", "garage", "worldMap", "modeChoice", "race", "results" }, Screens(report));
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());

        var results = report.GetProperty("results");
        var lines = results.GetProperty("lines").EnumerateArray().ToArray();
        Assert.DoesNotContain(lines, l => l.GetProperty("title").GetString()!.Contains("Wrong", StringComparison.OrdinalIgnoreCase));
        // The total must be the sum of the lines shown, so a reward that is counted but not listed
        // fails here.
        Assert.Equal(results.GetProperty("totalReward").GetInt32(), lines.Sum(l => l.GetProperty("reward").GetInt32()));
        var profile = report.GetProperty("profile");
        // The profile was empty before, so this first score must also be the best one.
        Assert.Equal(results.GetProperty("score").GetInt32(), profile.GetProperty("bestScores").GetProperty("timetrial").GetInt32());
        // The start of 1000, less 100 for the upgrade, plus what was picked up on the road: 37
        // coins would give 937. The reward on the results screen is not part of this sum.
        int coins = 1000 - 100 + report.GetProperty("coinsCollected").GetInt32();
        Assert.Equal(coins, profile.GetProperty("coins").GetInt32());
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "preferences.json")));
        Assert.Contains(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), stored.RootElement.GetRawText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_alone_lead_from_the_landing_screen_into_a_race_pause_and_quit_it_and_walk_back_through_the_options()
    {
        // This walk depends on which control has the focus. Enter takes the preselected one on
        // each screen, Right then Enter on the pause screen leaves for the garage, and two Downs
        // on the landing screen reach the options. Reordering buttons or changing the first focus
        // breaks the script even if each button still works.
        const string script =
            "0 await landing\n" +
            "0.5 key Enter\n" +
            "0 await garage 3\n" +
            "0.5 key Enter\n" +
            "0 await worldMap 3\n" +
            "0.5 key Enter\n" +
            "0 await modeChoice 3\n" +
            "0.5 key Enter\n" +
            "0 await race 10\n" +
            "6 key Escape\n" +
            "0 await pause 2\n" +
            "0.3 key Right\n" +
            "0.3 key Enter\n" +
            "0 await garage 2\n" +
            "0.5 key Escape\n" +
            "0 await landing 2\n" +
            "0.3 key Down\n" +
            "0.3 key Down\n" +
            "0.3 key Enter\n" +
            "0 await options 2\n" +
            "0.3 key Enter\n" +
            "0.3 key Escape\n" +
            "0 await landing 2\n";
        var (exit, stderr, report) = Run(script, "--autopilot", "--seconds", "30");

        Assert.True(exit == 0, stderr);
        // Asserted before the screen list, because a failed script step explains a wrong path
        // better than the list does.
        Assert.Equal(0, report.GetProperty("scriptErrors").GetArrayLength());
        Assert.Equal("landing", report.GetProperty("screen").GetString());
        // The pause counts as a screen of its own, and quitting from it goes to the garage without
        // a second "race" entry.
        Assert.Equal(
            new[] { "splash", "landing", "garage", "worldMap", "modeChoice", "race", "pause", "garage", "landing", "options", "landing" },
            Screens(report));
        // Enter on the options' first switch turned the music off, and the report says so.
        Assert.False(report.GetProperty("settings").GetProperty("music").GetBoolean());
        // No track may be playing on the landing screen now, where an untouched profile has
        // "MenuMusic".
        Assert.Equal(JsonValueKind.Null, report.GetProperty("audio").GetProperty("music").ValueKind);
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}

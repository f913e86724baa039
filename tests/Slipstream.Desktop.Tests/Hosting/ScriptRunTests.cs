/*
 * Drives the game with small text scripts and checks the exit code, the error output and the JSON
 * report. RunRace saves a script, runs an eight second autopilot race with a fixed seed through
 * GameProcess and parses the report that run leaves. Malformed scripts go to Program.Main in this
 * process instead, because they must be refused as command line errors before a run begins.
 */
using System.Text.Json;
using Slipstream.Desktop.Tests.Rendering;

namespace Slipstream.Desktop.Tests.Hosting;

// Swaps Console.Error while Program.Main runs.
[Collection("Console")]
public sealed class ScriptRunTests : IDisposable
{
    const string PauseAndResume =
        "# pause a race with Escape and resume it\n" +
        "0 await race 20\n" +
        "0.5 key Escape\n" +
        "0 await pause 1\n" +
        "1 key Escape\n" +
        "0 await race 1\n";

    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-script-" + Guid.NewGuid().ToString("N"));

    public ScriptRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reuses one file name, so a second call in the same test replaces the earlier script.
    /// </summary>
    string Script(string text)
    {
        string path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    (int exit, string stderr, JsonElement report) RunRace(string script, params string[] extra)
    {
        // Reading the report throws if it is missing, so a run that ends with exit code one must
        // still write it.
        string report = Path.Combine(_dir, "report.json");
        var args = new List<string>
        {
            "--race", "single", "--autopilot", "--seconds", "8", "--seed", "7",
            "--data-dir", Path.Combine(_dir, "data"), "--script", Script(script), "--report", report,
        };
        // Windowed or headless is left to the caller: without --headless here the race opens a
        // real window.
        args.AddRange(extra);
        var (exit, stderr) = RunGame(args);
        // Clone detaches the element from its JsonDocument, so callers can read it without holding
        // the document.
        return (exit, stderr, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    [Fact]
    public void A_script_pauses_and_resumes_a_headless_race_without_allocating_per_frame()
    {
        var (exit, stderr, report) = RunRace(PauseAndResume, "--headless");

        // Assert.True is used so that a failed run shows its error output.
        Assert.True(exit == 0, stderr);
        Assert.Equal(0, report.GetProperty("scriptErrors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        // A median of zero still lets a minority of the measured frames allocate.
        Assert.Equal(0, report.GetProperty("allocatedBytesPerFrame").GetProperty("steadyMedian").GetInt64());
        // Eight seconds at 60 frames each is 480, and the paused frames are part of that count.
        Assert.Equal(8 * 60, report.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_step_that_cannot_run_ends_the_run_with_exit_code_one_and_its_line_in_the_report()
    {
        var (exit, stderr, report) = RunRace(PauseAndResume + "0 select no.such.widget\n0 key Escape\n", "--headless");

        Assert.Equal(1, exit);
        const string error = "line 7: select: no widget named 'no.such.widget'";
        Assert.Equal(error, Assert.Single(report.GetProperty("scriptErrors").EnumerateArray()).GetString());
        Assert.Contains(error, Assert.Single(stderr.Split('\n'), l => l.Contains("--script", StringComparison.Ordinal)));
        // The run stops at the failure, well before its 8 s.
        Assert.InRange(report.GetProperty("frames").GetInt32(), 1, 8 * 60 - 60);
    }

    /// <summary>
    /// The first row omits --headless yet is a plain Theory, so the script must be rejected before
    /// a window is needed. The second is refused only because shot is combined with --headless.
    /// </summary>
    [Theory]
    [InlineData("0 key A\n1 key Esc\n", false, "line 2: unknown key 'Esc'")]
    [InlineData("0 key A\n0 shot a.png\n", true, "line 2: shot needs a window")]
    public void A_malformed_script_is_a_command_line_error_of_one_line(string text, bool headless, string problem)
    {
        string path = Script(text);
        var args = new List<string> { "--data-dir", Path.Combine(_dir, "data"), "--script", path, "--frames", "1" };
        if (headless) args.Add("--headless");
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { Assert.Equal(2, Program.Main(args.ToArray())); }
        finally { Console.SetError(saved); }
        var line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"--script {path}: {problem}", line);
    }

    [DisplayFact]
    public void A_shot_step_writes_the_window_to_a_png()
    {
        string shot = Path.Combine(_dir, "paused.png");
        // The text 1 key Escape occurs once, in the resuming step, so the shot is inserted while
        // the race is still paused.
        var (exit, stderr, report) = RunRace(PauseAndResume.Replace("1 key Escape", $"0.2 shot {shot}\n1 key Escape", StringComparison.Ordinal));

        Assert.True(exit == 0, stderr);
        Assert.Equal(0, report.GetProperty("scriptErrors").GetArrayLength());
        var bytes = File.ReadAllBytes(shot);
        // These four bytes open the PNG signature.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    static (int exit, string stderr) RunGame(IEnumerable<string> args)
    {
        var run = GameProcess.Run(args, TimeSpan.FromMinutes(1));
        return (run.ExitCode, run.Stderr);
    }
}

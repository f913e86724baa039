/*
 * Tests how the game treats output paths at three depths: RunPaths.Check on parsed options,
 * Program.Main inside the test process, and whole runs through GameProcess for faults that only
 * show when output is written. The constructor builds a temporary folder full of obstacles, which
 * the command lines reach through the {dir} placeholder. xUnit creates a new instance for each
 * case, so each one gets its own tree and Dispose removes it.
 */
using Slipstream.Desktop.Hosting;
using Slipstream.Desktop.Tests.Rendering;

namespace Slipstream.Desktop.Tests.Hosting;

// Both classes swap Console.Error while Program.Main runs.
[Collection("Console")]
public sealed class RunPathsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-paths-" + Guid.NewGuid().ToString("N"));

    public RunPathsTests()
    {
        // Plays two parts: refused when it is itself the report path, accepted as the parent of
        // report.json.
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        // A plain file where a directory is needed, so neither it nor a path beneath it can become
        // the data folder.
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        // A directory occupies the log's name, so this data folder exists but its log file cannot
        // be opened.
        Directory.CreateDirectory(Path.Combine(_dir, "logfolder", "slipstream.log"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry {dir} and the real folder is put in
    /// here. The line is cut at each space, so no argument may contain one.
    /// </summary>
    Options Parse(string line)
    {
        var args = line.Replace("{dir}", _dir).Split(' ');
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    /// <summary>
    /// The first three rows block the data folder or its log, and the others block one output file.
    /// In the last row the report value - has to pass, since the expected error names --screenshot.
    /// </summary>
    [Theory]
    [InlineData("--data-dir {dir}/file", "--data-dir")]
    [InlineData("--data-dir {dir}/file/data", "--data-dir")]
    [InlineData("--data-dir {dir}/logfolder", "--data-dir")]
    [InlineData("--data-dir {dir}/data --report {dir}/missing/report.json", "--report")]
    [InlineData("--data-dir {dir}/data --report {dir}/folder", "--report")]
    [InlineData("--data-dir {dir}/data --screenshot {dir}/missing/shot.png", "--screenshot")]
    [InlineData("--data-dir {dir}/data --report - --screenshot {dir}/file/shot.png", "--screenshot")]
    public void Paths_that_cannot_be_written_are_refused_before_the_run_naming_the_option(string line, string option)
    {
        Assert.False(RunPaths.Check(Parse(line), out var error));
        Assert.StartsWith(option + ":", error);
    }

    [Fact]
    public void Writable_paths_pass_and_the_check_leaves_no_file_behind()
    {
        var options = Parse("--data-dir {dir}/data --report {dir}/folder/report.json --screenshot {dir}/folder/shot.png");
        Assert.True(RunPaths.Check(options, out var error), error);
        // The data folder did not exist before, and listing a missing directory throws, so this
        // also requires the check to have created it.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "data")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "folder")));
    }

    [Fact]
    public void A_refused_path_exits_with_code_two_and_one_line()
    {
        // Console.Error is shared by the whole process, so it is restored in the finally block
        // even when the assertion fails.
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { Assert.Equal(2, Program.Main(new[] { "--headless", "--data-dir", Path.Combine(_dir, "file") })); }
        finally { Console.SetError(saved); }
        var line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line);
    }

    [Fact]
    public void A_report_that_fails_at_the_end_is_one_error_line_exit_code_one_and_the_report_on_standard_output()
    {
        // Opens for writing, then every write fails: the check passes and the end of the run meets the fault.
        const string full = "/dev/full";
        // Without this device the test returns early and counts as passed.
        if (!File.Exists(full)) return;

        var (exit, stdout, stderr) = RunGame("--headless", "--benchmark", "--frames", "3", "--data-dir", Path.Combine(_dir, "data"), "--report", full);

        Assert.Equal(1, exit);
        Assert.Contains(full, Assert.Single(stderr.Split('\n'), l => l.Contains("[error]")));
        // Stack trace lines in .NET begin this way, so the fault must be reported without one.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Contains("\"frames\": 3", stdout);
    }

    [DisplayFact]
    public void A_screenshot_that_fails_at_the_end_still_lets_the_report_be_written()
    {
        const string full = "/dev/full";
        if (!File.Exists(full)) return;
        string shot = Path.Combine(_dir, "shot.png");
        // The link keeps a .png name while its writes land on the full device.
        File.CreateSymbolicLink(shot, full);
        string report = Path.Combine(_dir, "report.json");

        var (exit, _, stderr) = RunGame("--demo", "--frames", "10", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", shot, "--report", report);

        Assert.Equal(1, exit);
        Assert.Contains("could not write screenshot " + shot, stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Contains("\"frames\": 10", File.ReadAllText(report));
    }

    static (int exit, string stdout, string stderr) RunGame(params string[] args)
    {
        var run = GameProcess.Run(args, TimeSpan.FromMinutes(1));
        return (run.ExitCode, run.Stdout, run.Stderr);
    }
}

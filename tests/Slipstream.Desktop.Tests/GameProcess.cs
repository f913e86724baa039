using System.Diagnostics;

namespace Slipstream.Desktop.Tests;

/// <summary>The built game run as its own process, as a player or CI starts it.</summary>
public static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slipstream.dll"));
        // Windows of tests running alongside take the focus; a lost focus must not pause these runs.
        start.ArgumentList.Add("--no-focus-pause");
        // Test ads hold screens up for seconds; tests about them ask for them again (the last --ads counts).
        start.ArgumentList.Add("--ads");
        start.ArgumentList.Add("off");
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop within {timeout.TotalSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

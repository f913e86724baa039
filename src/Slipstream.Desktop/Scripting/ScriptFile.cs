/*
 * Loads the script named in the options before a run: TryRead passes its path to TryLoad, which
 * reads the text, has ScriptParser turn it into steps and reports a failure as a message naming
 * the option.
 */
using Slipstream.Desktop.Hosting;
using Slipstream.Engine.Input.Scripting;

namespace Slipstream.Desktop.Scripting;

/// <summary>Reads and parses the file of <c>--script</c> before the run starts.</summary>
public static class ScriptFile
{
    /// <summary>Fills in the steps of <c>--script</c>, if given; the error is one line naming the option.</summary>
    public static bool TryRead(ref Options options, out string error)
    {
        error = "";
        if (options.Script == null) return true;
        if (!TryLoad(options.Script, options.Headless, out var steps, out error)) return false;
        // Reached only after a successful load, so on failure the caller's options stay as they
        // were.
        options = options with { ScriptSteps = steps };
        return true;
    }

    public static bool TryLoad(string path, bool headless, out List<ScriptStep> steps, out string error)
    {
        steps = new List<ScriptStep>();
        string text;
        // Only these file and path errors become a message; other exceptions propagate to the
        // caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--script: cannot read {path} ({e.Message})";
            return false;
        }
        if (!ScriptParser.TryParse(text, out steps, out error))
        {
            error = $"--script {path}: {error}";
            return false;
        }
        // Runs after parsing because the message needs the step's own line number.
        foreach (var step in steps)
        {
            if (headless && step.Action == ScriptAction.Shot)
            {
                error = $"--script {path}: line {step.Line}: shot needs a window; drop --headless";
                return false;
            }
        }
        return true;
    }
}

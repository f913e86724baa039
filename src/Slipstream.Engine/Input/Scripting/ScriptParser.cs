/*
 * Turns the text of a script into ScriptStep records, checking as much as can be known before the
 * script runs. TryParse strips comments, splits each line into words and hands them to TryStep,
 * which reads the delay, picks the action and validates its arguments. ScriptNames resolves keys,
 * buttons and screens. Problems come back as text rather than exceptions, and TryParse puts the
 * line number in front.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Engine.Input.Scripting;

/// <summary>
/// Reads an input script: one step a line, <c>DELAY ACTION [ARGS]</c>, <c>#</c> to the end of
/// a line is a comment. The first bad line stops the parse with its number.
/// </summary>
public static class ScriptParser
{
    public const double DefaultAwaitTimeout = 30;

    static readonly char[] Blanks = { ' ', '\t' };

    /// <summary>
    /// On failure the steps list still holds those read before the bad line, so callers must check
    /// the result before using it. Empty text succeeds with no steps.
    /// </summary>
    public static bool TryParse(string text, out List<ScriptStep> steps, out string error)
    {
        steps = new List<ScriptStep>();
        error = "";
        // Splitting on the line feed alone also handles Windows line ends: the carriage return
        // stays on the last word and TrimEntries removes it below.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            // The cut comes before the split into words, so a # inside an argument also starts a
            // comment: "0 shot a#1.png" is read as "0 shot a" and fails for lack of .png.
            if (hash >= 0) line = line[..hash];
            var words = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Blank and comment lines yield no step but still count, since the reported number is
            // i + 1 and not the number of steps.
            if (words.Length == 0) continue;
            if (!TryStep(i + 1, words, out var step, out var problem))
            {
                error = $"line {i + 1}: {problem}";
                return false;
            }
            steps.Add(step!);
        }
        return true;
    }

    /// <summary>
    /// Needs at least one word, which TryParse ensures by skipping empty lines. The step is set
    /// only when the result is true.
    /// </summary>
    static bool TryStep(int line, string[] words, out ScriptStep? step, out string problem)
    {
        step = null;
        problem = "";
        if (!TryNumber(words[0], out double delay) || delay < 0)
        {
            problem = $"the line must start with a delay in seconds (0 or more), not '{words[0]}'";
            return false;
        }
        if (words.Length < 2) { problem = "an action must follow the delay"; return false; }
        string action = words[1].ToLowerInvariant();
        int args = words.Length - 2;

        // Checks the argument count captured above, without the delay and action: "0 click 10 20"
        // has args = 2. An empty message means the count fits, and only then may words[2] and
        // beyond be read.
        bool Arguments(int min, int max, string usage, out string p)
        {
            p = args < min || args > max ? $"usage: DELAY {usage}" : "";
            return p.Length == 0;
        }

        switch (action)
        {
            case "key" or "down" or "up":
            {
                if (!Arguments(1, 1, action + " KEY", out problem)) return false;
                if (!ScriptNames.TryKey(words[2], out var key)) { problem = $"unknown key '{words[2]}'"; return false; }
                var kind = action == "key" ? ScriptAction.Key : action == "down" ? ScriptAction.Down : ScriptAction.Up;
                step = new ScriptStep { Line = line, Delay = delay, Action = kind, Key = key };
                return true;
            }
            case "pad":
            {
                if (!Arguments(1, 1, "pad BUTTON", out problem)) return false;
                if (!ScriptNames.TryButton(words[2], out var button)) { problem = $"unknown pad button '{words[2]}'"; return false; }
                step = new ScriptStep { Line = line, Delay = delay, Action = ScriptAction.Pad, Button = button };
                return true;
            }
            case "click":
            {
                if (!Arguments(2, 2, "click X Y", out problem)) return false;
                // Both edges are included, so 0 0 and 1920 1080 are valid points. The range tests
                // run only after both numbers have parsed.
                if (!TryNumber(words[2], out double x) || !TryNumber(words[3], out double y) ||
                    x < 0 || x > ScriptNames.ReferenceWidth || y < 0 || y > ScriptNames.ReferenceHeight)
                {
                    problem = $"click needs a point within 1920x1080, not {words[2]} {words[3]}";
                    return false;
                }
                step = new ScriptStep { Line = line, Delay = delay, Action = ScriptAction.Click, Point = new Vector2((float)x, (float)y) };
                return true;
            }
            case "select":
            {
                if (!Arguments(1, 1, "select NAME", out problem)) return false;
                // The name is not checked here, because widgets can be looked up only while the
                // game runs; a wrong one fails in the runner.
                step = new ScriptStep { Line = line, Delay = delay, Action = ScriptAction.Select, Name = words[2] };
                return true;
            }
            case "await":
            {
                if (!Arguments(1, 2, "await SCREEN [TIMEOUT]", out problem)) return false;
                // Checked at parse time so that a misspelt screen stops the script at once instead
                // of after a full timeout.
                if (!ScriptNames.IsScreen(words[2]))
                {
                    problem = $"unknown screen '{words[2]}' (one of {string.Join(", ", ScriptNames.Screens)})";
                    return false;
                }
                double timeout = DefaultAwaitTimeout;
                // The default survives only when no timeout is given: "await race" waits 30 s,
                // "await race 5" waits 5 s, and "await race 0" is refused.
                if (args == 2 && (!TryNumber(words[3], out timeout) || timeout <= 0))
                {
                    problem = $"the timeout must be a number of seconds above 0, not '{words[3]}'";
                    return false;
                }
                step = new ScriptStep { Line = line, Delay = delay, Action = ScriptAction.Await, Name = words[2], Timeout = timeout };
                return true;
            }
            case "shot":
            {
                if (!Arguments(1, 1, "shot FILE.png", out problem)) return false;
                if (!words[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { problem = $"shot needs a file name ending in .png, not '{words[2]}'"; return false; }
                step = new ScriptStep { Line = line, Delay = delay, Action = ScriptAction.Shot, Name = words[2] };
                return true;
            }
            default:
                problem = $"unknown action '{words[1]}' (key, down, up, pad, click, select, await or shot)";
                return false;
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.5" valid whatever the system's language, and "0,5" is
    /// refused. NaN and infinities can parse as doubles, so IsFinite rejects them; they would upset
    /// the delay and timeout comparisons.
    /// </summary>
    static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}

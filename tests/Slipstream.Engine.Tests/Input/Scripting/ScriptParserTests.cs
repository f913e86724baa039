/*
 * Checks how ScriptParser turns the text of an input script into steps, one per line that is
 * neither blank nor a comment. A line gives a delay, an action and its arguments. TryParse returns
 * true with the steps, or false with an error that names the line. The good script covers the
 * accepted spellings, the theory spoils one line in many ways, and the last test covers scripts
 * without any step.
 */
using System.Numerics;
using Slipstream.Engine.Input;
using Slipstream.Engine.Input.Scripting;

namespace Slipstream.Engine.Tests.Input.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Good_lines_become_steps_with_their_line_numbers()
    {
        const string text =
            "# a comment line\n" +
            "\n" +
            "0 key Escape   # trailing comment\n" +
            "0.25 down LeftShift\r\n" +
            "1.5 up leftshift\n" +
            "\t2 key 7\n" +
            "0 key F11\n" +
            "0 pad DpadLeft\n" +
            "0 pad A\n" +
            "0 click 1920 0\n" +
            "0 select garage.continue\n" +
            "0 await results\n" +
            "0 await pause 2.5\n" +
            "0 shot out/shot.PNG\n";

        // The parser's error is passed as the assertion message, so a failure here shows which
        // line it refused.
        Assert.True(ScriptParser.TryParse(text, out var steps, out var error), error);

        // Steps are compared by value and in order. Digit 7 becomes D7, pad button A becomes
        // South, and an await without a timeout gets the parser's default.
        var expected = new[]
        {
            new ScriptStep { Line = 3, Delay = 0, Action = ScriptAction.Key, Key = Key.Escape },
            new ScriptStep { Line = 4, Delay = 0.25, Action = ScriptAction.Down, Key = Key.LeftShift },
            new ScriptStep { Line = 5, Delay = 1.5, Action = ScriptAction.Up, Key = Key.LeftShift },
            new ScriptStep { Line = 6, Delay = 2, Action = ScriptAction.Key, Key = Key.D7 },
            new ScriptStep { Line = 7, Delay = 0, Action = ScriptAction.Key, Key = Key.F11 },
            new ScriptStep { Line = 8, Delay = 0, Action = ScriptAction.Pad, Button = PadButton.DPadLeft },
            new ScriptStep { Line = 9, Delay = 0, Action = ScriptAction.Pad, Button = PadButton.South },
            new ScriptStep { Line = 10, Delay = 0, Action = ScriptAction.Click, Point = new Vector2(1920, 0) },
            new ScriptStep { Line = 11, Delay = 0, Action = ScriptAction.Select, Name = "garage.continue" },
            new ScriptStep { Line = 12, Delay = 0, Action = ScriptAction.Await, Name = "results", Timeout = ScriptParser.DefaultAwaitTimeout },
            new ScriptStep { Line = 13, Delay = 0, Action = ScriptAction.Await, Name = "pause", Timeout = 2.5 },
            new ScriptStep { Line = 14, Delay = 0, Action = ScriptAction.Shot, Name = "out/shot.PNG" },
        };
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// The second value is a part of the expected message, not the whole. The limits of a click are
    /// inclusive: x 1920 is accepted in the test above and 1921 is refused here. Screen names must
    /// match in case, unlike key names. NaN needs a check of its own, as .NET parses it as a valid
    /// double.
    /// </summary>
    [Theory]
    [InlineData("key A", "delay")]                     // no delay
    [InlineData("-1 key A", "delay")]
    [InlineData("NaN key A", "delay")]
    [InlineData("1,5 key A", "delay")]                 // invariant digits only
    [InlineData("0", "action")]
    [InlineData("0 jump", "unknown action 'jump'")]
    [InlineData("0 key", "usage: DELAY key KEY")]
    [InlineData("0 key A B", "usage: DELAY key KEY")]
    [InlineData("0 key Esc", "unknown key 'Esc'")]
    [InlineData("0 down Keypad1", "unknown key 'Keypad1'")] // only the documented names
    [InlineData("0 pad South", "unknown pad button 'South'")]
    [InlineData("0 click 10", "usage: DELAY click X Y")]
    [InlineData("0 click 1921 5", "within 1920x1080")]
    [InlineData("0 click 5 -1", "within 1920x1080")]
    [InlineData("0 click x 5", "within 1920x1080")]
    [InlineData("0 select", "usage: DELAY select NAME")]
    [InlineData("0 await", "usage: DELAY await SCREEN [TIMEOUT]")]
    [InlineData("0 await lobby", "unknown screen 'lobby'")]
    [InlineData("0 await Pause", "unknown screen 'Pause'")]
    [InlineData("0 await pause 0", "timeout")]
    [InlineData("0 await pause soon", "timeout")]
    [InlineData("0 shot picture.jpg", ".png")]
    public void A_bad_line_stops_the_parse_naming_its_number(string bad, string problem)
    {
        // The bad line comes after a comment, a good step and a blank line, so it is the fourth
        // only when all three are counted.
        string text = "# header\n0 key A\n\n" + bad + "\n0 key B\n";

        Assert.False(ScriptParser.TryParse(text, out _, out var error));

        Assert.StartsWith("line 4: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void An_empty_script_or_one_of_comments_has_no_steps()
    {
        // Having no steps is a success with an empty list, not an error.
        Assert.True(ScriptParser.TryParse("", out var none, out _));
        Assert.Empty(none);
        Assert.True(ScriptParser.TryParse("# only\n   # comments\n", out var comments, out _));
        Assert.Empty(comments);
    }
}

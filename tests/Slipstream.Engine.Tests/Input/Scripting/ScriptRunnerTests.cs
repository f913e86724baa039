/*
 * Runs parsed input scripts against a UI engine and checks what scene code, widgets and the error
 * list see of them. Run ties the parts together: it parses the script, builds the ScriptRunner and
 * adds a Recorder that writes one short string per frame. A frame must keep its order of clock,
 * script, input and engine, and the expected frame numbers rest on it. Probe stands for the host's
 * knowledge of which screen is shown, and tests change its set to let an await go on. Frames last
 * 1/60 s, so 0.5 s is 30 of them.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Input.Scripting;
using Slipstream.Engine.Tests.Ui;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Input.Scripting;

public class ScriptRunnerTests
{
    sealed class Probe : IScreenProbe
    {
        public readonly HashSet<string> Shown = new();
        public bool IsShown(string screen) => Shown.Contains(screen);
        /// <summary>
        /// With no current screen, the timeout message of an await ends in "shown: none".
        /// </summary>
        public string? Current => null;
    }

    /// <summary>What scene code saw of one key, one pad button and the pointer, frame by frame.</summary>
    sealed class Recorder : Behaviour
    {
        public Key Key;
        public PadButton Button;
        public readonly List<string> Frames = new();

        /// <summary>
        /// Three parts for key, button and pointer: D is down, p pressed in this frame, r released
        /// in this frame. "Dp|-|-" is a key that has just gone down. The button part has no r, so
        /// its release shows only as the D going away.
        /// </summary>
        protected override void OnUpdate() => Frames.Add(
            (Controls.IsDown(Key) ? "D" : "-") + (Controls.WasPressed(Key) ? "p" : "") + (Controls.WasReleased(Key) ? "r" : "") + "|" +
            (Controls.IsDown(Button) ? "D" : "-") + (Controls.WasPressed(Button) ? "p" : "") + "|" +
            (Controls.PointerDown ? "D" : "-") + (Controls.PointerPressed ? "p" : "") + (Controls.PointerReleased ? "r" : ""));
    }

    /// <summary>A half-scale UI engine, the script and a recorder; each frame advances the script first, as the hosts do.</summary>
    sealed class Run
    {
        public readonly UiFixture F = new();
        public readonly Probe Screens = new();
        public readonly ScriptRunner Script;
        public readonly Recorder Seen;
        public readonly List<string> Reported = new();

        public Run(string script, Key key = Key.Escape, PadButton button = PadButton.Start)
        {
            // A script that does not parse fails the test here with the parser's own message.
            Assert.True(ScriptParser.TryParse(script, out var steps, out var error), error);
            Script = new ScriptRunner(F.T.Engine, steps, Screens, Reported.Add);
            // Needs the engine, which the field initializer of F has already built by the time
            // this body runs.
            Seen = new SceneObject("Recorder").AddComponent<Recorder>();
            Seen.Key = key;
            Seen.Button = button;
        }

        public void Frame()
        {
            // The script measures its delays on this clock, so time has to move before Advance
            // looks at it.
            F.T.Clock.Advance(TestEngine.FrameSeconds);
            Script.Advance();
            // Copies the script's devices into the engine's input before the engine runs. Done
            // after RunFrame, a press would reach scene code one frame late.
            Script.Input.ApplyTo(F.Input);
            F.T.Engine.RunFrame();
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }
    }

    /// <summary>
    /// A delay of 0.05 s is three frames, so Left goes down in the first frame and up in the
    /// fourth.
    /// </summary>
    [Theory]
    // A tap is down one frame, up the next; the same key again waits until it was seen up.
    [InlineData("0 key Escape\n0 key Escape", Key.Escape, "Dp|-|-", "-r|-|-", "Dp|-|-", "-r|-|-", "-|-|-")]
    [InlineData("0 pad Start", Key.Escape, "-|Dp|-", "-|-|-", "-|-|-", "-|-|-", "-|-|-")]
    [InlineData("0 down Left\n0.05 up Left", Key.Left, "Dp|-|-", "D|-|-", "D|-|-", "-r|-|-", "-|-|-")]
    // Down and up in one go still hold the key for a frame.
    [InlineData("0 down Left\n0 up Left", Key.Left, "Dp|-|-", "-r|-|-", "-|-|-", "-|-|-", "-|-|-")]
    [InlineData("0 click 100 100\n0 click 100 100", Key.Escape, "-|-|Dp", "-|-|-r", "-|-|Dp", "-|-|-r", "-|-|-")]
    public void Steps_reach_scene_code_as_device_input(string script, Key key, params string[] frames)
    {
        var run = new Run(script, key);
        // Runs as many frames as are expected, so the idle ones at the end also prove that no
        // further input follows.
        run.Frames(frames.Length);
        Assert.Equal(frames, run.Seen.Frames);
    }

    [Fact]
    public void A_click_maps_reference_coordinates_to_the_screen_and_clicks_what_is_there()
    {
        // The point is in the 1920x1080 reference space. At half scale the pointer must land on
        // (480, 270).
        var run = new Run("0 click 960 540");
        // 860..1060 x 490..590 in reference units: the middle of the screen.
        var button = run.F.Button("middle", 860, 490);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // Gives the new button a frame in the UI before the script starts.
        run.F.Frame();

        // Press, release and one idle frame, which would show a second click.
        run.Frames(3);

        Assert.Equal(new Vector2(480, 270), run.F.Input.PointerPosition);
        Assert.Equal(1, clicks);
        Assert.Empty(run.Script.Errors);
    }

    [Fact]
    public void Select_focuses_the_widget_and_activates_it_as_enter_would()
    {
        var run = new Run("0 select play\n0 select sound");
        var play = run.F.Button("play", 100, 100);
        var toggle = UiFactory.Toggle(run.F.Root, "sound", UiAnchor.TopLeft, new Vector2(100, 400), new Vector2(300, 100));
        int clicks = 0;
        play.Clicked += () => clicks++;
        run.F.Frame();
        // The start state is read and not assumed, so the check below holds whichever way a toggle
        // begins.
        bool wasOn = toggle.IsOn;

        run.Frames(2);

        Assert.Equal(1, clicks);
        Assert.NotEqual(wasOn, toggle.IsOn);
        Assert.Same(toggle, run.F.Ui.Focused);
        Assert.True(run.Script.Finished);
        Assert.Empty(run.Script.Errors);
    }

    [Theory]
    [InlineData("missing", "line 2: select: no widget named 'missing'")]
    [InlineData("hidden", "line 2: select: widget 'hidden' is hidden")]
    [InlineData("offscreen", "line 2: select: widget 'offscreen' is hidden")]
    [InlineData("disabled", "line 2: select: widget 'disabled' is disabled")]
    public void Select_of_a_widget_that_cannot_take_it_fails_with_its_line_and_skips_the_rest(string name, string error)
    {
        // The select fails 0.1 s, or six frames, after Left goes down, so the runner has to let go
        // of a key it still holds. The recorder watches Enter, the key of the step that must be
        // skipped.
        var run = new Run($"0 down Left\n0.1 select {name}\n0 key Enter", Key.Enter);
        int clicks = 0;
        var hidden = run.F.Button("hidden", 100, 100);
        var offscreen = run.F.Button("offscreen", 400, 100);
        var disabled = run.F.Button("disabled", 700, 100);
        foreach (var b in new[] { hidden, offscreen, disabled }) b.Clicked += () => clicks++;
        hidden.Owner.SetActive(false);
        offscreen.Owner.Transform.SetParent(null); // running, but on no canvas
        disabled.Interactable = false;
        run.F.Frame();

        // Twelve frames leave room after the failure for a skipped step to show itself.
        run.Frames(12);

        Assert.Equal(new[] { error }, run.Script.Errors);
        // An error is both kept in Errors and handed to the callback, once in each.
        Assert.Equal(run.Script.Errors, run.Reported);
        Assert.Equal(0, clicks);
        Assert.True(run.Script.Finished);
        // The held key is let go and the tap of Enter never comes.
        Assert.False(run.F.Input.IsDown(Key.Left));
        Assert.DoesNotContain(run.Seen.Frames, f => f.StartsWith('D'));
    }

    [Fact]
    public void Await_goes_on_at_once_when_the_screen_is_shown_and_waits_while_it_is_not()
    {
        var run = new Run("0 await race\n0 key Escape\n0 await pause\n0 key Escape");
        // Shown before the first frame, so the await costs no time and Escape goes down in frame
        // 1. The second await then holds the script.
        run.Screens.Shown.Add("race");
        run.Frames(3);
        Assert.Equal(new[] { "Dp|-|-", "-r|-|-", "-|-|-" }, run.Seen.Frames);

        // The next frame already sees the screen, so the press falls in frame 4, index 3.
        run.Screens.Shown.Add("pause");
        run.Frames(2);
        Assert.Equal("Dp|-|-", run.Seen.Frames[3]);
        Assert.True(run.Script.Finished);
    }

    [Fact]
    public void Await_times_out_after_its_timeout_of_unscaled_time()
    {
        var run = new Run("1 key A\n0 await results 0.5\n0 key Escape");
        // Game time stands still, so the delay and the timeout can only run out on unscaled time.
        run.F.T.Engine.Time.TimeScale = 0;

        // The tap of A comes in frame 60 and the timeout is counted from there. 0.5 s is 30 more
        // frames, so frame 89 is the last without an error.
        run.Frames(60 + 29);
        Assert.Empty(run.Script.Errors);
        run.Frame();

        Assert.Equal(new[] { "line 2: await results: not shown after 0.5 s (shown: none)" }, run.Script.Errors);
        run.Frames(3);
        // The recorder watches Escape, so the tap of A leaves no mark here. A D would mean that
        // the step after the failed await had run.
        Assert.DoesNotContain(run.Seen.Frames, f => f.StartsWith('D'));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(4f)]
    public void Delays_count_unscaled_seconds_from_the_previous_step(float timeScale)
    {
        // 0.5 s is frame 30, and 1 s after that step is frame 90, at whatever time scale.
        var run = new Run("0.5 key Escape\n1 key Escape");
        run.F.T.Engine.Time.TimeScale = timeScale;

        run.Frames(120);

        var presses = new List<int>();
        // Frames are counted from 1, hence i + 1. "Dp" picks the frame of the press and not one
        // where the key is just held.
        for (int i = 0; i < run.Seen.Frames.Count; i++)
            if (run.Seen.Frames[i].StartsWith("Dp", StringComparison.Ordinal)) presses.Add(i + 1);
        Assert.Equal(new[] { 30, 90 }, presses);
    }

    [Fact]
    public void A_shot_no_host_takes_fails_the_script()
    {
        // Nothing here takes the picture, so the step is an error and the Escape after it is
        // dropped.
        var run = new Run("0 shot a.png\n0 key Escape");
        run.Frames(3);
        Assert.Equal(new[] { "line 1: shot needs a window" }, run.Script.Errors);
        Assert.DoesNotContain(run.Seen.Frames, f => f.StartsWith('D'));
    }

    [Fact]
    public void Waiting_allocates_nothing()
    {
        var run = new Run("0 key A\n100 key B\n0 await results 1000");
        // Lets the tap of A finish and first-time allocations pass before measuring. The script
        // then waits out the 100 s delay.
        run.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Calls only the script's part of a frame. The engine and the recorder's strings would
            // allocate, and with the clock left alone the wait cannot end.
            run.Script.Advance();
            run.Script.Input.ApplyTo(run.F.Input);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

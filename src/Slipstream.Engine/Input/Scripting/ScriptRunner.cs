/*
 * Steps through a parsed script against the engine's clock and writes the resulting keys, buttons
 * and pointer into a ScriptedInput. Each Advance first releases what the previous call tapped,
 * then runs every step that is due, until one has to wait, fails or asks for a screenshot. Run
 * carries out a single step and its Outcome decides whether the script moves on. Tick stamps for
 * each key, button and the pointer prevent two changes in one frame. After a shot the host must
 * call ShotTaken before the next Advance, or the script fails.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Input.Scripting;

/// <summary>
/// Plays an input script into <see cref="Input"/>, one call of <see cref="Advance"/> before each
/// frame. Delays run on the engine's clock, so they are unscaled time (1/60 s a frame headless).
/// A tap is down for one frame and up the next; a key, button or the pointer changes at most
/// once a frame, so a step that would change it again waits for the next frame. The first step
/// that cannot run is recorded in <see cref="Errors"/> and ends the script.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// Tolerance in seconds for clock comparisons: sixty frames of 1/60 s may add up to slightly
    /// less than 1, and a step would then run a frame late.
    /// </summary>
    const double Epsilon = 1e-9;

    enum Outcome { Done, Wait, Failed }
    enum PointerPhase { Idle, Pressed, Released }

    readonly GameEngine _engine;
    readonly IReadOnlyList<ScriptStep> _steps;
    readonly IScreenProbe _screens;
    readonly Action<string>? _reportError;
    readonly List<string> _errors = new();
    /// <summary>
    /// The tick of each key's last change. Ticks start at 1, so the initial 0 means not changed
    /// yet.
    /// </summary>
    readonly int[] _keyChanged = new int[(int)Key.Count];
    readonly int[] _buttonChanged = new int[(int)PadButton.Count];
    readonly bool[] _keyTapped = new bool[(int)Key.Count];
    readonly bool[] _buttonTapped = new bool[(int)PadButton.Count];
    /// <summary>
    /// The number of true entries in both tapped arrays, letting ReleaseTaps skip its scan when
    /// nothing was tapped.
    /// </summary>
    int _taps;
    PointerPhase _pointer;
    int _pointerChanged;
    int _tick;
    int _next;
    double _stepStart;
    /// <summary>
    /// When the current await first found its screen missing; negative while no await is pending.
    /// Advance resets it after each completed step so that the next await gets its whole timeout.
    /// </summary>
    double _awaitSince = -1;
    int _shotLine;

    public ScriptRunner(GameEngine engine, IReadOnlyList<ScriptStep> steps, IScreenProbe screens, Action<string>? reportError = null)
    {
        _engine = engine;
        _steps = steps;
        _screens = screens;
        _reportError = reportError;
        _stepStart = engine.Clock.Now;
    }

    public ScriptedInput Input { get; } = new();
    public IReadOnlyList<string> Errors => _errors;
    public bool Failed => _errors.Count > 0;
    /// <summary>Every step ran, or one failed.</summary>
    public bool Finished => (Failed || _next >= _steps.Count) && PendingShot == null;

    /// <summary>A screenshot the host writes at the end of the coming frame, then reports with <see cref="ShotTaken"/>.</summary>
    public string? PendingShot { get; private set; }

    public void Advance()
    {
        _tick++;
        double now = _engine.Clock.Now;
        // Must precede the steps: it stamps released keys with this tick, so a step that presses
        // one again waits a frame and the release is not overwritten unseen.
        ReleaseTaps();
        // ShotTaken clears the request, so one still pending here was not handled by the host.
        if (PendingShot != null)
        {
            PendingShot = null;
            Fail(_shotLine, "shot needs a window");
        }
        while (!Failed && _next < _steps.Count)
        {
            var step = _steps[_next];
            // A step that is not due ends the call, which keeps the steps in script order. Steps
            // with delay 0 can share a frame.
            if (now - _stepStart < step.Delay - Epsilon) return;
            var outcome = Run(step, now);
            if (outcome != Outcome.Done) return;
            _next++;
            // The next delay counts from when this step completed, not from when it was due: if an
            // await ends at 5 s, a following step with delay 1 runs at 6 s.
            _stepStart = now;
            _awaitSince = -1;
            // Later steps are left for another call, so they cannot alter the frame being
            // captured.
            if (step.Action == ScriptAction.Shot) return;
        }
    }

    /// <summary>The host wrote the pending screenshot; a message means it could not.</summary>
    public void ShotTaken(string? error)
    {
        if (PendingShot == null) return;
        PendingShot = null;
        if (error != null) Fail(_shotLine, error);
    }

    Outcome Run(ScriptStep step, double now)
    {
        switch (step.Action)
        {
            case ScriptAction.Key or ScriptAction.Down or ScriptAction.Up:
            {
                int k = (int)step.Key;
                // With a tap at tick 5 and its release at tick 6, a second tap of the key waits
                // until tick 7.
                if (_keyChanged[k] == _tick) return Outcome.Wait;
                bool down = step.Action != ScriptAction.Up;
                Input.SetKey(step.Key, down);
                _keyChanged[k] = _tick;
                // Only a key step is marked for release by the next Advance; a down stays held
                // until an up or a failure.
                SetTapped(ref _keyTapped[k], step.Action == ScriptAction.Key);
                return Outcome.Done;
            }
            case ScriptAction.Pad:
            {
                int b = (int)step.Button;
                if (_buttonChanged[b] == _tick) return Outcome.Wait;
                Input.SetButton(step.Button, true);
                _buttonChanged[b] = _tick;
                SetTapped(ref _buttonTapped[b], true);
                return Outcome.Done;
            }
            case ScriptAction.Click:
            {
                if (_pointerChanged == _tick) return Outcome.Wait;
                // Maps reference coordinates to the current screen: at a width of 1280 the factor
                // is 2/3, so x = 960 becomes 640. It is computed at each click, so a resized
                // screen is followed.
                var scale = new System.Numerics.Vector2(Screen.Width / ScriptNames.ReferenceWidth, Screen.Height / ScriptNames.ReferenceHeight);
                Input.SetPointer(step.Point * scale, true);
                _pointer = PointerPhase.Pressed;
                _pointerChanged = _tick;
                return Outcome.Done;
            }
            case ScriptAction.Select:
            {
                var ui = _engine.Ui;
                if (!ScriptWidgets.TryFind(ui, _engine.Scenes, step.Name, out var widget, out var problem)) return Fail(step.Line, "select: " + problem);
                ScriptWidgets.Activate(ui, widget!);
                return Outcome.Done;
            }
            case ScriptAction.Await:
            {
                if (_screens.IsShown(step.Name)) return Outcome.Done;
                // The timeout starts at the first check, after the step's delay has passed. A
                // screen already shown completes the step without waiting.
                if (_awaitSince < 0) _awaitSince = now;
                if (now - _awaitSince < step.Timeout - Epsilon) return Outcome.Wait;
                string shown = _screens.Current ?? "none";
                return Fail(step.Line, $"await {step.Name}: not shown after {step.Timeout:0.###} s (shown: {shown})");
            }
            case ScriptAction.Shot:
                // The step counts as done at once, but Finished stays false until the request is
                // cleared.
                PendingShot = step.Name;
                _shotLine = step.Line;
                return Outcome.Done;
            default:
                return Fail(step.Line, $"cannot run {step.Action}");
        }
    }

    /// <summary>
    /// Changes the count only when the flag really changes, which keeps _taps equal to the number
    /// of flags set.
    /// </summary>
    void SetTapped(ref bool tapped, bool tap)
    {
        if (tapped == tap) return;
        tapped = tap;
        _taps += tap ? 1 : -1;
    }

    /// <summary>
    /// A click spans three calls: pressed, then up at the same position, then the pointer is given
    /// back. The middle one lets the release be seen where the press was.
    /// </summary>
    void ReleaseTaps()
    {
        if (_pointer == PointerPhase.Pressed)
        {
            Input.SetPointer(Input.PointerPosition, false);
            _pointer = PointerPhase.Released;
            _pointerChanged = _tick;
        }
        else if (_pointer == PointerPhase.Released)
        {
            Input.ReleasePointer();
            _pointer = PointerPhase.Idle;
        }
        if (_taps == 0) return;
        for (int k = 0; k < _keyTapped.Length; k++)
        {
            if (!_keyTapped[k]) continue;
            _keyTapped[k] = false;
            Input.SetKey((Key)k, false);
            _keyChanged[k] = _tick;
        }
        for (int b = 0; b < _buttonTapped.Length; b++)
        {
            if (!_buttonTapped[b]) continue;
            _buttonTapped[b] = false;
            Input.SetButton((PadButton)b, false);
            _buttonChanged[b] = _tick;
        }
        _taps = 0;
    }

    /// <summary>
    /// Adding the error makes Failed true, which stops Advance from running further steps. Returns
    /// Failed so that Run can pass it straight on.
    /// </summary>
    Outcome Fail(int line, string message)
    {
        string text = $"line {line}: {message}";
        _errors.Add(text);
        // Nothing stays held once the script stops.
        for (var key = Key.None + 1; key < Key.Count; key++) Input.SetKey(key, false);
        for (var button = (PadButton)0; button < PadButton.Count; button++) Input.SetButton(button, false);
        if (_pointer == PointerPhase.Pressed) Input.SetPointer(Input.PointerPosition, false);
        _reportError?.Invoke(text);
        return Outcome.Failed;
    }
}

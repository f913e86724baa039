using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;

namespace Slipstream.Testing;

/// <summary>
/// Drives screens the way a player does, on the live frame loop: each step presses and releases
/// a key, a pad button or the pointer over a frame or two, so a test reads
/// <c>steps.Down().Down().Confirm()</c> and then checks what happened.
/// </summary>
public sealed class ScreenSteps
{
    readonly GameEngine _engine;
    readonly Action _frame;

    public ScreenSteps(GameEngine engine, Action frame)
    {
        _engine = engine;
        _frame = frame;
    }

    InputState Input => _engine.Input;
    public UiSystem Ui => _engine.Ui;

    public ScreenSteps Up() => Key(Engine.Input.Key.Up);
    public ScreenSteps Down() => Key(Engine.Input.Key.Down);
    public ScreenSteps Left() => Key(Engine.Input.Key.Left);
    public ScreenSteps Right() => Key(Engine.Input.Key.Right);
    public ScreenSteps Confirm() => Key(Engine.Input.Key.Enter);
    public ScreenSteps Back() => Key(Engine.Input.Key.Escape);
    public ScreenSteps Pause() => Key(Engine.Input.Key.P);
    public ScreenSteps Tab() => Key(Engine.Input.Key.Tab);

    /// <summary>A key down for one frame, then up for one.</summary>
    public ScreenSteps Key(Key key)
    {
        Input.SetKey(key, true);
        _frame();
        Input.SetKey(key, false);
        _frame();
        return this;
    }

    public ScreenSteps Pad(PadButton button)
    {
        Input.SetPadConnected(true);
        Input.SetPadButton(button, true);
        _frame();
        Input.SetPadButton(button, false);
        _frame();
        return this;
    }

    /// <summary>Presses and releases the pointer over the middle of a widget as laid out last.</summary>
    public ScreenSteps Click(UiSelectable widget)
    {
        var at = widget.ScreenRect.Center;
        Input.SetPointer(at, true);
        _frame();
        Input.SetPointer(at, false);
        _frame();
        return this;
    }

    public ScreenSteps Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) _frame();
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public ScreenSteps Until(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return this;
            _frame();
        }
        throw new Xunit.Sdk.XunitException($"Timed out waiting until {what}");
    }

    /// <summary>Waits until a screen with this name is on top of the stack.</summary>
    public ScreenSteps Await(string screenName, int maxFrames = 1200) =>
        Until(() => Ui.Screens.Top?.ScreenName == screenName, $"screen '{screenName}' is on top", maxFrames);
}

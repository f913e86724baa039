/*
 * Presses one input at a time, or Shift with Tab, on a bare InputState and asks the default
 * UiActionMap about each action in turn, so a binding that raises too much fails just like one
 * that raises nothing. The last test covers actions raised by code, where the frames of a
 * UiFixture decide when they show.
 */
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class ActionMapTests
{
    /// <summary>
    /// Shift with Tab has to raise PreviousTab without raising NextTab too. A positive LeftY counts
    /// as Down.
    /// </summary>
    public static TheoryData<Action<InputState>, UiAction> Presses => new()
    {
        { i => i.SetKey(Key.Enter, true), UiAction.Confirm },
        { i => i.SetKey(Key.Space, true), UiAction.Confirm },
        { i => i.SetPadButton(PadButton.South, true), UiAction.Confirm },
        { i => i.SetKey(Key.Escape, true), UiAction.Back },
        { i => i.SetPadButton(PadButton.East, true), UiAction.Back },
        { i => i.SetMouseButton(MouseButton.Forward, true), UiAction.NextTab },
        { i => i.SetMouseButton(MouseButton.Back, true), UiAction.Back },
        { i => i.SetKey(Key.P, true), UiAction.Pause },
        { i => i.SetPadButton(PadButton.Start, true), UiAction.Pause },
        { i => i.SetAxis(PadAxis.LeftY, 0.9f), UiAction.Down },
        { i => i.SetAxis(PadAxis.LeftX, -0.9f), UiAction.Left },
        { i => i.SetPadButton(PadButton.DPadUp, true), UiAction.Up },
        { i => i.SetKey(Key.Tab, true), UiAction.NextTab },
        { i => { i.SetKey(Key.LeftShift, true); i.SetKey(Key.Tab, true); }, UiAction.PreviousTab },
        { i => i.SetPadButton(PadButton.LeftShoulder, true), UiAction.PreviousTab },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_device_raises_its_action_and_nothing_else(Action<InputState> press, UiAction expected)
    {
        var input = new InputState();
        input.SetPadConnected(true);
        var map = UiActionMap.CreateDefault();
        press(input);
        // Count marks the end of the enum and is not an action itself.
        for (var a = (UiAction)0; a < UiAction.Count; a++)
        {
            // Directions are read as held, other actions as fresh presses.
            bool raised = UiActionState.IsDirection(a) ? map.IsHeld(input, a) : map.WasPressed(input, a);
            Assert.True(raised == (a == expected), $"{a} {(raised ? "raised" : "not raised")}");
        }
    }

    [Fact]
    public void A_raised_action_lasts_one_frame()
    {
        var f = new UiFixture();
        // A raise shows from the next frame on, and is gone in the one after.
        f.Ui.Actions.Raise(UiAction.Pause);
        Assert.False(f.Ui.Actions.IsPressed(UiAction.Pause));
        f.Frame();
        Assert.True(f.Ui.Actions.IsPressed(UiAction.Pause));
        f.Frame();
        Assert.False(f.Ui.Actions.IsPressed(UiAction.Pause));
    }
}

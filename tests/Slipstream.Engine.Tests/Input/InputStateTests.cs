/*
 * Checks the input state that a host fills through its Set methods and game code reads back as
 * levels, edges, touches and axes. EndFrame closes a frame: it clears edges and scroll but keeps
 * what is held, so the tests call it wherever a new frame should start. The last test reads
 * through the static Controls, which needs a TestEngine and combines several devices into one
 * value.
 */
using System.Numerics;
using Slipstream.Engine.Input;

namespace Slipstream.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Key_edges_last_one_frame_and_levels_stay()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        Assert.True(input.WasPressed(Key.Space));
        Assert.True(input.IsDown(Key.Space));
        Assert.True(input.AnyKeyOrButtonPressed);
        input.EndFrame();
        input.SetKey(Key.Space, true); // still held: no new edge
        Assert.False(input.WasPressed(Key.Space));
        Assert.True(input.IsDown(Key.Space));
        input.SetKey(Key.Space, false);
        Assert.True(input.WasReleased(Key.Space));
        input.EndFrame();
        Assert.False(input.WasReleased(Key.Space));
        Assert.False(input.IsDown(Key.Space));
        // A value outside the enum reads as not down and does not throw.
        Assert.False(input.IsDown((Key)999));
    }

    [Fact]
    public void Tap_within_one_frame_shows_both_edges()
    {
        var input = new InputState();
        // The two edges are kept apart from the level, so a tap shorter than a frame is not lost
        // even though the button already reads as up.
        input.SetPadButton(PadButton.South, true);
        input.SetPadButton(PadButton.South, false);
        Assert.True(input.WasPressed(PadButton.South));
        Assert.True(input.WasReleased(PadButton.South));
        Assert.False(input.IsDown(PadButton.South));
    }

    [Fact]
    public void Mouse_is_touch_zero_through_its_phases()
    {
        var input = new InputState();
        Assert.Equal(0, input.TouchCount);
        input.SetPointer(new Vector2(10, 20), true);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        input.EndFrame();
        // The same position again gives Stationary. Further on, x goes from 10 to 15 and gives
        // Moved with a delta of 5.
        input.SetPointer(new Vector2(10, 20), true);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.EndFrame();
        input.SetPointer(new Vector2(15, 20), true);
        var moved = input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (moved.Phase, moved.DeltaPosition));
        input.EndFrame();
        // The lifted touch stays in the list as Ended for the rest of this frame. EndFrame then
        // removes it, and index 0 is out of range.
        input.SetPointer(new Vector2(15, 20), false);
        Assert.Equal(TouchPhase.Ended, input.Touches[0].Phase);
        input.EndFrame();
        Assert.Empty(input.Touches);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    /// <summary>
    /// The rescaled row fits a linear dead zone of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5, with
    /// the sign kept. Values beyond the range are clamped, to 1 for a stick and to 0 for a trigger
    /// pushed negative.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftX, 0.1f, 0f)]     // inside the dead zone
    [InlineData(PadAxis.LeftX, 1f, 1f)]
    [InlineData(PadAxis.LeftY, -0.575f, -0.5f)] // rescaled from the dead zone's edge
    [InlineData(PadAxis.RightX, 3f, 1f)]
    [InlineData(PadAxis.LeftTrigger, 0.1f, 0.1f)] // triggers have no dead zone
    [InlineData(PadAxis.RightTrigger, -1f, 0f)]
    public void Axes_are_clamped_and_sticks_have_a_dead_zone(PadAxis axis, float raw, float expected)
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetAxis(axis, raw);
        Assert.Equal(expected, input.Axis(axis), 4);
    }

    [Fact]
    public void Pad_disconnect_and_release_all_let_go_of_everything()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.North, true);
        input.SetAxis(PadAxis.LeftX, 1f);
        input.SetKey(Key.Up, true);
        input.SetPointer(Vector2.Zero, true);
        // Clears the press edges, so the release edges checked below come from the disconnect and
        // from ReleaseAll.
        input.EndFrame();
        // Disconnecting lets go of the pad only. The key and the pointer stay held until
        // ReleaseAll.
        input.SetPadConnected(false);
        Assert.True(input.WasReleased(PadButton.North));
        Assert.Equal(0f, input.Axis(PadAxis.LeftX));
        input.ReleaseAll();
        Assert.False(input.IsDown(Key.Up));
        Assert.True(input.PointerReleased);
    }

    [Fact]
    public void Tilt_and_scroll_are_fed_by_the_host_and_scroll_clears_each_frame()
    {
        var input = new InputState { Tilt = new Vector3(0.3f, -0.9f, 0.1f) };
        input.SetScroll(new Vector2(0, 1));
        // Scroll is an amount for one frame, while tilt is a level that holds until the host sets
        // it again.
        input.EndFrame();
        Assert.Equal(Vector2.Zero, input.Scroll);
        Assert.Equal(new Vector3(0.3f, -0.9f, 0.1f), input.Tilt);
    }

    [Fact]
    public void Controls_combine_keys_pad_and_stick()
    {
        var t = new TestEngine();
        var input = t.Engine.Input;
        input.SetKey(Key.A, true);
        Assert.Equal(-1f, Controls.Horizontal);
        input.SetKey(Key.A, false);
        input.SetPadConnected(true);
        input.SetAxis(PadAxis.LeftY, -1f);
        Assert.Equal(1f, Controls.Vertical); // stick up is positive
        // D-pad and stick both push right, yet the result is held to 1 and does not add up to 2.
        input.SetPadButton(PadButton.DPadRight, true);
        input.SetAxis(PadAxis.LeftX, 1f);
        Assert.Equal(1f, Controls.Horizontal);
    }
}

/*
 * Checks how keys, gamepad and pointer move focus among widgets placed by coordinates, without a
 * screen stack. Grid lays out nine buttons and runs a frame before handing them over; the tests
 * then set focus, press something and compare Ui.Focused. Some feed Input directly and call Frame
 * themselves, which lets them hold a key down or set the length of a step. FocusRings reads the
 * draw commands to see whether the focus ring is really drawn.
 */
using System.Numerics;
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class FocusTests
{
    /// <summary>A 3x3 grid of buttons named by row and column ("11" in the middle), 300 apart.</summary>
    static (UiFixture, Dictionary<string, UiButton>) Grid()
    {
        var f = new UiFixture();
        var buttons = new Dictionary<string, UiButton>();
        // Rows go down and columns go right, so "01" is the middle button of the top row, at (400,
        // 100).
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                buttons[$"{row}{col}"] = f.Button($"{row}{col}", 100 + col * 300, 100 + row * 300);
        f.Frame();
        return (f, buttons);
    }

    /// <summary>
    /// With no button further that way, focus stays where it is; the plain grid does not wrap round
    /// as a focus group does.
    /// </summary>
    [Theory]
    [InlineData("11", Key.Right, "12")]
    [InlineData("11", Key.Left, "10")]
    [InlineData("11", Key.Up, "01")]
    [InlineData("11", Key.Down, "21")]
    [InlineData("00", Key.Up, "00")]   // nothing above: stays
    [InlineData("02", Key.Right, "02")]
    [InlineData("20", Key.Right, "21")] // the same row wins over a nearer-looking diagonal
    public void Direction_moves_to_the_nearest_selectable_that_way(string from, Key key, string expected)
    {
        var (f, b) = Grid();
        f.Ui.SetFocus(b[from]);
        f.Press(key);
        Assert.Same(b[expected], f.Ui.Focused);
    }

    [Fact]
    public void Row_overlap_beats_a_closer_centre_off_the_row()
    {
        var f = new UiFixture();
        var wide = f.Button("wide", 100, 100, w: 1000);
        // Starts at x 900, far from the 100 where wide starts, but within wide's width of 1000, so
        // Down must still find it.
        var below = f.Button("below", 900, 300);
        var offRow = f.Button("offRow", 1200, 50, h: 40);
        f.Frame();
        f.Ui.SetFocus(wide);
        f.Press(Key.Down);
        Assert.Same(below, f.Ui.Focused);
        _ = offRow;
    }

    [Fact]
    public void Gamepad_dpad_stick_and_fixed_neighbours_navigate()
    {
        var (f, b) = Grid();
        f.Ui.SetFocus(b["11"]);
        f.Input.SetPadConnected(true);
        f.Input.SetPadButton(PadButton.DPadDown, true);
        f.Frame();
        // A frame with the button up ends the press, so the stick below is tested by itself.
        f.Input.SetPadButton(PadButton.DPadDown, false);
        f.Frame();
        Assert.Same(b["21"], f.Ui.Focused);

        f.Input.SetAxis(PadAxis.LeftX, -0.9f);
        f.Frame();
        f.Input.SetAxis(PadAxis.LeftX, 0f);
        f.Frame();
        Assert.Same(b["20"], f.Ui.Focused);

        // A neighbour set by hand wins over position: by distance, Up from "20" would go to "10".
        b["20"].NavigateUp = b["02"];
        f.Press(Key.Up);
        Assert.Same(b["02"], f.Ui.Focused);
    }

    [Fact]
    public void Held_direction_repeats_after_a_delay()
    {
        var (f, b) = Grid();
        f.Ui.SetFocus(b["00"]);
        f.Input.SetKey(Key.Right, true);
        f.Frame();
        Assert.Same(b["01"], f.Ui.Focused);
        // One long frame, still too short for a repeat. The next brings the time held to about
        // 0.45 s, so the first repeat falls between the two.
        f.T.Frame(0.3);
        Assert.Same(b["01"], f.Ui.Focused);
        f.T.Frame(0.15);
        Assert.Same(b["02"], f.Ui.Focused);
    }

    [Fact]
    public void Enter_and_pad_south_click_the_focused_button_and_back_is_readable_once()
    {
        var (f, b) = Grid();
        int clicks = 0;
        b["11"].Clicked += () => clicks++;
        f.Ui.SetFocus(b["11"]);
        f.Press(Key.Enter);
        f.Input.SetPadConnected(true);
        f.Input.SetPadButton(PadButton.South, true);
        f.Frame();
        Assert.Equal(2, clicks);

        f.Input.SetKey(Key.Escape, true);
        f.Frame();
        Assert.True(f.Ui.BackPressed);
        Assert.True(f.Ui.ConsumeBack());
        // The first ConsumeBack uses up the press, so a second caller gets false in the same
        // frame.
        Assert.False(f.Ui.ConsumeBack());
        f.Frame();
        // Escape is still held down here: back follows the moment of pressing, not the hold.
        Assert.False(f.Ui.BackPressed);
    }

    [Fact]
    public void First_key_after_the_pointer_only_shows_focus()
    {
        var (f, b) = Grid();
        int clicks = 0;
        b["00"].Clicked += () => clicks++;
        f.Tap(new Vector2(100, 75));
        Assert.Equal(1, clicks);
        Assert.Same(b["00"], f.Ui.Focused);
        Assert.False(f.Ui.FocusVisible);

        // Moves the pointer away from the button, so the state checked below comes from focus and
        // not from the pointer.
        f.Input.SetPointer(new Vector2(950, 530), false);
        f.Press(Key.Enter);
        // The first Enter is spent on making focus visible, so the count stays at 1 until the
        // second.
        Assert.Equal(1, clicks);
        Assert.True(f.Ui.FocusVisible);
        Assert.Equal(UiSelectState.Focused, b["00"].State);
        // The ring is looked for in the commands of a new frame, drawn after focus became visible.
        f.Frame();
        Assert.Contains(FocusRings(f), w => w == b["00"]);

        f.Press(Key.Enter);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void With_nothing_focused_a_key_focuses_the_first_in_reading_order_of_the_top_canvas()
    {
        var (f, b) = Grid();
        f.Press(Key.Down);
        // The first Down only gives focus a place to start; it does not also move on to "10".
        Assert.Same(b["00"], f.Ui.Focused);

        var popup = UiFactory.Canvas("popup", sortOrder: 1);
        var ok = UiFactory.Button(popup.Owner, "ok", "OK", UiAnchor.Center, Vector2.Zero, new Vector2(200, 80));
        var cancel = UiFactory.Button(popup.Owner, "cancel", "Cancel", UiAnchor.Center, new Vector2(0, 200), new Vector2(200, 80));
        f.Frame();
        f.Press(Key.Down); // focus on the grid is not reachable from the popup's canvas
        Assert.Same(ok, f.Ui.Focused);
        f.Press(Key.Down);
        Assert.Same(cancel, f.Ui.Focused);
        // The first Up returns to ok and the second finds nothing above it, so focus neither wraps
        // nor slips through to the grid.
        f.Press(Key.Up);
        f.Press(Key.Up);
        Assert.Same(ok, f.Ui.Focused);

        popup.Owner.SetActive(false);
        f.Frame();
        // Hiding the popup clears focus and does not hand it back to the grid.
        Assert.Null(f.Ui.Focused);
    }

    [Fact]
    public void Slider_keeps_left_and_right_and_dropdown_opens_and_closes_by_keys()
    {
        var f = new UiFixture();
        var slider = UiFactory.Slider(f.Root, "s", UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40), 0.5f);
        var dropdown = UiFactory.Dropdown(f.Root, "d", UiAnchor.TopLeft, new Vector2(100, 300), new Vector2(300, 60), "A", "B", "C");
        f.Frame();
        f.Ui.SetFocus(slider);
        f.Press(Key.Right);
        // Right moves the value one step of 0.05 and is used up by the slider, while Down still
        // leaves it.
        Assert.Equal(0.55f, slider.Value, 3);
        Assert.Same(slider, f.Ui.Focused);

        f.Press(Key.Down);
        Assert.Same(dropdown, f.Ui.Focused);
        f.Press(Key.Enter);
        Assert.True(dropdown.IsOpen);
        // While the list is open, Down moves from A to B within it, and Enter then picks index 1.
        f.Press(Key.Down);
        f.Press(Key.Enter);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
        Assert.Same(dropdown, f.Ui.Focused);

        f.Press(Key.Enter);
        f.Press(Key.Escape);
        Assert.False(dropdown.IsOpen);
        // The open dropdown uses up Escape to close itself, so the scene does not see a back press
        // as well.
        Assert.False(f.Ui.BackPressed);
        Assert.Equal(1, dropdown.Value);
    }

    [Fact]
    public void Navigation_can_be_left_to_the_scene()
    {
        var (f, b) = Grid();
        int clicks = 0;
        b["11"].Clicked += () => clicks++;
        f.Ui.SetFocus(b["11"]);
        // Switches off both moving and clicking by key, but leaves the current focus in place.
        f.Ui.NavigationEnabled = false;
        f.Press(Key.Right);
        f.Press(Key.Enter);
        Assert.Same(b["11"], f.Ui.Focused);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Returns the widget behind each focus ring in the current draw commands, so a frame has to
    /// run before the call.
    /// </summary>
    static List<UiInteractive?> FocusRings(UiFixture f)
    {
        var rings = new List<UiInteractive?>();
        foreach (var c in f.Ui.DrawCommands)
            if (c.Kind == UiDrawKind.FocusRing) rings.Add(c.Widget);
        return rings;
    }
}

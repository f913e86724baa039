/*
 * Drives the interface with a simulated pointer and checks hits, clicks, hover, drags and the
 * widgets that depend on them. A test builds its widgets, runs a frame so that they have
 * rectangles to hit, then sets the pointer and runs another frame to have the input handled.
 * SetPointer by itself only feeds the input, whereas Tap makes a whole press and release. Pointer
 * positions are screen pixels but widgets are placed in reference units, and at the fixture's half
 * scale a widget at 100 is found at 50.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class PointerTests
{
    // Button "b" at reference (100, 100) size 200x100 -> screen (50, 50) to (150, 100).
    static readonly Vector2 Inside = new(100, 75);
    /// <summary>
    /// Lies on the 960x540 screen but away from the button, so a press here hits nothing.
    /// </summary>
    static readonly Vector2 Outside = new(400, 400);

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]  // slid off before release
    [InlineData(false, true, 0)]  // pressed elsewhere, released over it
    public void Click_needs_press_and_release_over_the_button(bool downInside, bool upInside, int clicks)
    {
        var f = new UiFixture();
        var button = f.Button("b", 100, 100);
        int count = 0, pressed = 0, released = 0;
        button.Clicked += () => count++;
        button.Pressed += () => pressed++;
        button.Released += () => released++;
        // The button needs this frame to get its rectangle before the tap can find it.
        f.Frame();
        f.Tap(downInside ? Inside : Outside, upInside ? Inside : Outside);
        Assert.Equal(clicks, count);
        // Pressed and Released come as a pair that depends on where the press began. A pointer
        // that slides off still gets its Released, just without a Clicked, so code that reacts to
        // Pressed can rely on the end.
        Assert.Equal(downInside ? 1 : 0, pressed);
        Assert.Equal(downInside ? 1 : 0, released);
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_clicks()
    {
        var f = new UiFixture();
        var button = f.Button("b", 100, 100);
        int count = 0;
        button.Clicked += () => count++;
        f.Frame();
        // Both changes arrive before a single frame. The last state alone, a pointer that is up,
        // would look as if nothing had happened, so the press has to be remembered until the frame
        // handles it.
        f.Input.SetPointer(Inside, true);
        f.Input.SetPointer(Inside, false);
        f.Frame();
        Assert.Equal(1, count);
    }

    [Fact]
    public void Topmost_canvas_takes_the_hit_and_a_panel_blocks_what_is_behind()
    {
        var f = new UiFixture();
        var below = f.Button("below", 100, 100);
        var popup = UiFactory.Canvas("popup", sortOrder: 10);
        // In pixels the panel covers 25 to 225 on both axes, which includes the whole button at 50
        // to 150 by 50 to 100.
        var panel = UiFactory.Panel(popup.Owner, "panel", UiAnchor.TopLeft, new Vector2(50, 50), new Vector2(400, 400));
        int clicks = 0;
        below.Clicked += () => clicks++;
        f.Frame();
        // HitTest returns the topmost graphic and WidgetAt the interactive widget there. A plain
        // panel is a hit without a widget, and it still hides the button behind it.
        Assert.Same(panel, f.Ui.HitTest(Inside));
        Assert.Null(f.Ui.WidgetAt(Inside));
        f.Tap(Inside);
        Assert.Equal(0, clicks);
        // True although nothing was clicked, so a game can tell that the pointer belongs to the
        // interface.
        Assert.True(f.Ui.PointerOverUi);

        popup.Owner.SetActive(false);
        f.Frame();
        Assert.Same(below, f.Ui.WidgetAt(Inside));
    }

    [Fact]
    public void Text_on_a_button_passes_the_hit_to_the_button_and_disabled_buttons_do_not_click()
    {
        var f = new UiFixture();
        var button = f.Button("b", 100, 100);
        int clicks = 0;
        button.Clicked += () => clicks++;
        f.Frame();
        // The caption lies over the background, yet the hit is the button's target graphic: the
        // text lets the pointer through.
        Assert.Same(button.TargetGraphic, f.Ui.HitTest(Inside));

        button.Interactable = false;
        f.Tap(Inside);
        Assert.Equal(0, clicks);
        Assert.Equal(UiSelectState.Disabled, button.State);
    }

    [Fact]
    public void Group_that_is_not_interactable_blocks_but_does_not_click()
    {
        var f = new UiFixture();
        var button = f.Button("b", 100, 100);
        // The group sits on the root, above the button, and switches off what is below it without
        // touching the button's own Interactable.
        var group = f.Root.AddComponent<UiGroup>();
        group.Interactable = false;
        int clicks = 0;
        button.Clicked += () => clicks++;
        f.Frame();
        f.Tap(Inside);
        Assert.Equal(0, clicks);
        Assert.True(f.Ui.PointerOverUi);
    }

    [Fact]
    public void Hover_and_press_states_follow_the_pointer()
    {
        var f = new UiFixture();
        var button = f.Button("b", 100, 100);
        f.Input.SetPointer(Inside, false);
        f.Frame();
        Assert.Equal(UiSelectState.Hovered, button.State);
        Assert.Equal(button.HoverColor, button.TargetGraphic!.Tint);
        f.Input.SetPointer(Inside, true);
        f.Frame();
        Assert.Equal(UiSelectState.Pressed, button.State);
        // Moves away and releases in one step, so the button must go from Pressed to Normal with
        // no hover in between.
        f.Input.SetPointer(Outside, false);
        f.Frame();
        Assert.Equal(UiSelectState.Normal, button.State);
    }

    [Fact]
    public void Drag_in_a_scroll_view_scrolls_and_cancels_the_click_of_the_row_it_began_on()
    {
        var f = new UiFixture();
        var scroll = UiFactory.ScrollView(f.Root, "list", UiAnchor.TopLeft, Vector2.Zero, new Vector2(400, 400), out var content);
        var first = UiFactory.Button(content.Owner, "row0", "row0", UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, 200));
        for (int i = 1; i < 5; i++) UiFactory.Button(content.Owner, "row" + i, "row", UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, 200));
        int clicks = 0;
        first.Clicked += () => clicks++;
        f.Frame();
        f.Frame();
        // 5 * 200 + 4 * 8 = 1032 of content, less 400, leaves 632 to scroll. The buttons ask for
        // width 0, and the rest of their placing is left to the content.
        Assert.Equal(new Vector2(0, 1000 + 32 - 400), scroll.MaxOffset); // five rows with spacing 8, less the viewport

        f.Input.SetPointer(new Vector2(100, 150), true);
        f.Frame();
        // Moving the pointer up by 50 pixels pulls the content up with it, so the offset grows.
        f.Input.SetPointer(new Vector2(100, 100), true);
        f.Frame();
        f.Input.SetPointer(new Vector2(100, 100), false);
        f.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(100f, scroll.ContentOffset.Y, 3); // 50 screen pixels at half scale

        // Clicking the shifted row still reaches it.
        f.Tap(new Vector2(100, 10));
        // With an offset of 100 the first row spans -50 to 50 in screen pixels, so y = 10 still
        // lands on it.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_follows_the_pointer_from_the_press()
    {
        var f = new UiFixture();
        var slider = UiFactory.Slider(f.Root, "s", UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(400, 40));
        float changed = -1;
        slider.Changed += v => changed = v;
        f.Frame();
        f.Input.SetPointer(new Vector2(50, 10), true);
        f.Frame();
        // The slider is 400 reference units or 200 pixels wide and starts at 0, so a press at 50
        // sets a quarter at once, without any drag.
        Assert.Equal(0.25f, slider.Value, 3);
        // Far past the right end at 200: the slider keeps following the held pointer outside its
        // rectangle, and the value stops at 1.
        f.Input.SetPointer(new Vector2(500, 10), true);
        f.Frame();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, changed);
        Assert.Equal(1f, slider.Fill!.FillAmount);
    }

    [Fact]
    public void Toggle_flips_on_click_and_dropdown_picks_from_its_list()
    {
        var f = new UiFixture();
        var toggle = UiFactory.Toggle(f.Root, "t", UiAnchor.TopLeft, Vector2.Zero, new Vector2(120, 60));
        var dropdown = UiFactory.Dropdown(f.Root, "d", UiAnchor.TopLeft, new Vector2(400, 0), new Vector2(300, 60), "Low", "Medium", "High");
        // -1 is no index of the list, so a Changed that does not come would show in the assertion
        // below.
        int picked = -1;
        dropdown.Changed += v => picked = v;
        f.Frame();
        f.Tap(new Vector2(30, 15));
        Assert.True(toggle.IsOn);
        Assert.Equal("Low", dropdown.Caption!.Text);

        // The dropdown spans 400 to 700 in reference units, which is 200 to 350 pixels, with its
        // middle at 275.
        f.Tap(new Vector2(275, 15));
        Assert.True(dropdown.IsOpen);
        // Items are 52 high under the dropdown (top at 60, 4 padding): the third one's middle is 60 + 4 + 130 = 194.
        f.Tap(new Vector2(275, 194 * 0.5f));
        Assert.False(dropdown.IsOpen);
        // Indices start at 0, so "High", the third item, is 2.
        Assert.Equal(2, picked);
        Assert.Equal("High", dropdown.Caption.Text);

        // Opened again, a tap outside the list only closes it.
        f.Tap(new Vector2(275, 15));
        f.Tap(new Vector2(30, 15));
        Assert.False(dropdown.IsOpen);
        // The closing tap landed on the toggle. It is still on, so the tap was used up by the open
        // list and did not reach the widget under it.
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// Puts down, drag and up into one list, each with its kind, so that a test can check the order
    /// across the three callbacks as well as the data of each event.
    /// </summary>
    sealed class PressRecorder : UiInteractive
    {
        public readonly List<(string Kind, UiPointerEvent Event)> Events = new();
        protected internal override bool DragsAtOnce => true;
        protected internal override void OnPointerDown(in UiPointerEvent e) => Events.Add(("down", e));
        protected internal override void OnPointerDrag(in UiPointerEvent e) => Events.Add(("drag", e));
        protected internal override void OnPointerUp(in UiPointerEvent e, bool over) => Events.Add(("up", e));
    }

    [Fact]
    public void Every_event_of_a_press_carries_the_point_it_began_at()
    {
        var f = new UiFixture();
        // The image gives the recorder something to hit. It covers 200x200 pixels, so all three
        // pointer positions lie inside it.
        var area = UiFactory.Image(f.Root, "area", UiAnchor.TopLeft, Vector2.Zero, new Vector2(400, 400), UiColor.White);
        var recorder = area.Owner.AddComponent<PressRecorder>();
        f.Frame();
        f.Input.SetPointer(new Vector2(20, 20), true);
        f.Frame();
        f.Input.SetPointer(new Vector2(60, 30), true);
        f.Frame();
        f.Input.SetPointer(new Vector2(90, 40), false);
        f.Frame();

        // The last frame both moves and releases, and that yields an "up" with the new position
        // but no further "drag".
        Assert.Equal(new[] { "down", "drag", "up" }, recorder.Events.Select(e => e.Kind));
        Assert.All(recorder.Events, e => Assert.Equal(new Vector2(20, 20), e.Event.PressPosition));
        Assert.Equal(new Vector2(90, 40), recorder.Events[^1].Event.Position);
    }
}

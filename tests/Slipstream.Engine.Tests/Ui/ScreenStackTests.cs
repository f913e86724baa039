/*
 * Checks the stack of screens: the life cycle calls, what is visible, where focus goes and which
 * screen gets an action. Screens come from ScreenFixture.Make, which gives each a hidden view with
 * a centred column of buttons and counts their clicks by name. Push, Pop, Replace and Remove act
 * on the stack directly, while Steps plays key presses and clicks through the engine. A pushed
 * view needs a frame before its buttons can be clicked or focused.
 */
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class ScreenStackTests
{
    [Fact]
    public void Push_pop_and_replace_run_the_life_cycle_in_order()
    {
        var f = new ScreenFixture();
        var events = new List<string>();
        var a = f.Make("a"); var b = f.Make("b"); var c = f.Make("c");
        // One shared list records the order of calls across the three screens, which separate
        // lists could not show.
        a.Events = b.Events = c.Events = events;

        f.Stack.Push(a);
        f.Stack.Push(b);
        Assert.False(a.ViewObject.ActiveSelf); // a full screen hides the one below
        f.Stack.Replace(c);
        Assert.Same(c, f.Stack.Top);
        f.Stack.Pop();
        Assert.True(a.ViewObject.ActiveSelf);
        Assert.False(b.ViewObject.ActiveSelf);

        // Replace exits b and enters c without waking a in between: a resumes once, when c is
        // popped.
        Assert.Equal(new[] { "a enter", "a suspend", "b enter", "b exit", "c enter", "c exit", "a resume" }, events);
        Assert.Equal(1, f.Stack.Count);
    }

    [Fact]
    public void Removing_a_screen_takes_the_ones_above_it_too()
    {
        var f = new ScreenFixture();
        var a = f.Make("a"); var b = f.Make("b", UiScreenKind.Overlay); var c = f.Make("c", UiScreenKind.Modal);
        f.Stack.Push(a); f.Stack.Push(b); f.Stack.Push(c);
        // c lies above b and must go with it. It was on top, so it gets a plain exit with no
        // suspend or resume, and a becomes the top again.
        f.Stack.Remove(b);
        Assert.Same(a, f.Stack.Top);
        Assert.Equal(new[] { "c enter", "c exit" }, c.Events);
        Assert.Equal("a resume", a.Events[^1]);
    }

    [Fact]
    public void A_modal_dims_the_screen_below_which_stays_visible_but_gets_no_pointer()
    {
        var f = new ScreenFixture();
        var game = f.Make("game", UiScreenKind.Full, "play", "more");
        var popup = f.Make("popup", UiScreenKind.Modal, "ok");
        f.Stack.Push(game);
        f.Steps.Frames(1);
        var more = game.Buttons["more"];
        f.Stack.Push(popup);
        f.Steps.Frames(20);

        Assert.True(game.ViewObject.ActiveSelf);
        // A point near the corner, away from the centred buttons, so what it hits can only be the
        // dim.
        var dim = f.Ui.HitTest(new System.Numerics.Vector2(20, 20));
        Assert.NotNull(dim);
        Assert.Equal(f.Ui.Theme.Colors.Dim, ((UiImage)dim!).Color);
        // The popup's button lies over the game's: the click reaches the popup only; the game's
        // other button, under the dim, is out of reach.
        f.Steps.Click(popup.Buttons["ok"]).Click(more);
        Assert.Equal(1, popup.Clicks["ok"]);
        Assert.Equal((0, 0), (game.Clicks["play"], game.Clicks["more"]));
        // The button is still drawn, but no widget is found at its centre because the dim takes
        // the hit.
        Assert.Null(f.Ui.WidgetAt(more.ScreenRect.Center));

        f.Stack.Pop();
        f.Steps.Frames(1);
        // The corner is free again, so the dim went away together with the popup.
        Assert.Null(f.Ui.HitTest(new System.Numerics.Vector2(20, 20)));
    }

    [Fact]
    public void Focus_is_saved_when_covered_and_given_back_on_resume()
    {
        var f = new ScreenFixture();
        var menu = f.Make("menu", UiScreenKind.Full, "first", "second", "third");
        var popup = f.Make("popup", UiScreenKind.Modal, "ok", "cancel");
        // Make has already built the buttons, so the default can be chosen before the push.
        // Without it the first button, "ok", would get the focus.
        popup.DefaultFocus = popup.Buttons["cancel"];
        f.Stack.Push(menu);
        f.Steps.Frames(1);
        Assert.Same(menu.Buttons["first"], f.Ui.Focused); // first in reading order by default

        f.Steps.Down();
        Assert.Same(menu.Buttons["second"], f.Ui.Focused);
        f.Stack.Push(popup);
        f.Steps.Frames(1);
        Assert.Same(popup.Buttons["cancel"], f.Ui.Focused);
        // The covered screen remembers its own button while the focus is in the popup.
        Assert.Same(menu.Buttons["second"], menu.SavedFocus);

        f.Steps.Back(); // Back pops by default
        Assert.Same(menu, f.Stack.Top);
        Assert.Same(menu.Buttons["second"], f.Ui.Focused);
        // Confirm clicks the focused button, which proves that the returned focus works and is not
        // just a stored reference.
        f.Steps.Confirm();
        Assert.Equal(1, menu.Clicks["second"]);
    }

    [Fact]
    public void An_action_reaches_the_top_screen_only_and_an_overlay_passes_on_what_it_leaves()
    {
        var f = new ScreenFixture();
        var bottom = f.Make("bottom", UiScreenKind.Full, "b1");
        var hud = f.Make("hud", UiScreenKind.Overlay);
        var top = f.Make("top", UiScreenKind.Modal, "t1");
        // All three would take Pause, so the counts show which screen was asked first and that the
        // action stopped there.
        bottom.Takes = hud.Takes = top.Takes = UiAction.Pause;
        f.Stack.Push(bottom); f.Stack.Push(hud); f.Stack.Push(top);
        f.Steps.Frames(1);

        f.Steps.Pause().Confirm();
        // The modal on top takes Pause, and neither the overlay nor the bottom screen sees it.
        Assert.Equal((1, 0, 0), (top.Taken, hud.Taken, bottom.Taken));
        Assert.Equal(1, top.Clicks["t1"]);
        Assert.Equal(0, bottom.Clicks["b1"]);

        f.Stack.Pop();
        f.Steps.Pause();
        // With the modal gone the overlay is on top and takes Pause itself. Its count of 1 comes
        // from this step alone, and the bottom screen still has 0.
        Assert.Equal((1, 0), (hud.Taken, bottom.Taken));
        // The overlay has nothing to focus: Confirm goes on down to the screen below it.
        f.Steps.Frames(1).Confirm();
        // The bottom button had no click while the modal was open, so this one came through the
        // overlay.
        Assert.Equal(1, bottom.Clicks["b1"]);
        Assert.False(f.Ui.BackPressed);
    }

    [Fact]
    public void A_screen_that_keeps_back_is_not_popped_and_nothing_leaks_to_the_scene()
    {
        var f = new ScreenFixture();
        var s = f.Make("s", UiScreenKind.Full, "x");
        // By default Back pops the top screen; this flag makes the screen stay.
        s.BackPops = false;
        f.Stack.Push(s);
        f.Steps.Back();
        Assert.Same(s, f.Stack.Top);

        f.Stack.Pop();
        // Presses the real key through the engine's input, with the stack now empty, so that no
        // screen can take the action first.
        f.T.Engine.Input.SetKey(Key.Escape, true);
        f.T.Frame();
        Assert.True(f.Ui.BackPressed); // with no screen, Back is left for the scene
    }
}

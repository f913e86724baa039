/*
 * Checks how focus moves within one screen: wrapping, groups, locked items and widgets that cannot
 * take focus. ListWithTabs builds the screen, pushes it on the stack and runs a frame, after which
 * the tests look up buttons and click counts by id in the TestScreen. Steps sends key and pad
 * presses in order, and the tests compare Ui.Focused with the button they expect.
 */
using System.Numerics;
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class FocusRuleTests
{
    /// <summary>A screen with a vertical list (wrapping) and a row of tabs (its own group) above it.</summary>
    static (ScreenFixture, TestScreen) ListWithTabs()
    {
        var f = new ScreenFixture();
        var screen = f.Make("shop", UiScreenKind.Full);
        void Add(UiBox box, string id, UiButtonVariant variant = UiButtonVariant.Secondary)
        {
            // The entry has to exist before a click, because the handler increments it in place.
            screen.Clicks[id] = 0;
            box.Add(UiLayout.Button(id, id, variant, () => screen.Clicks[id]++).Then(b => screen.Buttons[id] = b));
        }
        var tabs = UiLayout.Row().Spacing(20).Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal);
        var list = UiLayout.Column().Spacing(20).Then(o => o.AddComponent<UiFocusGroup>());
        foreach (var t in new[] { "cars", "paint" }) Add(tabs, t);
        foreach (var item in new[] { "item0", "item1", "item2" }) Add(list, item);
        Add(list, "locked", UiButtonVariant.Locked);
        UiLayout.Column(tabs, list).Spacing(80).Place(screen.ViewObject, UiAnchor.Center, Vector2.Zero);
        f.Stack.Push(screen);
        f.Steps.Frames(1);
        return (f, screen);
    }

    [Fact]
    public void A_list_wraps_round_at_both_ends_and_locked_items_are_focused_but_say_why()
    {
        var (f, s) = ListWithTabs();
        int whyLocked = 0;
        s.Buttons["locked"].LockedClicked += () => whyLocked++;
        f.Ui.SetFocus(s.Buttons["item0"]);

        // Three steps go through item1 and item2 to locked, the last of the list.
        f.Steps.Down().Down().Down();
        Assert.Same(s.Buttons["locked"], f.Ui.Focused);
        f.Steps.Confirm();
        // Confirm on a locked button raises LockedClicked in place of the ordinary click.
        Assert.Equal((1, 0), (whyLocked, s.Clicks["locked"]));
        f.Steps.Down();
        Assert.Same(s.Buttons["item0"], f.Ui.Focused);
        f.Steps.Up();
        Assert.Same(s.Buttons["locked"], f.Ui.Focused);
    }

    [Fact]
    public void Tab_moves_between_groups_and_comes_back_to_the_item_left_there()
    {
        var (f, s) = ListWithTabs();
        Assert.Same(s.Buttons["cars"], f.Ui.Focused); // default: first in reading order
        f.Steps.Right();
        Assert.Same(s.Buttons["paint"], f.Ui.Focused);
        f.Steps.Right(); // the tab row wraps along its own axis
        Assert.Same(s.Buttons["cars"], f.Ui.Focused);

        f.Steps.Tab();
        Assert.Same(s.Buttons["item0"], f.Ui.Focused);
        // Two steps down make item2 the list's remembered place, to which Shift+Tab returns below.
        f.Steps.Down().Down().Tab();
        Assert.Same(s.Buttons["cars"], f.Ui.Focused); // round from the last group to the first
        f.Steps.Right();
        f.T.Engine.Input.SetKey(Key.LeftShift, true);
        f.Steps.Tab();
        // Shift is let go only after the Tab step, since the two together mean the previous group.
        f.T.Engine.Input.SetKey(Key.LeftShift, false);
        Assert.Same(s.Buttons["item2"], f.Ui.Focused);
        f.Steps.Pad(PadButton.LeftShoulder);
        Assert.Same(s.Buttons["paint"], f.Ui.Focused);
    }

    [Fact]
    public void Focus_never_lands_on_a_hidden_or_disabled_widget()
    {
        var (f, s) = ListWithTabs();
        // item1 stays visible but cannot be used, and item2 is hidden, so one Down has to pass
        // both and reach locked, which still takes focus.
        s.Buttons["item1"].Interactable = false;
        s.Buttons["item2"].Owner.SetActive(false);
        f.Ui.SetFocus(s.Buttons["item0"]);
        f.Steps.Frames(1).Down();
        Assert.Same(s.Buttons["locked"], f.Ui.Focused);
        s.Buttons["locked"].Owner.SetActive(false);
        f.Steps.Frames(1).Down();
        Assert.Same(s.Buttons["cars"], f.Ui.Focused); // focus lost with its widget: the screen's first again
    }
}

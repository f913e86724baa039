using System.Numerics;

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    bool _navigationMode;
    internal UiDropdown? openDropdown;
    readonly List<UiFocusGroup> _focusGroups = new();

    /// <summary>The selectable that keyboard and gamepad act on, or null.</summary>
    public UiSelectable? Focused { get; private set; }

    /// <summary>Focus was reached by keys or pad (not the pointer), so it is shown with a ring.</summary>
    public bool FocusVisible => Focused != null && _navigationMode;

    /// <summary>False: directions and Confirm are left to the scene (a race in progress).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public float RepeatDelay { get => Actions.RepeatDelay; set => Actions.RepeatDelay = value; }
    public float RepeatInterval { get => Actions.RepeatInterval; set => Actions.RepeatInterval = value; }

    /// <summary>Back was raised this frame and no screen or popup list has taken it yet.</summary>
    public bool BackPressed => Actions.IsPressed(UiAction.Back);

    /// <summary>Takes this frame's back press, so only the first reader acts on it.</summary>
    public bool ConsumeBack() => Actions.Consume(UiAction.Back);

    /// <summary>Moves focus to a selectable (null clears it); shown with a ring unless the pointer is in use.</summary>
    public void SetFocus(UiSelectable? selectable) => SetFocus(selectable, visible: true, fromPointer: false);

    void SetFocus(UiSelectable? selectable, bool visible, bool fromPointer)
    {
        if (fromPointer) _navigationMode = false;
        else if (visible) _navigationMode = true;
        Focused = selectable;
        if (selectable == null) return;
        if (selectable.focusGroup != null) selectable.focusGroup.lastFocused = selectable;
        if (fromPointer) return;
        var scroll = Above<UiScrollView>(selectable.Owner.Parent);
        scroll?.ScrollIntoView(selectable.ScreenRect);
    }

    /// <summary>Focus for a widget's own use (an opened list): the ring stays as it was.</summary>
    internal void FocusKeepingMode(UiSelectable? selectable) => SetFocus(selectable, visible: false, fromPointer: false);

    /// <summary>Moves focus one step as a direction key would; returns whether it moved.</summary>
    public bool MoveFocus(UiDirection direction)
    {
        var from = Focused;
        var scope = Screens.Top;
        if (scope != null && !HasFocusableIn(scope)) scope = null;
        if (from == null || !CanFocus(from)) { var first = FirstFocusable(scope); SetFocus(first); return first != null; }
        var next = Next(from, direction, scope ?? from.screen);
        if (next == null) { _navigationMode = true; return false; }
        SetFocus(next);
        return true;
    }

    /// <summary>Directions and Confirm that no screen took: focus moves on the topmost canvas that has something to focus.</summary>
    void ProcessNavigation()
    {
        if (openDropdown != null && Actions.Consume(UiAction.Back)) openDropdown.Close();
        if (Focused != null && !CanFocus(Focused)) Focused = null;
        if (!NavigationEnabled) return;
        for (var a = UiAction.Up; a <= UiAction.Right; a++)
            if (Actions.Consume(a)) Navigate(UiActionState.ToDirection(a));
        if (Actions.Consume(UiAction.Confirm)) Submit(null);
    }

    void Navigate(UiDirection direction)
    {
        var focused = Focused;
        if (focused == null || !_navigationMode)
        {
            // The first press after pointer use (or with nothing focused) only shows where focus is.
            SetFocus(focused ?? FirstFocusable(null));
            return;
        }
        if (Moves(focused, direction)) return;
        var next = Next(focused, direction, null);
        if (next != null) SetFocus(next);
    }

    /// <summary>The widget keeps the direction for itself (a slider); errors count as kept.</summary>
    static bool Moves(UiSelectable focused, UiDirection direction)
    {
        try { return focused.OnMove(direction); }
        catch (Exception e) { focused.Fail(e); return true; }
    }

    void Submit(UiScreen? scope)
    {
        var focused = Focused;
        if (focused == null || !_navigationMode)
        {
            SetFocus(focused ?? FirstFocusable(scope));
            return;
        }
        try { focused.OnSubmit(); }
        catch (Exception e) { focused.Fail(e); }
    }

    // Screens

    internal bool NavigateIn(UiScreen screen, UiDirection direction)
    {
        var focused = Focused;
        if (focused == null || focused.screen != screen || !CanFocus(focused))
        {
            var first = FirstFocusable(screen);
            if (first == null) return false;
            SetFocus(first);
            return true;
        }
        if (!_navigationMode) { SetFocus(focused); return true; }
        if (Moves(focused, direction)) return true;
        var next = Next(focused, direction, screen);
        if (next != null) SetFocus(next);
        else _navigationMode = true;
        return true;
    }

    internal bool SubmitIn(UiScreen screen)
    {
        var focused = Focused;
        if (focused != null && (focused.screen != screen || !CanFocus(focused))) focused = null;
        if (focused == null && FirstFocusable(screen) == null) return false;
        Focused = focused;
        Submit(screen);
        return true;
    }

    internal bool HasFocusableIn(UiScreen screen) => FirstFocusable(screen) != null;

    internal bool CanFocusIn(UiSelectable s, UiScreen screen) => s.screen == screen && CanFocus(s);

    internal UiSelectable? FirstFocusableIn(UiScreen screen) => FirstFocusable(screen);

    /// <summary>NextTab / PreviousTab: the next focus group of the screen in tab order, round at the end.</summary>
    internal bool NextTabGroup(UiScreen screen, bool forward)
    {
        var current = Focused != null && Focused.screen == screen ? Focused.focusGroup : null;
        UiFocusGroup? next = null, wrap = null;
        for (int i = 0; i < _focusGroups.Count; i++)
        {
            var g = _focusGroups[i];
            if (g == current || g.screen != screen || g.shownPass != LayoutPass || FirstIn(g, screen) == null) continue;
            if (wrap == null || TabBefore(g, wrap) == forward) wrap = g;
            bool after = current == null || TabBefore(current, g) == forward;
            if (after && (next == null || TabBefore(g, next) == forward)) next = g;
        }
        var target = next ?? wrap;
        if (target == null) return current != null;
        var member = target.lastFocused != null && target.lastFocused.focusGroup == target && CanFocusIn(target.lastFocused, screen)
            ? target.lastFocused : FirstIn(target, screen);
        SetFocus(member);
        return true;
    }

    static bool TabBefore(UiFocusGroup a, UiFocusGroup b) =>
        a.TabOrder != b.TabOrder ? a.TabOrder < b.TabOrder : ReadsBefore(a.ScreenRect, b.ScreenRect);

    UiSelectable? FirstIn(UiFocusGroup group, UiScreen screen)
    {
        UiSelectable? best = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.focusGroup != group || !CanFocusIn(s, screen)) continue;
            if (best == null || ReadsBefore(s.ScreenRect, best.ScreenRect)) best = s;
        }
        return best;
    }

    // Where focus goes

    /// <summary>On screen in the last layout, running, interactable and reachable by navigation.</summary>
    bool CanFocus(UiSelectable s) =>
        s.IsActiveAndEnabled && s.Interactable && s.Navigable && s.reachableByGroup && s.shownPass == LayoutPass;

    /// <summary>Without a screen, navigation stays on the topmost canvas that has something to focus (an open popup).</summary>
    int TopFocusRank()
    {
        int rank = -1;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (CanFocus(s) && s.canvasRank > rank) rank = s.canvasRank;
        }
        return rank;
    }

    /// <summary>The top-left-most selectable of the screen (or, with none, of the topmost canvas), in reading order.</summary>
    UiSelectable? FirstFocusable(UiScreen? screen)
    {
        int rank = screen == null ? TopFocusRank() : -1;
        UiSelectable? best = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!CanFocus(s) || !InScope(s, screen, rank)) continue;
            if (best == null || ReadsBefore(s.ScreenRect, best.ScreenRect)) best = s;
        }
        return best;
    }

    static bool InScope(UiSelectable s, UiScreen? screen, int rank) => screen != null ? s.screen == screen : s.canvasRank == rank;

    static bool ReadsBefore(ScreenRect a, ScreenRect b)
    {
        const float sameRow = 1f;
        if (MathF.Abs(a.Y - b.Y) > sameRow) return a.Y < b.Y;
        return a.X < b.X;
    }

    /// <summary>
    /// The neighbour in a direction: inside the focused widget's group first, round to the group's
    /// other end where it wraps, else anywhere in scope.
    /// </summary>
    UiSelectable? Next(UiSelectable from, UiDirection direction, UiScreen? screen)
    {
        var group = from.focusGroup;
        if (group != null && group.shownPass == LayoutPass)
        {
            var inGroup = Neighbour(from, direction, screen, group);
            if (inGroup != null) return inGroup;
            if (group.WrapsAlong(direction))
            {
                var far = Farthest(from, direction, screen, group);
                if (far != null) return far;
            }
        }
        return Neighbour(from, direction, screen, null);
    }

    /// <summary>The group member farthest against the direction (where a wrapped list starts again).</summary>
    UiSelectable? Farthest(UiSelectable from, UiDirection direction, UiScreen? screen, UiFocusGroup group)
    {
        var axis = Axis(direction);
        UiSelectable? best = null;
        float bestAlong = 0f;
        var origin = from.ScreenRect.Center;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || s.focusGroup != group || !CanFocus(s) || (screen != null && s.screen != screen)) continue;
            float along = Vector2.Dot(s.ScreenRect.Center - origin, axis);
            if (along < bestAlong - 0.5f || (best != null && MathF.Abs(along - bestAlong) <= 0.5f && ReadsBefore(s.ScreenRect, best.ScreenRect)))
            {
                best = s;
                bestAlong = along;
            }
        }
        return best;
    }

    static Vector2 Axis(UiDirection direction) => direction switch
    {
        UiDirection.Up => new Vector2(0, -1),
        UiDirection.Down => new Vector2(0, 1),
        UiDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>
    /// The fixed neighbour if set and focusable, else the nearest selectable whose centre lies in
    /// that direction: distance along the direction plus twice the gap across it (zero where the
    /// two rectangles overlap across the direction), so a row or column is followed first.
    /// </summary>
    UiSelectable? Neighbour(UiSelectable from, UiDirection direction, UiScreen? screen, UiFocusGroup? onlyGroup)
    {
        var fixedTarget = direction switch
        {
            UiDirection.Up => from.NavigateUp,
            UiDirection.Down => from.NavigateDown,
            UiDirection.Left => from.NavigateLeft,
            _ => from.NavigateRight,
        };
        if (fixedTarget != null && CanFocus(fixedTarget)) return fixedTarget;

        var origin = from.ScreenRect;
        var axis = Axis(direction);
        bool horizontal = axis.Y == 0;
        int rank = screen == null ? TopFocusRank() : -1;
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || !CanFocus(s) || !InScope(s, screen, rank)) continue;
            if (onlyGroup != null && s.focusGroup != onlyGroup) continue;
            var r = s.ScreenRect;
            var d = r.Center - origin.Center;
            float along = Vector2.Dot(d, axis);
            if (along <= 0.5f) continue;
            float gap = horizontal
                ? MathF.Max(0, MathF.Max(r.Y - origin.Bottom, origin.Y - r.Bottom))
                : MathF.Max(0, MathF.Max(r.X - origin.Right, origin.X - r.Right));
            float across = horizontal ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            float score = along + 2f * gap + 0.01f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}

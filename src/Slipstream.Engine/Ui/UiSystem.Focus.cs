using System.Numerics;
using Slipstream.Engine.Input;

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    const float StickThreshold = 0.5f;

    bool _navigationMode;
    internal UiDropdown? openDropdown;
    int _heldDirection = -1;
    float _repeatTimer;

    /// <summary>The selectable that keyboard and gamepad act on, or null.</summary>
    public UiSelectable? Focused { get; private set; }

    /// <summary>Focus was reached by keys or pad (not the pointer), so it is shown with a ring.</summary>
    public bool FocusVisible => Focused != null && _navigationMode;

    /// <summary>False: arrows, d-pad, submit and back are left to the scene (a race in progress).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Escape or the pad's East button went down this frame and no one has taken it yet.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Takes this frame's back press, so only the first screen that asks acts on it.</summary>
    public bool ConsumeBack()
    {
        if (!BackPressed) return false;
        BackPressed = false;
        return true;
    }

    /// <summary>Moves focus to a selectable (null clears it); shown with a ring unless the pointer is in use.</summary>
    public void SetFocus(UiSelectable? selectable) => SetFocus(selectable, visible: true, fromPointer: false);

    void SetFocus(UiSelectable? selectable, bool visible, bool fromPointer)
    {
        if (fromPointer) _navigationMode = false;
        else if (visible) _navigationMode = true;
        Focused = selectable;
        if (selectable == null || fromPointer) return;
        var scroll = Above<UiScrollView>(selectable.Owner.Parent);
        scroll?.ScrollIntoView(selectable.ScreenRect);
    }

    /// <summary>Focus for a widget's own use (an opened list): the ring stays as it was.</summary>
    internal void FocusKeepingMode(UiSelectable? selectable) => SetFocus(selectable, visible: false, fromPointer: false);

    /// <summary>Moves focus one step as a direction key would; returns whether it moved.</summary>
    public bool MoveFocus(UiDirection direction)
    {
        var from = Focused;
        if (from == null || !CanFocus(from)) { var first = FirstFocusable(); SetFocus(first); return first != null; }
        var next = Neighbour(from, direction);
        if (next == null) { _navigationMode = true; return false; }
        SetFocus(next);
        return true;
    }

    void ProcessNavigation(InputState input, float dt)
    {
        BackPressed = input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East);
        if (BackPressed && openDropdown != null)
        {
            openDropdown.Close();
            BackPressed = false;
        }
        if (Focused != null && !CanFocus(Focused)) Focused = null;
        if (!NavigationEnabled) { _heldDirection = -1; return; }

        int direction = HeldDirection(input);
        bool step = false;
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatTimer = RepeatDelay;
            step = direction >= 0;
        }
        else if (direction >= 0)
        {
            _repeatTimer -= dt;
            if (_repeatTimer <= 0)
            {
                _repeatTimer += MathF.Max(0.01f, RepeatInterval);
                step = true;
            }
        }
        if (step) Navigate((UiDirection)direction);

        if (SubmitPressed(input)) Submit();
    }

    void Navigate(UiDirection direction)
    {
        var focused = Focused;
        if (focused == null || !_navigationMode)
        {
            // The first press after pointer use (or with nothing focused) only shows where focus is.
            SetFocus(focused ?? FirstFocusable());
            return;
        }
        bool kept;
        try { kept = focused.OnMove(direction); }
        catch (Exception e) { focused.Fail(e); kept = true; }
        if (kept) return;
        var next = Neighbour(focused, direction);
        if (next != null) SetFocus(next);
    }

    void Submit()
    {
        var focused = Focused;
        if (focused == null || !_navigationMode)
        {
            SetFocus(focused ?? FirstFocusable());
            return;
        }
        try { focused.OnSubmit(); }
        catch (Exception e) { focused.Fail(e); }
    }

    static bool SubmitPressed(InputState input) =>
        input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter) || input.WasPressed(Key.Space) ||
        input.WasPressed(PadButton.South);

    static int HeldDirection(InputState input)
    {
        float x = input.Axis(PadAxis.LeftX), y = input.Axis(PadAxis.LeftY);
        if (input.IsDown(Key.Up) || input.IsDown(PadButton.DPadUp) || y <= -StickThreshold && MathF.Abs(y) >= MathF.Abs(x)) return (int)UiDirection.Up;
        if (input.IsDown(Key.Down) || input.IsDown(PadButton.DPadDown) || y >= StickThreshold && MathF.Abs(y) >= MathF.Abs(x)) return (int)UiDirection.Down;
        if (input.IsDown(Key.Left) || input.IsDown(PadButton.DPadLeft) || x <= -StickThreshold) return (int)UiDirection.Left;
        if (input.IsDown(Key.Right) || input.IsDown(PadButton.DPadRight) || x >= StickThreshold) return (int)UiDirection.Right;
        return -1;
    }

    /// <summary>On screen in the last layout, running, interactable and reachable by navigation.</summary>
    bool CanFocus(UiSelectable s) =>
        s.IsActiveAndEnabled && s.Interactable && s.Navigable && s.reachableByGroup && s.shownPass == LayoutPass;

    /// <summary>Navigation stays on the topmost canvas that has something to focus (an open popup).</summary>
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

    /// <summary>The top-left-most selectable of the topmost canvas, in reading order.</summary>
    UiSelectable? FirstFocusable()
    {
        int rank = TopFocusRank();
        UiSelectable? best = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!CanFocus(s) || s.canvasRank != rank) continue;
            if (best == null || ReadsBefore(s.ScreenRect, best.ScreenRect)) best = s;
        }
        return best;
    }

    static bool ReadsBefore(ScreenRect a, ScreenRect b)
    {
        const float sameRow = 1f;
        if (MathF.Abs(a.Y - b.Y) > sameRow) return a.Y < b.Y;
        return a.X < b.X;
    }

    /// <summary>
    /// The fixed neighbour if set and focusable, else the nearest selectable whose centre lies in
    /// that direction: distance along the direction plus twice the gap across it (zero where the
    /// two rectangles overlap across the direction), so a row or column is followed first.
    /// </summary>
    UiSelectable? Neighbour(UiSelectable from, UiDirection direction)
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
        var axis = direction switch
        {
            UiDirection.Up => new Vector2(0, -1),
            UiDirection.Down => new Vector2(0, 1),
            UiDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        bool horizontal = axis.Y == 0;
        int rank = TopFocusRank();
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || !CanFocus(s) || s.canvasRank != rank) continue;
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

/*
 * Turns the pointer's state into hover, presses, drags, wheel scrolling and clicks, using the draw
 * list of the last layout. ProcessPointer finds the topmost command under the pointer, resolves it
 * to a widget and passes that to Begin, Drag or Release, which share _press for as long as the
 * button is held. A click is only noted in _pendingClick; RunPendingClick sends it at the end of
 * ProcessInput, after the screens and navigation have had their turn. Exceptions from widget
 * handlers go to that widget's Fail, so the remaining input is still processed.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// The default value means no press. Active can be true with no Target and no Scroll: the press
    /// began on nothing that takes it, or Lost cleared them while the button stayed down.
    /// </summary>
    struct Press
    {
        public bool Active;
        public UiInteractive? Target;
        public UiScrollView? Scroll;
        public Vector2 Start;
        /// <summary>
        /// True once the scroll view owns the press; movement then goes to it and the release makes
        /// no click.
        /// </summary>
        public bool DragTaken;
    }

    Press _press;
    UiInteractive? _hovered;
    UiInteractive? _pendingClick;

    /// <summary>Pixels the pointer may move before a press inside a scroll view becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer is over a widget or a graphic that blocks it (scene code should not take it).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>A press that began on the interface is still held.</summary>
    public bool PointerCaptured => _press.Active && (_press.Target != null || _press.Scroll != null);

    /// <summary>The widget under the pointer that would take a press.</summary>
    public UiInteractive? Hovered => _hovered;

    /// <summary>The topmost graphic at a screen point that takes the pointer, or null.</summary>
    public UiGraphic? HitTest(Vector2 point)
    {
        int index = HitIndex(point);
        return index < 0 ? null : _commands[index].Graphic;
    }

    /// <summary>The widget that a press at this point would reach, or null (nothing there, or blocked).</summary>
    public UiInteractive? WidgetAt(Vector2 point)
    {
        int index = HitIndex(point);
        return index < 0 ? null : Resolve(index);
    }

    int HitIndex(Vector2 point)
    {
        // Commands are stored back to front, so the first match from the end is the topmost one.
        for (int i = _commands.Count - 1; i >= 0; i--)
        {
            var c = _commands[i];
            if (!c.BlocksPointer || c.Kind == UiDrawKind.FocusRing) continue;
            // Such a graphic lets the pointer through to what lies behind it; UiText starts this
            // way, so a label does not cover its button.
            if (c.Graphic != null && !c.Graphic.RaycastTarget) continue;
            if (!c.Rect.Contains(point)) continue;
            // An item partly scrolled out of view can be hit only in the part inside its clip.
            if (c.Clipped && !c.Clip.Contains(point)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>The widget a hit reaches: the nearest running one at or above the hit object.</summary>
    UiInteractive? Resolve(int commandIndex)
    {
        var c = _commands[commandIndex];
        // The hit still counts as covering what is behind it: no widget further back is tried.
        if (!c.Interactable) return null;
        if (c.Widget != null) return c.Widget.AcceptsPointer ? c.Widget : null;
        var found = Above<UiInteractive>(c.Graphic!.Owner);
        // Only the nearest running widget is asked. If it refuses the pointer the result is null,
        // and a scroll view around it does not get the press instead.
        return found != null && found.AcceptsPointer ? found : null;
    }

    /// <summary>The first running T on the object or above it, not looking past its canvas.</summary>
    static T? Above<T>(SceneObject? start) where T : UiInteractive
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T found && found.IsActiveAndEnabled) return found;
            // Tested after the object's own components, so a widget on the canvas object itself is
            // still found.
            if (HasRunningCanvas(o)) return null;
        }
        return null;
    }

    static bool HasRunningCanvas(SceneObject o)
    {
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiCanvas c && c.IsActiveAndEnabled) return true;
        return false;
    }

    SceneObject? HitObject(int index) => index < 0 ? null : _commands[index].Graphic?.Owner ?? _commands[index].Widget?.Owner;

    void ProcessPointer(InputState input)
    {
        var position = input.PointerPosition;
        int hit = HitIndex(position);
        PointerOverUi = hit >= 0;
        var under = hit < 0 ? null : Resolve(hit);
        SetHovered(under);

        if (input.PointerPressed && input.PointerReleased)
        {
            // Both edges fell in one frame, and the final state gives their order: still down
            // means the old press ended and a new one began, up means a quick tap, which must
            // begin before it can release and click.
            if (input.PointerDown) { Release(input, under); Begin(input, under, hit); }
            else { Begin(input, under, hit); Release(input, under); }
        }
        else if (input.PointerPressed) Begin(input, under, hit);
        else if (input.PointerReleased) Release(input, under);
        else if (input.PointerDown && _press.Active && input.PointerDelta != Vector2.Zero) Drag(input);

        if (input.Scroll != Vector2.Zero && hit >= 0 && !_press.Active)
        {
            // Starts from the hit object, not from the resolved widget, so the wheel also moves a
            // list when the pointer is over a button in it or over a plain graphic that resolved
            // to nothing.
            var scroll = under as UiScrollView ?? Above<UiScrollView>(HitObject(hit));
            if (scroll != null && _commands[hit].Interactable)
            {
                try { scroll.OnScroll(input.Scroll); }
                catch (Exception e) { scroll.Fail(e); }
            }
        }
    }

    void SetHovered(UiInteractive? under)
    {
        // While a press is held only its own widget shows hover.
        if (_press.Active && under != _press.Target) under = null;
        if (_hovered == under) return;
        if (_hovered is UiSelectable old) old.hovered = false;
        _hovered = under;
        if (under is UiSelectable now) now.hovered = true;
    }

    void Begin(InputState input, UiInteractive? target, int hit)
    {
        // Scroll is recorded even when target is null, so a list can be dragged by a graphic that
        // belongs to no widget.
        _press = new Press
        {
            Active = true,
            Target = target,
            Scroll = target as UiScrollView ?? (hit >= 0 && _commands[hit].Interactable ? Above<UiScrollView>(HitObject(hit)) : null),
            Start = input.PointerPosition,
        };
        if (target == null) return;
        if (target is UiSelectable s)
        {
            s.pressed = true;
            SetFocus(s, visible: false, fromPointer: true);
        }
        // A press directly on the scroll view is its own from the start: it drags without a
        // threshold and gets OnPointerDown below, not in Drag.
        if (target == _press.Scroll) _press.DragTaken = true;
        var e = new UiPointerEvent(input.PointerPosition, Vector2.Zero, _press.Start);
        try { target.OnPointerDown(e); }
        catch (Exception ex) { target.Fail(ex); }
        // Comes after the handler: if that led to Lost clearing the press target, SetHovered turns
        // this into no hover.
        SetHovered(target);
    }

    void Drag(InputState input)
    {
        var target = _press.Target;
        var position = input.PointerPosition;
        var delta = input.PointerDelta;
        // Such a widget gets each movement from the first pixel, and the scroll view around it
        // never takes the press over.
        if (target != null && target.DragsAtOnce && !_press.DragTaken)
        {
            SendDrag(target, new UiPointerEvent(position, delta, _press.Start));
            return;
        }
        var scroll = _press.Scroll;
        if (scroll == null) return;
        if (!_press.DragTaken)
        {
            // With a threshold of 10 and a press at (100, 200), a move to (100, 209) does nothing,
            // while (100, 212) is 12 away and hands the press to the scroll view.
            if (Vector2.Distance(position, _press.Start) <= DragThreshold) return;
            // The drag leaves the button it began on and moves the list instead, from the press point.
            if (target != null)
            {
                if (target is UiSelectable s) s.pressed = false;
                // The first widget gets its pointer-up now, with over false, because Release will
                // only see the scroll view as target.
                try { target.OnPointerUp(new UiPointerEvent(position, delta, _press.Start), over: false); }
                catch (Exception e) { target.Fail(e); }
            }
            _press.Target = scroll;
            _press.DragTaken = true;
            SetHovered(null);
            try { scroll.OnPointerDown(new UiPointerEvent(_press.Start, Vector2.Zero, _press.Start)); }
            catch (Exception e) { scroll.Fail(e); }
            // The first drag covers the whole way from the press point, (0, 12) in that example,
            // so the content catches up with the pointer.
            delta = position - _press.Start;
        }
        SendDrag(scroll, new UiPointerEvent(position, delta, _press.Start));
    }

    static void SendDrag(UiInteractive target, in UiPointerEvent e)
    {
        try { target.OnPointerDrag(e); }
        catch (Exception ex) { target.Fail(ex); }
    }

    void Release(InputState input, UiInteractive? under)
    {
        if (!_press.Active) return;
        var target = _press.Target;
        bool dragged = _press.DragTaken;
        var start = _press.Start;
        // Reset before the handler runs, so the handler already sees PointerCaptured as false and
        // the hover set below is not held back by the old press.
        _press = default;
        if (target == null) return;
        bool over = under == target;
        if (target is UiSelectable s) s.pressed = false;
        try { target.OnPointerUp(new UiPointerEvent(input.PointerPosition, input.PointerDelta, start), over); }
        catch (Exception e) { target.Fail(e); }
        // A click needs the release to resolve to the widget that was pressed, with no scroll view
        // having taken the press.
        if (over && !dragged) _pendingClick = target;
        SetHovered(under);
    }

    void RunPendingClick()
    {
        // Taken out of the field before the call, so a click is sent once even if its handler
        // throws. AcceptsPointer is asked again because a screen or navigation may have turned the
        // widget off since the release.
        var target = _pendingClick;
        _pendingClick = null;
        if (target == null || !target.AcceptsPointer) return;
        try { target.OnPointerClick(); }
        catch (Exception e) { target.Fail(e); }
    }
}

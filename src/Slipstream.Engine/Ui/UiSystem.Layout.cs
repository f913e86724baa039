/*
 * Turns the tree of UI objects into screen rectangles and an ordered list of draw commands.
 * UpdateLayout returns early when the last result still holds; otherwise LayOut empties the lists,
 * raises LayoutPass, orders the canvases and walks each one with Visit. Visit passes a UiWalkState
 * down by value, so rectangle, scale, alpha, clip and input flags set on one object reach its
 * descendants but not its siblings. On the way it stamps widgets with LayoutPass, and the focus
 * code compares those stamps to tell what was on screen in the latest pass.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// Lays out every running canvas for the current <see cref="Screen"/> size and rebuilds the
    /// draw list: canvases by sort order, then each hierarchy depth-first in sibling order, the
    /// graphics of one object in component order. Kept as it is while nothing it reads changed.
    /// </summary>
    public void UpdateLayout()
    {
        LayoutCalls++;
        // The early return leaves LayoutPass alone, so stamps from the last real pass still match
        // and focus keeps working. LayoutCalls counts requests, LayoutPasses only the rebuilds
        // made here.
        if (LayoutIsCurrent())
        {
            if (VerifyLayoutCache) VerifyCachedLayout();
            return;
        }
        LayoutPasses++;
        LayOut();
    }

    void LayOut()
    {
        RememberLayoutInputs();
        // Raising the number makes older stamps stale at once. A widget that is not visited below
        // keeps its old shownPass, so CanFocus rejects it without anything having to be reset.
        LayoutPass++;
        _laidOutRects.Clear();
        _commands.Clear();
        _scrollViews.Clear();
        _focusGroups.Clear();
        _cutOffTexts.Clear();
        SortCanvases();
        int width = Screen.Width, height = Screen.Height;
        for (int i = 0; i < _sortedCanvases.Count; i++)
        {
            var canvas = _sortedCanvases[i];
            float scale = canvas.ComputeScale(width, height);
            canvas.ScaleFactor = scale;
            // Starting state of a canvas: the full screen, opaque, with both input flags taken
            // from ReceivesInput. CanvasRank is the position in sorted order, so a higher rank is
            // drawn later, and TopFocusRank looks for the highest.
            var state = new UiWalkState
            {
                Rect = new ScreenRect(0, 0, width, height),
                Scale = scale,
                Alpha = 1f,
                BlocksPointer = canvas.ReceivesInput,
                Interactable = canvas.ReceivesInput,
                Canvas = canvas,
                CanvasRank = i,
                Screen = ScreenOf(canvas.Owner),
            };
            Visit(canvas.Owner, state, null, isCanvasRoot: true);
        }
    }

    /// <summary>
    /// Insertion sort into a reused list. With sort orders 0, 5, 0 enabled in that order, the last
    /// canvas steps back past 5 but stops at the earlier 0, giving 0, 0, 5.
    /// </summary>
    void SortCanvases()
    {
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int at = _sortedCanvases.Count;
            while (at > 0 && Before(c, _sortedCanvases[at - 1])) at--;
            _sortedCanvases.Insert(at, c);
        }
    }

    /// <summary>
    /// Equal sort orders fall back on enableSequence, so the canvas with the higher sequence lies
    /// on top.
    /// </summary>
    static bool Before(UiCanvas a, UiCanvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.enableSequence < b.enableSequence);

    /// <summary>
    /// Places one object, emits its commands, then recurses. A slot is the rectangle a parent stack
    /// has assigned; null means the object's own anchors decide.
    /// </summary>
    void Visit(SceneObject o, UiWalkState parent, ScreenRect? slot, bool isCanvasRoot)
    {
        UiRect? rect = null;
        UiGroup? group = null;
        UiStack? stack = null;
        UiScrollView? scroll = null;
        UiSelectable? selectable = null;
        UiFocusGroup? focusGroup = null;
        UiFlex? flex = null;
        UiGrid? grid = null;
        bool safeArea = false;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Leaves before anything is recorded, so it does not matter where the canvas sits
                // among the components. The whole subtree is skipped here.
                case UiCanvas c when !isCanvasRoot && c.IsActiveAndEnabled: return; // laid out as its own canvas
                // For each kind kept with ??=, the first running component wins. RunningRect
                // follows the same rule, so a stack measures the same rectangle that is placed
                // here.
                case UiRect r when r.IsActiveAndEnabled: rect ??= r; break;
                case UiGroup g when g.IsActiveAndEnabled: group ??= g; break;
                case UiStack s when s.IsActiveAndEnabled: stack ??= s; break;
                case UiScrollView v when v.IsActiveAndEnabled: scroll ??= v; break;
                case UiSelectable s when s.IsActiveAndEnabled: selectable ??= s; break;
                case UiSafeArea a when a.IsActiveAndEnabled: safeArea = true; break;
                case UiFocusGroup f when f.IsActiveAndEnabled: focusGroup ??= f; break;
                case UiFlex f when f.IsActiveAndEnabled: flex ??= f; break;
                case UiGrid g when g.IsActiveAndEnabled: grid ??= g; break;
            }
        }

        // Remembers the inputs of this visit and where the subtree's entries start in four lists.
        // The matching ends are set at the bottom of the method.
        if (rect != null && !_patching)
        {
            rect.walkParent = parent;
            rect.walkSlot = slot;
            rect.walkRoot = isCanvasRoot;
            rect.commandsFrom = _commands.Count;
            rect.scrollsFrom = _scrollViews.Count;
            rect.groupsFrom = _focusGroups.Count;
            rect.cutOffFrom = _cutOffTexts.Count;
        }

        var state = parent;
        // A canvas root keeps the full screen even if it has a UiRect, and a safe area overrides
        // anchors and slot alike.
        if (isCanvasRoot) { }
        else if (safeArea) state.Rect = SafeArea;
        else if (rect != null)
        {
            Place(rect, stack, o, ref state, slot);
            if (slot == null && (flex?.FitContent == true || grid?.FitContent == true)) FitToContent(rect, o, ref state);
        }
        if (group != null)
        {
            // Groups can only restrict: alpha 0.5 inside alpha 0.5 gives 0.25, and a flag cleared
            // by an ancestor cannot be set again further down.
            state.Alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            state.BlocksPointer &= group.BlocksPointer;
            state.Interactable &= group.Interactable;
        }
        if (rect != null)
        {
            rect.ScreenRect = state.Rect;
            rect.PixelScale = state.Scale;
            rect.Canvas = state.Canvas;
            rect.layoutPass = LayoutPass;
            if (!_patching && _verifyLayoutCache) _laidOutRects.Add(rect);
        }

        if (focusGroup != null)
        {
            // Set before the selectable is stamped, so one on the same object joins this group. A
            // nested group replaces the outer one for its subtree.
            state.FocusGroup = focusGroup;
            focusGroup.ScreenRect = state.Rect;
            focusGroup.screen = state.Screen;
            focusGroup.canvasRank = state.CanvasRank;
            focusGroup.shownPass = LayoutPass;
            _focusGroups.Add(focusGroup);
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
            g.ScreenRect = state.Rect;
            g.PixelScale = state.Scale;
            if (g is UiText text) CheckFit(text, state);
            _commands.Add(new UiDrawCommand(g is UiText ? UiDrawKind.Text : UiDrawKind.Image, g, null, state, state.Rect));
        }

        if (selectable != null)
        {
            selectable.ScreenRect = state.Rect;
            selectable.shownPass = LayoutPass;
            // Carries the combined canvas and group flags, so CanFocus need not climb the
            // hierarchy.
            selectable.reachableByGroup = state.Interactable;
            selectable.canvasRank = state.CanvasRank;
            selectable.screen = state.Screen;
            selectable.focusGroup = state.FocusGroup;
        }

        // Clip and scroll shift go into a separate copy, because the limits and focus ring below
        // still need the unshifted rectangle.
        var children = state;
        if (scroll != null)
        {
            scroll.ScreenRect = state.Rect;
            scroll.pixelScale = state.Scale;
            _scrollViews.Add(scroll);
            _commands.Add(new UiDrawCommand(UiDrawKind.HitArea, null, scroll, state, state.Rect));
            // Nested views intersect: an outer clip of 0 to 100 and a view of 50 to 150 leave 50
            // to 100.
            children.Clip = state.Clipped ? state.Clip.Intersect(state.Rect) : state.Rect;
            children.Clipped = true;
            // The offset is in reference pixels: 30 at scale 2 moves the children 60 screen pixels
            // up or left.
            var shift = scroll.ContentOffset * state.Scale;
            children.Rect = new ScreenRect(state.Rect.X - shift.X, state.Rect.Y - shift.Y, state.Rect.Width, state.Rect.Height);
        }

        if (flex != null) ArrangeFlex(o, children, flex);
        else if (grid != null) ArrangeGrid(o, children, grid);
        else VisitChildren(o, children, stack);

        // Must follow the children, since it reads the content rectangle they have just been
        // given.
        if (scroll != null) UpdateScrollLimits(scroll, o, state);
        // Added after the children so it comes later in the draw order. It takes the parent's
        // state, leaving out the widget's own local scale, but keeps the widget's alpha so both
        // fade together.
        if (selectable != null && selectable == Focused && FocusVisible)
            _commands.Add(new UiDrawCommand(UiDrawKind.FocusRing, null, selectable, parent with { Alpha = state.Alpha }, state.Rect));
        if (rect != null && !_patching)
        {
            // The end is exclusive: from 4 and to 7 cover entries 4, 5 and 6.
            rect.commandsTo = _commands.Count;
            rect.scrollsTo = _scrollViews.Count;
            rect.groupsTo = _focusGroups.Count;
            rect.cutOffTo = _cutOffTexts.Count;
        }
    }

    void VisitChildren(SceneObject o, UiWalkState state, UiStack? stack)
    {
        var children = o.Transform.Children;
        if (stack == null)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].Owner;
                if (child.ActiveInHierarchy) Visit(child, state, null, false);
            }
            return;
        }

        bool vertical = stack.Direction == UiStackDirection.Vertical;
        float s = state.Scale;
        var inner = state.Rect.Inset(stack.Padding, s);
        float innerX = inner.X, innerY = inner.Y, innerW = inner.Width, innerH = inner.Height;
        float cursor = vertical ? innerY : innerX;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy) continue;
            var childRect = RunningRect(child);
            // A child without a running rectangle takes no slot or spacing and gets the parent's
            // full rectangle, padding ignored.
            if (childRect == null) { Visit(child, state, null, false); continue; }
            var size = childRect.SizeDelta * s;
            ScreenRect slotRect;
            if (vertical)
            {
                (float x, float w) = Cross(stack.CrossAlign, innerX, innerW, size.X);
                slotRect = new ScreenRect(x, cursor, w, size.Y);
                // At scale 2, with the cursor at 10, height 40 and spacing 5, the next slot starts
                // at 10 + 80 + 10 = 100.
                cursor += size.Y + stack.Spacing * s;
            }
            else
            {
                (float y, float h) = Cross(stack.CrossAlign, innerY, innerH, size.Y);
                slotRect = new ScreenRect(cursor, y, size.X, h);
                cursor += size.X + stack.Spacing * s;
            }
            Visit(child, state, slotRect, false);
        }
    }

    /// <summary>
    /// With start 100, room 200 and size 50, Start gives 100, Center 175 and End 250; any other
    /// value fills the room. An oversized child gets a negative shift when centred and sticks out
    /// equally on both sides.
    /// </summary>
    static (float Start, float Length) Cross(UiStackAlign align, float start, float room, float size) => align switch
    {
        UiStackAlign.Start => (start, size),
        UiStackAlign.Center => (start + (room - size) * 0.5f, size),
        UiStackAlign.End => (start + room - size, size),
        _ => (start, room),
    };

    static UiRect? RunningRect(SceneObject o)
    {
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiRect r && r.IsActiveAndEnabled) return r;
        return null;
    }

    /// <summary>The rectangle from the anchors in the parent (or the stack's slot), fitted and scaled.</summary>
    static void Place(UiRect rect, UiStack? ownStack, SceneObject o, ref UiWalkState state, ScreenRect? slot)
    {
        var p = state.Rect;
        float s = state.Scale;
        Vector2 min, max;
        if (slot is { } given)
        {
            min = given.Min;
            max = given.Max;
        }
        else
        {
            var offsetMin = rect.OffsetMin;
            var offsetMax = rect.OffsetMax;
            // With the parent at X 100, width 400, anchor 0.5, offset -50 and scale 2, the edge is
            // 100 + 200 - 100 = 200.
            min = new Vector2(p.X + p.Width * rect.AnchorMin.X + offsetMin.X * s, p.Y + p.Height * rect.AnchorMin.Y + offsetMin.Y * s);
            max = new Vector2(p.X + p.Width * rect.AnchorMax.X + offsetMax.X * s, p.Y + p.Height * rect.AnchorMax.Y + offsetMax.Y * s);
        }

        if (ownStack is { FitContent: true })
        {
            float length = ContentLength(ownStack, o) * s;
            if (ownStack.Direction == UiStackDirection.Vertical)
            {
                // The pivot point stays put while the length changes: 100 to 200 with pivot 0.5
                // and length 60 becomes 120 to 180.
                float pivotY = min.Y + (max.Y - min.Y) * rect.Pivot.Y;
                min.Y = pivotY - length * rect.Pivot.Y;
                max.Y = min.Y + length;
            }
            else
            {
                float pivotX = min.X + (max.X - min.X) * rect.Pivot.X;
                min.X = pivotX - length * rect.Pivot.X;
                max.X = min.X + length;
            }
        }

        var localScale = o.Transform.LocalScale;
        var scale = new Vector2(localScale.X, localScale.Y);
        if (scale != Vector2.One)
        {
            var pivot = min + (max - min) * rect.Pivot;
            min = pivot + (min - pivot) * scale;
            max = pivot + (max - pivot) * scale;
            // Mirrored scales flip the corners; keep the rectangle positive.
            (min, max) = (Vector2.Min(min, max), Vector2.Max(min, max));
            // Descendants carry a single scale, so uneven scaling uses the geometric mean: (4, 1)
            // counts as 2. Abs keeps the root valid for mirrored scales.
            s *= MathF.Sqrt(MathF.Abs(scale.X * scale.Y));
        }

        state.Rect = ScreenRect.FromMinMax(min, max);
        state.Scale = s;
    }

    /// <summary>Length of a stack's children along it, with padding and spacing, in reference pixels.</summary>
    static float ContentLength(UiStack stack, SceneObject o)
    {
        // Counts the same children that VisitChildren gives slots to. Three children of 20 with
        // padding 4 + 4 and spacing 5 make 60 + 8 + 10 = 78.
        bool vertical = stack.Direction == UiStackDirection.Vertical;
        float total = vertical ? stack.Padding.Top + stack.Padding.Bottom : stack.Padding.Left + stack.Padding.Right;
        int count = 0;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy) continue;
            var r = RunningRect(child);
            if (r == null) continue;
            total += vertical ? r.SizeDelta.Y : r.SizeDelta.X;
            count++;
        }
        if (count > 1) total += stack.Spacing * (count - 1);
        return total;
    }

    void UpdateScrollLimits(UiScrollView scroll, SceneObject o, in UiWalkState state)
    {
        var content = scroll.Content;
        // Without a running Content, the first active child that has a running rectangle stands
        // in.
        if (content == null || !content.IsActiveAndEnabled)
        {
            content = null;
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count && content == null; i++)
                if (children[i].Owner.ActiveInHierarchy) content = RunningRect(children[i].Owner);
        }
        // Content not placed in this pass still holds an old rectangle, and a zero local scale
        // would cause a division by zero below.
        if (content == null || content.layoutPass != LayoutPass || state.Scale <= 0) { scroll.SetLimits(Vector2.Zero); return; }
        // Converts back to reference pixels, the unit of ContentOffset: content 800 tall in a view
        // of 500 at scale 2 overflows by 150. Smaller content gives a negative value, passed on
        // unchanged.
        var overflow = (content.ScreenRect.Size - state.Rect.Size) / state.Scale;
        scroll.SetLimits(overflow);
    }
}

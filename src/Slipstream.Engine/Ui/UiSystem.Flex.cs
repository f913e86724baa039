/*
 * Sizes and places the children of rows, columns and grids, and checks whether shown texts fit
 * their rectangles. Measuring runs bottom-up in reference pixels: Measure, MeasureFlex and
 * MeasureGrid call each other down the tree. Arranging runs top-down in screen pixels: ArrangeFlex
 * and ArrangeGrid multiply measured sizes by the state's scale, cut the parent's rectangle into
 * slots and hand each slot to Visit. LayoutPass ties the cached sizes and fit results to the
 * current pass, so it must change before changed content is measured again.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// CheckFit only appends here, so a text checked again needs its earlier entry removed first or
    /// it is listed twice.
    /// </summary>
    readonly List<UiText> _cutOffTexts = new();

    /// <summary>Measures texts for layouts that size to their labels; a fixed metric unless the host sets its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new FixedTextMeasurer();

    /// <summary>Texts shown in the last layout that do not fit their rectangle, even shrunk to their minimum size.</summary>
    public IReadOnlyList<UiText> CutOffTexts => _cutOffTexts;

    /// <summary>A text's size at its font size, unwrapped, in reference pixels (cached until the text changes).</summary>
    public Vector2 MeasureText(UiText text) => text.MeasureCached(TextMeasurer, float.PositiveInfinity);

    static UiScreen? ScreenOf(SceneObject? o)
    {
        // Starts at the object itself, so a screen's own object belongs to that screen; the
        // nearest screen wins, whether enabled or not.
        for (; o != null; o = o.Parent)
        {
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiScreen s) return s;
        }
        return null;
    }

    /// <summary>
    /// Records the outcome on the text as well as in the list. fitWidth stays NaN when nothing was
    /// measured (no characters, or no scale to divide by); otherwise it holds the wrap width used,
    /// infinite for an unwrapped text.
    /// </summary>
    void CheckFit(UiText text, in UiWalkState state)
    {
        text.cutOff = false;
        text.fitPass = LayoutPass;
        text.fitEmpty = text.Chars.IsEmpty;
        text.fitWidth = float.NaN;
        if (text.Chars.IsEmpty || state.Scale <= 0) return;
        var room = state.Rect.Size / state.Scale;
        var size = text.MeasureCached(TextMeasurer, text.WordWrap ? room.X : float.PositiveInfinity);
        text.fitWidth = text.WordWrap ? room.X : float.PositiveInfinity;
        text.fitSize = size;
        // Half a reference pixel of slack keeps rounding from reporting a text that just fits.
        if (size.X <= room.X + 0.5f && size.Y <= room.Y + 0.5f) return;
        if (text.MinFontSize > 0 && text.MinFontSize < text.FontSize)
        {
            // Estimates the shrunk size by scaling the measured one, without measuring again: 300
            // wide at font size 40 with a minimum of 20 counts as 150. A wrapped text keeps the
            // line breaks of its full size in this estimate.
            float k = text.MinFontSize / text.FontSize;
            if (size.X * k <= room.X + 0.5f && size.Y * k <= room.Y + 0.5f) return;
        }
        text.cutOff = true;
        _cutOffTexts.Add(text);
    }

    /// <summary>Preferred size of an object in a layout, in reference pixels; measured once per layout pass.</summary>
    Vector2 Measure(SceneObject o)
    {
        // One scan takes the first active component of each kind. A flex wins over a grid, and
        // either wins over the object's own text, which is then not measured here.
        UiLayoutItem? item = null;
        UiFlex? flex = null;
        UiGrid? grid = null;
        UiText? text = null;
        UiRect? rect = null;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiLayoutItem l when l.IsActiveAndEnabled: item ??= l; break;
                case UiFlex f when f.IsActiveAndEnabled: flex ??= f; break;
                case UiGrid g when g.IsActiveAndEnabled: grid ??= g; break;
                case UiText t when t.IsActiveAndEnabled: text ??= t; break;
                case UiRect r when r.IsActiveAndEnabled: rect ??= r; break;
            }
        }
        // Only an object with a layout item keeps its size for the pass; others are measured anew,
        // with their whole branch, on each call.
        if (item != null && item.measuredPass == LayoutPass) return item.measured;

        Vector2 size;
        if (flex != null) size = MeasureFlex(o, flex);
        else if (grid != null) size = MeasureGrid(o, grid);
        else if (item != null || text != null)
        {
            var content = Vector2.Zero;
            if (text != null)
            {
                content = text.MeasureCached(TextMeasurer, float.PositiveInfinity);
                // Notes which size this pass relied on, so that a later change of characters can
                // be compared with it.
                text.measurePass = LayoutPass;
                text.measuredSize = content;
            }
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].Owner;
                if (!child.ActiveInHierarchy) continue;
                var r = RunningRect(child);
                // Only children stretched on both axes add to the size. Those anchored otherwise
                // are placed relative to this object and do not push it larger.
                if (r == null || r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.One) continue;
                // Fill(10, 5, 20, 5) gives offsets (10, 5) and (-20, -5), so the inset is (30, 10)
                // and a 100 by 40 child asks for 130 by 50.
                var inset = r.OffsetMin - r.OffsetMax; // left + right, top + bottom
                content = Vector2.Max(content, Measure(child) + inset);
            }
            size = content;
        }
        else size = rect?.SizeDelta ?? Vector2.Zero;

        if (item != null)
        {
            // Flex and grid sizes already include their own padding, so the item's padding counts
            // only without them.
            if (flex == null && grid == null) size += new Vector2(item.Padding.Left + item.Padding.Right, item.Padding.Top + item.Padding.Bottom);
            if (item.PreferredSize.X > 0) size.X = item.PreferredSize.X;
            if (item.PreferredSize.Y > 0) size.Y = item.PreferredSize.Y;
            // Applied after the preferred size, so the minimum wins where the two conflict.
            size = Vector2.Max(size, item.MinSize);
            item.measured = size;
            item.measuredPass = LayoutPass;
        }
        return size;
    }

    /// <summary>
    /// Adds lengths along the direction and takes the largest across it. Weighted children count
    /// with their measured size here, though ArrangeFlex gives them a share of the free room
    /// instead. A row of 100 and 60 with spacing 8 and 10 of padding at each side is 188 wide.
    /// </summary>
    Vector2 MeasureFlex(SceneObject o, UiFlex flex)
    {
        bool row = flex.Direction == UiFlexDirection.Row;
        float main = 0, cross = 0;
        int count = 0;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy || RunningRect(child) == null) continue;
            var size = Measure(child);
            main += row ? size.X : size.Y;
            cross = MathF.Max(cross, row ? size.Y : size.X);
            count++;
        }
        if (count > 1) main += flex.Spacing * (count - 1);
        var pad = flex.Padding;
        return row
            ? new Vector2(main + pad.Left + pad.Right, cross + pad.Top + pad.Bottom)
            : new Vector2(cross + pad.Left + pad.Right, main + pad.Top + pad.Bottom);
    }

    Vector2 MeasureGrid(SceneObject o, UiGrid grid)
    {
        // Zero or negative columns count as one, which also keeps the remainder below from
        // dividing by zero.
        int columns = Math.Max(1, grid.Columns);
        float cellWidth = 0, height = 0, rowHeight = 0;
        int index = 0;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy || RunningRect(child) == null) continue;
            var size = Measure(child);
            cellWidth = MathF.Max(cellWidth, size.X);
            rowHeight = MathF.Max(rowHeight, grid.RowHeight > 0 ? grid.RowHeight : size.Y);
            if (++index % columns == 0) { height += rowHeight + grid.Spacing; rowHeight = 0; }
        }
        // Closes a last row that is not full. Every row adds a spacing after it, so one is taken
        // off again: five cells 40 high in three columns with spacing 8 give 48 + 48 - 8 = 88.
        if (index % columns != 0) height += rowHeight + grid.Spacing;
        if (index > 0) height -= grid.Spacing;
        int used = Math.Min(index, columns);
        float width = used * cellWidth + Math.Max(0, used - 1) * grid.Spacing;
        var pad = grid.Padding;
        return new Vector2(width + pad.Left + pad.Right, height + pad.Top + pad.Bottom);
    }

    /// <summary>A rectangle anchored at a point takes the measured size of its row, column or grid, about its pivot.</summary>
    void FitToContent(UiRect rect, SceneObject o, ref UiWalkState state)
    {
        var size = Measure(o) * state.Scale;
        var r = state.Rect;
        // An axis whose anchors are apart keeps the size its parent gives it. On the other, the
        // pivot point stays put: X 100, width 200 and pivot 0.5 put it at 200, so a content width
        // of 80 moves X to 160.
        if (rect.AnchorMin.X == rect.AnchorMax.X)
        {
            float pivot = r.X + r.Width * rect.Pivot.X;
            r = r with { X = pivot - size.X * rect.Pivot.X, Width = size.X };
        }
        if (rect.AnchorMin.Y == rect.AnchorMax.Y)
        {
            float pivot = r.Y + r.Height * rect.Pivot.Y;
            r = r with { Y = pivot - size.Y * rect.Pivot.Y, Height = size.Y };
        }
        state.Rect = r;
    }

    /// <summary>
    /// Works in two passes, because a weighted child's share is known only once all fixed lengths
    /// and weights are summed. Both passes must skip the same children, or the slots would not
    /// match the sums.
    /// </summary>
    void ArrangeFlex(SceneObject o, UiWalkState state, UiFlex flex)
    {
        bool row = flex.Direction == UiFlexDirection.Row;
        float s = state.Scale;
        var inner = state.Rect.Inset(flex.Padding, s);
        float innerX = inner.X, innerY = inner.Y, innerW = inner.Width, innerH = inner.Height;
        float innerMain = row ? innerW : innerH;

        float fixedMain = 0, weights = 0;
        int count = 0;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy || RunningRect(child) == null) continue;
            var item = Item(child);
            if (item != null && item.Weight > 0) weights += item.Weight;
            else { var size = Measure(child); fixedMain += (row ? size.X : size.Y) * s; }
            count++;
        }
        float spacing = flex.Spacing * s;
        // With 500 inside, 100 fixed, three children and spacing 10, 380 is free; weights 1 and 3
        // get 95 and 285. When the children overflow, free is 0: weighted ones shrink to nothing
        // and fixed ones run past the end.
        float free = MathF.Max(0, innerMain - fixedMain - spacing * Math.Max(0, count - 1));
        float cursor = row ? innerX : innerY;
        // Any weighted child takes up the free room, so alignment along the main axis matters only
        // without weights.
        if (weights <= 0 && flex.MainAlign is UiStackAlign.Center or UiStackAlign.End)
            cursor += flex.MainAlign == UiStackAlign.Center ? free * 0.5f : free;

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy) continue;
            // A child without a running rectangle takes no slot or spacing, but is still visited
            // for what lies below it.
            if (RunningRect(child) == null) { Visit(child, state, null, false); continue; }
            var item = Item(child);
            var size = Measure(child) * s;
            float main = item != null && item.Weight > 0 ? free * item.Weight / weights : row ? size.X : size.Y;
            var align = item != null && item.Fill ? UiStackAlign.Stretch : flex.CrossAlign;
            ScreenRect slot;
            if (row)
            {
                (float y, float h) = Cross(align, innerY, innerH, size.Y);
                slot = new ScreenRect(cursor, y, main, h);
            }
            else
            {
                (float x, float w) = Cross(align, innerX, innerW, size.X);
                slot = new ScreenRect(x, cursor, w, main);
            }
            cursor += main + spacing;
            Visit(child, state, slot, false);
        }
    }

    void ArrangeGrid(SceneObject o, UiWalkState state, UiGrid grid)
    {
        int columns = Math.Max(1, grid.Columns);
        float s = state.Scale;
        var inner = state.Rect.Inset(grid.Padding, s);
        float innerX = inner.X, y = inner.Y, innerW = inner.Width;
        float spacing = grid.Spacing * s;
        // Columns share the width at hand, whatever the cells measured: 320 inside with three
        // columns and spacing 10 gives cells 100 wide, at 0, 110 and 220.
        float cellW = MathF.Max(0, (innerW - spacing * (columns - 1)) / columns);
        var children = o.Transform.Children;
        int index = 0, rowStart = 0;
        float rowHeight = 0;
        // Runs one step past the last child, so that a partly filled last row is placed too; if
        // the last row was full, or there were no cells, that step just leaves the loop.
        for (int i = 0; i <= children.Count; i++)
        {
            // A row is placed once its height is known: at its last cell or the end of the list.
            bool end = i == children.Count;
            if (!end)
            {
                var child = children[i].Owner;
                if (!child.ActiveInHierarchy) continue;
                if (RunningRect(child) == null) { Visit(child, state, null, false); continue; }
                rowHeight = MathF.Max(rowHeight, grid.RowHeight > 0 ? grid.RowHeight * s : Measure(child).Y * s);
                index++;
                if (index % columns != 0) continue;
            }
            else if (index % columns == 0) break;
            int column = 0;
            // Goes back over the children since the last placed row. The limit keeps the extra
            // step inside the list, and children without a rectangle are passed over because they
            // were visited above.
            for (int k = rowStart; k <= Math.Min(i, children.Count - 1); k++)
            {
                var cell = children[k].Owner;
                if (!cell.ActiveInHierarchy || RunningRect(cell) == null) continue;
                Visit(cell, state, new ScreenRect(innerX + column * (cellW + spacing), y, cellW, rowHeight), false);
                column++;
            }
            y += rowHeight + spacing;
            rowHeight = 0;
            rowStart = i + 1;
        }
    }

    /// <summary>
    /// Takes the first active item, the same one Measure picks, so weight and size come from one
    /// component.
    /// </summary>
    static UiLayoutItem? Item(SceneObject o)
    {
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiLayoutItem item && item.IsActiveAndEnabled) return item;
        return null;
    }
}

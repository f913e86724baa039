/*
 * Checks that a skipped layout would have come out the same. VerifyCachedLayout copies the live
 * result lists into _kept, runs LayOut, which fills those lists afresh, and compares old and new
 * entry by entry at equal positions, so order counts as well as content. The first difference
 * throws from Expect, naming the kind of result and, where one is known, the path of its object.
 * The record structs hold copies of the values, because the pass writes new ones into the same
 * rectangles and widgets.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// Record equality compares all the fields together, so a value added here and filled in by Of
    /// joins the check without another comparison.
    /// </summary>
    readonly record struct RectResult(UiRect Rect, ScreenRect ScreenRect, float PixelScale, UiCanvas? Canvas);

    /// <summary>
    /// Shown is a flag, not the pass number, because the checking pass has a number of its own:
    /// shownPass 7 in pass 7 and shownPass 8 in pass 8 both give true and compare equal.
    /// </summary>
    readonly record struct SelectableResult(
        UiSelectable Selectable, bool Shown, ScreenRect ScreenRect, bool Reachable, int CanvasRank, UiScreen? Screen, UiFocusGroup? Group);

    /// <summary>
    /// Holds the offset beside its limit, so an offset that the checking pass clamps shows up as a
    /// difference.
    /// </summary>
    readonly record struct ScrollResult(UiScrollView Scroll, ScreenRect ScreenRect, Vector2 MaxOffset, Vector2 Offset);

    readonly record struct GroupResult(UiFocusGroup Group, ScreenRect ScreenRect);

    readonly record struct CanvasResult(UiCanvas Canvas, float Scale);

    /// <summary>The kept layout's results, taken before a checking pass (lists reused: the check allocates nothing).</summary>
    sealed class KeptLayout
    {
        public readonly List<UiDrawCommand> Commands = new();
        public readonly List<RectResult> Rects = new();
        public readonly List<SelectableResult> Selectables = new();
        public readonly List<ScrollResult> Scrolls = new();
        public readonly List<GroupResult> Groups = new();
        public readonly List<UiText> CutOff = new();
        public readonly List<CanvasResult> Canvases = new();

        /// <summary>
        /// Must run before LayOut, while the lists and the widgets still hold the kept results.
        /// </summary>
        public void Take(UiSystem ui)
        {
            // Entries can be left over when LayOut threw during an earlier check; Expect and a
            // finished check clear their own.
            Clear();
            // As roomy as the live lists, so the check grows its lists only when they grow.
            Commands.EnsureCapacity(ui._commands.Capacity);
            Rects.EnsureCapacity(ui._laidOutRects.Capacity);
            Selectables.EnsureCapacity(ui._selectables.Capacity);
            Scrolls.EnsureCapacity(ui._scrollViews.Capacity);
            Groups.EnsureCapacity(ui._focusGroups.Capacity);
            CutOff.EnsureCapacity(ui._cutOffTexts.Capacity);
            Canvases.EnsureCapacity(ui._sortedCanvases.Capacity);
            Commands.AddRange(ui._commands);
            // Copied in list order, since the comparison pairs entries by index.
            foreach (var r in ui._laidOutRects) Rects.Add(Of(r));
            foreach (var s in ui._selectables) Selectables.Add(Of(s, ui.LayoutPass));
            foreach (var v in ui._scrollViews) Scrolls.Add(Of(v));
            foreach (var g in ui._focusGroups) Groups.Add(new GroupResult(g, g.ScreenRect));
            CutOff.AddRange(ui._cutOffTexts);
            foreach (var c in ui._sortedCanvases) Canvases.Add(new CanvasResult(c, c.ScaleFactor));
        }

        /// <summary>
        /// Emptying a list keeps its capacity for the next check and lets go of the widgets it
        /// referred to.
        /// </summary>
        public void Clear()
        {
            Commands.Clear(); Rects.Clear(); Selectables.Clear(); Scrolls.Clear(); Groups.Clear(); CutOff.Clear(); Canvases.Clear();
        }
    }

    readonly KeptLayout _kept = new();

    static RectResult Of(UiRect r) => new(r, r.ScreenRect, r.PixelScale, r.Canvas);
    /// <summary>
    /// The caller passes the number of the pass that produced the results: Take the one before
    /// LayOut, the comparison the one after.
    /// </summary>
    static SelectableResult Of(UiSelectable s, int pass) =>
        new(s, s.shownPass == pass, s.ScreenRect, s.reachableByGroup, s.canvasRank, s.screen, s.focusGroup);
    static ScrollResult Of(UiScrollView v) => new(v, v.ScreenRect, v.MaxOffset, v.ContentOffset);

    /// <summary>Runs the full pass and throws if it differs from the kept layout.</summary>
    void VerifyCachedLayout()
    {
        var kept = _kept;
        kept.Take(this);
        LayOut();

        // Each count is compared before its loop: the loops run to the live count and index the
        // kept list, so unequal lengths have to throw first.
        Expect(kept.Commands.Count == _commands.Count, "the draw list's length", null);
        // The object named in the message is the graphic's owner, or the widget's when the command
        // has no graphic.
        for (int i = 0; i < _commands.Count; i++)
            Expect(SameCommand(kept.Commands[i], _commands[i]), "a draw command", _commands[i].Graphic?.Owner ?? _commands[i].Widget?.Owner);
        Expect(kept.Rects.Count == _laidOutRects.Count, "the number of rectangles shown", null);
        for (int i = 0; i < _laidOutRects.Count; i++) Expect(kept.Rects[i] == Of(_laidOutRects[i]), "a rectangle", _laidOutRects[i].Owner);
        Expect(kept.Selectables.Count == _selectables.Count, "the number of selectables", null);
        for (int i = 0; i < _selectables.Count; i++) Expect(kept.Selectables[i] == Of(_selectables[i], LayoutPass), "a selectable", _selectables[i].Owner);
        Expect(kept.Scrolls.Count == _scrollViews.Count, "the number of scroll views", null);
        for (int i = 0; i < _scrollViews.Count; i++) Expect(kept.Scrolls[i] == Of(_scrollViews[i]), "a scroll view", _scrollViews[i].Owner);
        Expect(kept.Groups.Count == _focusGroups.Count, "the number of focus groups", null);
        for (int i = 0; i < _focusGroups.Count; i++)
            Expect(kept.Groups[i] == new GroupResult(_focusGroups[i], _focusGroups[i].ScreenRect), "a focus group", _focusGroups[i].Owner);
        Expect(kept.CutOff.Count == _cutOffTexts.Count, "the number of cut-off texts", null);
        for (int i = 0; i < _cutOffTexts.Count; i++) Expect(kept.CutOff[i] == _cutOffTexts[i], "a cut-off text", _cutOffTexts[i].Owner);
        Expect(kept.Canvases.Count == _sortedCanvases.Count, "the number of canvases", null);
        for (int i = 0; i < _sortedCanvases.Count; i++)
            Expect(kept.Canvases[i] == new CanvasResult(_sortedCanvases[i], _sortedCanvases[i].ScaleFactor), "a canvas", _sortedCanvases[i].Owner);
        // The copies are dropped after a passing check too, so _kept holds no widgets between
        // checks.
        kept.Clear();
    }

    /// <summary>
    /// Values must match exactly, with no tolerance, as both passes should start from the same
    /// inputs. A field added to UiDrawCommand is checked only once it is compared here.
    /// </summary>
    static bool SameCommand(in UiDrawCommand a, in UiDrawCommand b) =>
        a.Kind == b.Kind && a.Graphic == b.Graphic && a.Widget == b.Widget && a.Rect == b.Rect && a.PixelScale == b.PixelScale &&
        a.Alpha == b.Alpha && a.Clipped == b.Clipped && a.Clip == b.Clip && a.BlocksPointer == b.BlocksPointer && a.Interactable == b.Interactable;

    void Expect(bool same, string what, SceneObject? where)
    {
        // Returning here first means the path and message strings are built only for a failure.
        if (same) return;
        _kept.Clear();
        string at = where != null ? $" at '{PathOf(where)}'" : "";
        throw new InvalidOperationException($"The kept UI layout is out of date: {what} changed without a layout change{at}");
    }

    /// <summary>
    /// Recurses to the root first, so a Label in a Panel under Root reads "Root/Panel/Label".
    /// </summary>
    static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}

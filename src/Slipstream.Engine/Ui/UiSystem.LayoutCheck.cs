using System.Numerics;
using Slipstream.Engine.Core;

#pragma warning disable RS0030 // the check of a kept layout, on in Debug builds only; speed does not matter here

namespace Slipstream.Engine.Ui;

public sealed partial class UiSystem
{
    readonly record struct RectResult(UiRect Rect, ScreenRect ScreenRect, float PixelScale, UiCanvas? Canvas);

    readonly record struct SelectableResult(
        UiSelectable Selectable, bool Shown, ScreenRect ScreenRect, bool Reachable, int CanvasRank, UiScreen? Screen, UiFocusGroup? Group);

    readonly record struct ScrollResult(UiScrollView Scroll, ScreenRect ScreenRect, Vector2 MaxOffset, Vector2 Offset);

    /// <summary>Runs the full pass and throws if it differs from the kept layout.</summary>
    void VerifyCachedLayout()
    {
        var commands = _commands.ToArray();
        var rects = new List<RectResult>();
        foreach (var r in _laidOutRects) rects.Add(new RectResult(r, r.ScreenRect, r.PixelScale, r.Canvas));
        var selectables = Selectables.Select(s => Snapshot(s, LayoutPass)).ToArray();
        var scrolls = _scrollViews.Select(v => new ScrollResult(v, v.ScreenRect, v.MaxOffset, v.ContentOffset)).ToArray();
        var groups = _focusGroups.Select(g => (g, g.ScreenRect)).ToArray();
        var cutOff = _cutOffTexts.ToArray();
        var scales = _sortedCanvases.Select(c => (c, c.ScaleFactor)).ToArray();

        LayOut();

        Expect(commands.Length == _commands.Count, "draw list length", null);
        for (int i = 0; i < commands.Length; i++)
            Expect(SameCommand(commands[i], _commands[i]), $"draw command {i} ({commands[i].Kind})", commands[i].Graphic?.Owner ?? commands[i].Widget?.Owner);
        Expect(rects.Count == _laidOutRects.Count, "number of laid out rectangles", null);
        for (int i = 0; i < rects.Count; i++)
        {
            var r = _laidOutRects[i];
            Expect(rects[i] == new RectResult(r, r.ScreenRect, r.PixelScale, r.Canvas), "rectangle", rects[i].Rect.Owner);
        }
        var after = Selectables.Select(s => Snapshot(s, LayoutPass)).ToArray();
        Expect(selectables.SequenceEqual(after), "selectables", selectables.Zip(after).FirstOrDefault(p => p.First != p.Second).First.Selectable?.Owner);
        Expect(scrolls.SequenceEqual(_scrollViews.Select(v => new ScrollResult(v, v.ScreenRect, v.MaxOffset, v.ContentOffset))), "scroll views", null);
        Expect(groups.SequenceEqual(_focusGroups.Select(g => (g, g.ScreenRect))), "focus groups", null);
        Expect(cutOff.SequenceEqual(_cutOffTexts), "cut-off texts", null);
        Expect(scales.SequenceEqual(_sortedCanvases.Select(c => (c, c.ScaleFactor))), "canvases", null);
    }

    static SelectableResult Snapshot(UiSelectable s, int pass) =>
        new(s, s.shownPass == pass, s.ScreenRect, s.reachableByGroup, s.canvasRank, s.screen, s.focusGroup);

    static bool SameCommand(in UiDrawCommand a, in UiDrawCommand b) =>
        a.Kind == b.Kind && a.Graphic == b.Graphic && a.Widget == b.Widget && a.Rect == b.Rect && a.PixelScale == b.PixelScale &&
        a.Alpha == b.Alpha && a.Clipped == b.Clipped && a.Clip == b.Clip && a.BlocksPointer == b.BlocksPointer && a.Interactable == b.Interactable;

    static void Expect(bool same, string what, SceneObject? where)
    {
        if (same) return;
        throw new InvalidOperationException($"The kept UI layout is out of date: {what} changed without a layout change{(where != null ? $" at '{Path(where)}'" : "")}");
    }

    static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}

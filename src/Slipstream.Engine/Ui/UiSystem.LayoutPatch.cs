using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A scale, a fade or the move of a rectangle not stretched over its parent changes only the branch below its object: that branch is laid out again in
/// place of its part of the kept results, if it comes out the same shape (as many draw commands,
/// the same scroll views, focus groups and cut-off texts); anything else lays out everything.
/// </summary>
public sealed partial class UiSystem
{
    readonly List<UiRect> _changedBranches = new();
    // A branch's draw commands are made here, then copied over the kept ones.
    List<UiDrawCommand> _branchCommands = new(64);
    bool _patching;

    /// <summary>Branches laid out again on their own (see <see cref="ChangedInside"/>).</summary>
    public long BranchPasses { get; private set; }

    internal void ChangedInside(SceneObject o, bool scale)
    {
        // Hidden, it shows nothing; shown again, it is laid out in full.
        if (!o.ActiveInHierarchy) return;
        var rect = RunningRect(o);
        // Only a rectangle is scaled; a group without one fades through its parent's branch.
        if (rect == null) { if (!scale) MarkLayoutChanged(); return; }
        // Not laid out by the last pass: on no canvas, or shown since and due a full pass anyway.
        if (rect.layoutPass != LayoutPass) return;
        if (rect.localChangeQueued) return;
        rect.localChangeQueued = true;
        _changedBranches.Add(rect);
    }

    /// <summary>Lays out the changed branches again; false when one cannot be patched in.</summary>
    bool PatchChangedBranches()
    {
        bool patched = true;
        for (int i = 0; i < _changedBranches.Count && patched; i++) patched = Patch(_changedBranches[i]);
        ForgetChangedBranches();
        return patched;
    }

    void ForgetChangedBranches()
    {
        for (int i = 0; i < _changedBranches.Count; i++) _changedBranches[i].localChangeQueued = false;
        _changedBranches.Clear();
    }

    bool Patch(UiRect rect)
    {
        var o = rect.Owner;
        if (rect.layoutPass != LayoutPass || !rect.IsActiveAndEnabled || !o.ActiveInHierarchy) return false;
        // A scroll view's limits follow its content's rectangle.
        if (o.Parent?.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true }) return false;
        for (int i = 0; i < _scrollViews.Count; i++) if (_scrollViews[i].Content == rect) return false;

        BranchPasses++;
        _branchCommands.Clear();
        (_commands, _branchCommands) = (_branchCommands, _commands);
        int scrolls = _scrollViews.Count, groups = _focusGroups.Count, cutOff = _cutOffTexts.Count, rects = _laidOutRects.Count;
        _patching = true;
        try { Visit(o, rect.walkParent, rect.walkSlot, rect.walkRoot); }
        finally
        {
            _patching = false;
            (_commands, _branchCommands) = (_branchCommands, _commands);
        }

        bool same = _branchCommands.Count == rect.commandsTo - rect.commandsFrom &&
            SameTail(_scrollViews, scrolls, rect.scrollsFrom, rect.scrollsTo) &&
            SameTail(_focusGroups, groups, rect.groupsFrom, rect.groupsTo) &&
            SameTail(_cutOffTexts, cutOff, rect.cutOffFrom, rect.cutOffTo);
        if (same)
            for (int i = 0; i < _branchCommands.Count; i++) _commands[rect.commandsFrom + i] = _branchCommands[i];
        _branchCommands.Clear();
        _scrollViews.RemoveRange(scrolls, _scrollViews.Count - scrolls);
        _focusGroups.RemoveRange(groups, _focusGroups.Count - groups);
        _cutOffTexts.RemoveRange(cutOff, _cutOffTexts.Count - cutOff);
        _laidOutRects.RemoveRange(rects, _laidOutRects.Count - rects);
        return same;
    }

    /// <summary>Whether what a patch appended from <paramref name="tail"/> is the kept part from..to.</summary>
    static bool SameTail<T>(List<T> list, int tail, int from, int to) where T : class
    {
        if (list.Count - tail != to - from) return false;
        for (int i = 0; i < to - from; i++) if (list[tail + i] != list[from + i]) return false;
        return true;
    }
}

using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiFocusAxis { Vertical, Horizontal, Both }

/// <summary>
/// The selectables below it form a list: a direction first looks for a neighbour inside the
/// group, and with <see cref="Wrap"/> the end of the list along <see cref="Axis"/> goes round to
/// its start. Each group is a tab stop: NextTab and PreviousTab move between the groups of a
/// screen, back to the member focused there last.
/// </summary>
public sealed class UiFocusGroup : Behaviour, IUiLayoutInput
{
    public UiFocusAxis Axis = UiFocusAxis.Vertical;
    public bool Wrap = true;
    /// <summary>Tab order between groups (lower first); equal values go in reading order.</summary>
    public int TabOrder;

    internal UiSelectable? lastFocused;
    internal UiScreen? screen;
    internal int shownPass = -1;
    internal int canvasRank;

    /// <summary>Where it was laid out last.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    public UiSelectable? LastFocused => lastFocused;

    internal bool WrapsAlong(UiDirection direction) => Wrap && Axis switch
    {
        UiFocusAxis.Vertical => direction is UiDirection.Up or UiDirection.Down,
        UiFocusAxis.Horizontal => direction is UiDirection.Left or UiDirection.Right,
        _ => true,
    };
}

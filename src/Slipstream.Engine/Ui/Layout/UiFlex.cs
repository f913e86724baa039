using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiFlexDirection { Row, Column }

/// <summary>
/// Lays its active child rectangles out in a row or a column: each child takes its measured
/// size (<see cref="UiLayoutItem"/>), and children with a weight share what is left in
/// proportion. Across the line children stretch (<see cref="UiStackAlign.Stretch"/> or a child's
/// <see cref="UiLayoutItem.Fill"/>) or keep their size at start, centre or end.
/// </summary>
public sealed class UiFlex : Behaviour, IUiLayoutInput
{
    public UiFlexDirection Direction { get => _direction; set => UiLayoutChange.Set(ref _direction, value); }
    [Authored] UiFlexDirection _direction = UiFlexDirection.Column;
    public float Spacing { get => _spacing; set => UiLayoutChange.Set(ref _spacing, value); }
    [Authored] float _spacing;
    public UiInsets Padding { get => _padding; set => UiLayoutChange.Set(ref _padding, value); }
    [Authored] UiInsets _padding;
    public UiStackAlign CrossAlign { get => _crossAlign; set => UiLayoutChange.Set(ref _crossAlign, value); }
    [Authored] UiStackAlign _crossAlign = UiStackAlign.Stretch;
    /// <summary>Where the children sit along the line when none has a weight (Stretch reads as Start).</summary>
    public UiStackAlign MainAlign { get => _mainAlign; set => UiLayoutChange.Set(ref _mainAlign, value); }
    [Authored] UiStackAlign _mainAlign = UiStackAlign.Start;
    /// <summary>Where the anchors fix a point (not an edge), the rectangle takes its measured size.</summary>
    public bool FitContent { get => _fitContent; set => UiLayoutChange.Set(ref _fitContent, value); }
    [Authored] bool _fitContent;
}

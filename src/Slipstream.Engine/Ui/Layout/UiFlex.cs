using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiFlexDirection { Row, Column }

/// <summary>
/// Lays its active child rectangles out in a row or a column: each child takes its measured
/// size (<see cref="UiLayoutItem"/>), and children with a weight share what is left in
/// proportion. Across the line children stretch (<see cref="UiStackAlign.Stretch"/> or a child's
/// <see cref="UiLayoutItem.Fill"/>) or keep their size at start, centre or end.
/// </summary>
public sealed class UiFlex : Behaviour
{
    public UiFlexDirection Direction = UiFlexDirection.Column;
    public float Spacing;
    public UiInsets Padding;
    public UiStackAlign CrossAlign = UiStackAlign.Stretch;
    /// <summary>Where the children sit along the line when none has a weight (Stretch reads as Start).</summary>
    public UiStackAlign MainAlign = UiStackAlign.Start;
    /// <summary>Where the anchors fix a point (not an edge), the rectangle takes its measured size.</summary>
    public bool FitContent;
}

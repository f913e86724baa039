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

/// <summary>Lays its active child rectangles out in rows of <see cref="Columns"/> equal cells.</summary>
public sealed class UiGrid : Behaviour
{
    public int Columns = 2;
    public float Spacing;
    public UiInsets Padding;
    /// <summary>Reference pixels; 0: each row is as tall as its tallest child.</summary>
    public float RowHeight;
    public bool FitContent;
}

/// <summary>
/// How a child of a <see cref="UiFlex"/> or <see cref="UiGrid"/> is sized. Without a preferred
/// size the item measures its content: its text, the children that stretch over it, or the
/// row, column or grid it holds; <see cref="Padding"/> goes round that.
/// </summary>
public sealed class UiLayoutItem : Behaviour
{
    /// <summary>Above 0: a share of the line's free length instead of the measured length.</summary>
    public float Weight;
    /// <summary>Stretches across the line whatever the line's alignment.</summary>
    public bool Fill;
    /// <summary>Reference pixels; 0 on an axis: measured.</summary>
    public System.Numerics.Vector2 PreferredSize;
    public System.Numerics.Vector2 MinSize;
    public UiInsets Padding;

    internal System.Numerics.Vector2 measured;
    internal int measuredPass = -1;

    /// <summary>Size measured in the last layout, in reference pixels.</summary>
    public System.Numerics.Vector2 MeasuredSize => measured;
}

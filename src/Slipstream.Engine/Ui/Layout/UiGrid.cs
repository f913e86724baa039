using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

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

using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>Lays its active child rectangles out in rows of <see cref="Columns"/> equal cells.</summary>
public sealed class UiGrid : Behaviour, IUiLayoutInput
{
    public int Columns { get => _columns; set => UiLayoutChange.Set(ref _columns, value); }
    [Authored] int _columns = 2;
    public float Spacing { get => _spacing; set => UiLayoutChange.Set(ref _spacing, value); }
    [Authored] float _spacing;
    public UiInsets Padding { get => _padding; set => UiLayoutChange.Set(ref _padding, value); }
    [Authored] UiInsets _padding;
    /// <summary>Reference pixels; 0: each row is as tall as its tallest child.</summary>
    public float RowHeight { get => _rowHeight; set => UiLayoutChange.Set(ref _rowHeight, value); }
    [Authored] float _rowHeight;
    public bool FitContent { get => _fitContent; set => UiLayoutChange.Set(ref _fitContent, value); }
    [Authored] bool _fitContent;
}

using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// How a child of a <see cref="UiFlex"/> or <see cref="UiGrid"/> is sized. Without a preferred
/// size the item measures its content: its text, the children that stretch over it, or the
/// row, column or grid it holds; <see cref="Padding"/> goes round that.
/// </summary>
public sealed class UiLayoutItem : Behaviour, IUiLayoutInput
{
    /// <summary>Above 0: a share of the line's free length instead of the measured length.</summary>
    public float Weight { get => _weight; set => UiLayoutChange.Set(ref _weight, value); }
    [Authored] float _weight;
    /// <summary>Stretches across the line whatever the line's alignment.</summary>
    public bool Fill { get => _fill; set => UiLayoutChange.Set(ref _fill, value); }
    [Authored] bool _fill;
    /// <summary>Reference pixels; 0 on an axis: measured.</summary>
    public System.Numerics.Vector2 PreferredSize { get => _preferredSize; set => UiLayoutChange.Set(ref _preferredSize, value); }
    [Authored] System.Numerics.Vector2 _preferredSize;
    public System.Numerics.Vector2 MinSize { get => _minSize; set => UiLayoutChange.Set(ref _minSize, value); }
    [Authored] System.Numerics.Vector2 _minSize;
    public UiInsets Padding { get => _padding; set => UiLayoutChange.Set(ref _padding, value); }
    [Authored] UiInsets _padding;
    internal System.Numerics.Vector2 measured;
    internal int measuredPass = -1;

    /// <summary>Size measured in the last layout, in reference pixels.</summary>
    public System.Numerics.Vector2 MeasuredSize => measured;
}

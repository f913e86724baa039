using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiStackDirection { Vertical, Horizontal }

public enum UiStackAlign { Start, Center, End, Stretch }

/// <summary>Padding inside a rectangle, in reference pixels.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom)
{
    public static UiInsets All(float value) => new(value, value, value, value);
    public static UiInsets Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);
}

/// <summary>
/// Lines up the active child rectangles one after another (top to bottom or left to right),
/// each with its own size along the stack. Their anchors and positions are ignored.
/// </summary>
public sealed class UiStack : Behaviour, IUiLayoutInput
{
    public UiStackDirection Direction { get => _direction; set => UiLayoutChange.Set(ref _direction, value); }
    [Authored] UiStackDirection _direction = UiStackDirection.Vertical;
    public float Spacing { get => _spacing; set => UiLayoutChange.Set(ref _spacing, value); }
    [Authored] float _spacing = 8f;
    public UiInsets Padding { get => _padding; set => UiLayoutChange.Set(ref _padding, value); }
    [Authored] UiInsets _padding;
    /// <summary>How children sit across the stack; Stretch gives them the full inner width (or height).</summary>
    public UiStackAlign CrossAlign { get => _crossAlign; set => UiLayoutChange.Set(ref _crossAlign, value); }
    [Authored] UiStackAlign _crossAlign = UiStackAlign.Stretch;
    /// <summary>The stack's own length follows its children (the list inside a scroll view).</summary>
    public bool FitContent { get => _fitContent; set => UiLayoutChange.Set(ref _fitContent, value); }
    [Authored] bool _fitContent;
}

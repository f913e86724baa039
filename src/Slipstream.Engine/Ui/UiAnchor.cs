using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Anchor presets: a point of the parent, or an edge/axis the rectangle stretches along.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width across the vertical middle.</summary>
    StretchMiddle,
    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    /// <summary>Full height down the horizontal centre.</summary>
    StretchCenter,
    /// <summary>Full height along the right edge.</summary>
    StretchRight,
    /// <summary>The whole parent.</summary>
    Fill,
}

public static class UiAnchors
{
    /// <summary>Anchor minimum, anchor maximum and pivot of a preset.</summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) Of(UiAnchor anchor)
    {
        static (Vector2, Vector2, Vector2) Point(float x, float y) => (new(x, y), new(x, y), new(x, y));
        return anchor switch
        {
            UiAnchor.TopLeft => Point(0, 0),
            UiAnchor.Top => Point(0.5f, 0),
            UiAnchor.TopRight => Point(1, 0),
            UiAnchor.Left => Point(0, 0.5f),
            UiAnchor.Center => Point(0.5f, 0.5f),
            UiAnchor.Right => Point(1, 0.5f),
            UiAnchor.BottomLeft => Point(0, 1),
            UiAnchor.Bottom => Point(0.5f, 1),
            UiAnchor.BottomRight => Point(1, 1),
            UiAnchor.StretchTop => (new(0, 0), new(1, 0), new(0.5f, 0)),
            UiAnchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
            UiAnchor.StretchBottom => (new(0, 1), new(1, 1), new(0.5f, 1)),
            UiAnchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
            UiAnchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
            UiAnchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
            _ => (Vector2.Zero, Vector2.One, new(0.5f, 0.5f)),
        };
    }
}

using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A rectangle placed inside its parent's rectangle, in reference pixels of the canvas.
/// Coordinates run right and down: anchor (0, 0) is the parent's top-left corner, (1, 1) its
/// bottom-right. The anchors fix a region of the parent; <see cref="AnchoredPosition"/> is where
/// the pivot sits relative to the anchors' reference point, and <see cref="SizeDelta"/> is the
/// size (or, along an axis where the anchors are apart, the size beyond the anchored region).
/// The object's local scale (x, y) scales the rectangle and everything below it about the pivot.
/// </summary>
public sealed class UiRect : Behaviour, IUiLayoutInput
{
    public Vector2 AnchorMin { get => _anchorMin; set => UiLayoutChange.Set(ref _anchorMin, value); }
    [Authored] Vector2 _anchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get => _anchorMax; set => UiLayoutChange.Set(ref _anchorMax, value); }
    [Authored] Vector2 _anchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot { get => _pivot; set => UiLayoutChange.Set(ref _pivot, value); }
    [Authored] Vector2 _pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            // Rows and columns measure only children stretched over them; any other rectangle's
            // position moves just its own branch.
            if (_anchorMin == Vector2.Zero && _anchorMax == Vector2.One) UiLayoutChange.Mark();
            else UiLayoutChange.Inside(Owner, scale: false);
        }
    }
    [Authored] Vector2 _anchoredPosition;
    public Vector2 SizeDelta { get => _sizeDelta; set => UiLayoutChange.Set(ref _sizeDelta, value); }
    [Authored] Vector2 _sizeDelta = new(100, 100);

    /// <summary>Offset of the bottom-right corner from the anchors' bottom-right.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>Offset of the top-left corner from the anchors' top-left.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    public UiRect SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
        return this;
    }

    public UiRect SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Anchors and pivot at a preset, the pivot at <paramref name="position"/> from it, this size.</summary>
    public UiRect Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        (AnchorMin, AnchorMax, Pivot) = UiAnchors.Of(anchor);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the given insets.</summary>
    public UiRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        return SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
    }

    // Results of the last layout pass.

    /// <summary>Where the rectangle is on screen, in pixels.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per reference pixel here (canvas scale times the scales above).</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Size in reference pixels.</summary>
    public Vector2 LayoutSize => PixelScale > 0 ? ScreenRect.Size / PixelScale : Vector2.Zero;

    /// <summary>The canvas the rectangle was last laid out in; null while it is not shown.</summary>
    public UiCanvas? Canvas { get; internal set; }

    internal int layoutPass;

    // How the last full pass reached this rectangle and where its results went, to lay out
    // again only the branch below it after a change that stays inside it (a scale, a fade).
    internal UiWalkState walkParent;
    internal ScreenRect? walkSlot;
    internal bool walkRoot, localChangeQueued;
    internal int commandsFrom, commandsTo, scrollsFrom, scrollsTo, groupsFrom, groupsTo, cutOffFrom, cutOffTo;

    /// <summary>Shown on screen in the last layout pass (active, under a running canvas).</summary>
    public bool IsShown => Canvas != null && layoutPass == (GameEngine.Exists ? GameEngine.Current.Ui.LayoutPass : -1);
}

using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>Something drawn in the rectangle of its object (or of the nearest rectangle above it).</summary>
public abstract class UiGraphic : Behaviour, IUiLayoutInput
{
    public Vector4 Color = UiColor.White;
    /// <summary>Whether the pointer can hit it (and so the widget it belongs to, or nothing behind it).</summary>
    public bool RaycastTarget = true;

    internal Vector4 tint = Vector4.One;

    /// <summary>The state colour a selectable puts over this graphic (white when none).</summary>
    public Vector4 Tint => tint;

    /// <summary>Where it was drawn in the last layout pass.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per reference pixel where it was drawn.</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Free slot for the drawing host (glyph layouts, uploaded textures). The engine never reads it.</summary>
    public object? HostCache { get; set; }
}

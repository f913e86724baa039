namespace Slipstream.Engine.Ui;

public enum UiDrawKind
{
    Image,
    Text,
    /// <summary>The focus outline around <see cref="UiDrawCommand.Widget"/>, drawn after everything below it.</summary>
    FocusRing,
    /// <summary>Not drawn: a pointer area (a scroll view's viewport).</summary>
    HitArea,
}

/// <summary>One entry of the ordered list the host draws, back to front.</summary>
public readonly struct UiDrawCommand
{
    internal UiDrawCommand(UiDrawKind kind, UiGraphic? graphic, UiInteractive? widget, in UiWalkState state, ScreenRect rect)
    {
        Kind = kind;
        Graphic = graphic;
        Widget = widget;
        Rect = rect;
        PixelScale = state.Scale;
        Alpha = state.Alpha;
        Clipped = state.Clipped;
        Clip = state.Clip;
        BlocksPointer = state.BlocksPointer;
        Interactable = state.Interactable;
    }

    public UiDrawKind Kind { get; }
    public UiGraphic? Graphic { get; }
    public UiImage? Image => Graphic as UiImage;
    public UiText? Text => Graphic as UiText;
    /// <summary>For a focus ring or a hit area: its widget.</summary>
    public UiInteractive? Widget { get; }
    /// <summary>Screen pixels.</summary>
    public ScreenRect Rect { get; }
    /// <summary>Screen pixels per reference pixel (font sizes, radii, borders).</summary>
    public float PixelScale { get; }
    /// <summary>Opacity from the groups above, to multiply with the colour.</summary>
    public float Alpha { get; }
    /// <summary>Whether to clip to <see cref="Clip"/> (inside a scroll view).</summary>
    public bool Clipped { get; }
    public ScreenRect Clip { get; }
    internal bool BlocksPointer { get; }
    internal bool Interactable { get; }
}

/// <summary>What the layout walk carries down the hierarchy.</summary>
internal struct UiWalkState
{
    public ScreenRect Rect;
    public float Scale;
    public float Alpha;
    public bool Clipped;
    public ScreenRect Clip;
    public bool BlocksPointer;
    public bool Interactable;
    public UiCanvas Canvas;
    public int CanvasRank;
    public UiScreen? Screen;
    public UiFocusGroup? FocusGroup;
}

using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiShape
{
    /// <summary>The rectangle, corners rounded by <see cref="UiImage.CornerRadius"/>.</summary>
    Rectangle,
    /// <summary>The largest circle centred in the rectangle.</summary>
    Circle,
    /// <summary>That circle as a ring <see cref="UiImage.RingThickness"/> wide.</summary>
    Ring,
}

public enum UiFillMethod
{
    /// <summary>Cut along x; origin Start is the left side.</summary>
    Horizontal,
    /// <summary>Cut along y; origin Start is the top.</summary>
    Vertical,
    /// <summary>A sweep about the centre; origin Start is twelve o'clock.</summary>
    Radial,
}

public enum UiFillOrigin { Start, End }

/// <summary>
/// A coloured shape or a sprite, optionally shown only in part (<see cref="FillAmount"/>):
/// meters, bars, rounded panels, rings.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public UiSprite? Sprite;
    public bool PreserveAspect;
    public UiShape Shape = UiShape.Rectangle;
    /// <summary>Reference pixels; clamped by the drawing to half the shorter side.</summary>
    public float CornerRadius;
    /// <summary>Reference pixels, for <see cref="UiShape.Ring"/>.</summary>
    public float RingThickness = 8f;

    public UiFillMethod FillMethod = UiFillMethod.Horizontal;
    public UiFillOrigin FillOrigin = UiFillOrigin.Start;
    /// <summary>Radial fills sweep clockwise from the origin (false: anticlockwise).</summary>
    public bool Clockwise = true;

    /// <summary>Reference pixels of outline drawn inside the shape's edge (0: none).</summary>
    public float BorderWidth;
    public Vector4 BorderColor = UiColor.White;

    /// <summary>Reference pixels of soft shadow around the shape (0: none).</summary>
    public float ShadowSize;
    public Vector2 ShadowOffset = new(0, 4);
    public Vector4 ShadowColor = new(0, 0, 0, 0.35f);

    [Authored] float _fillAmount = 1f;

    /// <summary>Shown part, 0 to 1 (values outside are clamped, NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

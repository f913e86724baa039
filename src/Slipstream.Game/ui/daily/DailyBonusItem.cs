using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>One day of the daily bonus: its label, its coins, its icon and background.</summary>
public sealed class DailyBonusItem : Behaviour
{
    public const float HIGHLIGHT_SCALE = 1.2f;

    public UiText? dayTextField;
    public UiText? prizeTextField;
    public UiImage? iconImg;
    public UiImage? bgImg;

    public void SetValues(string dayVal, string prize, UiSprite? sp)
    {
        if (dayTextField != null) dayTextField.Text = dayVal;
        if (prizeTextField != null) prizeTextField.Text = prize;
        if (iconImg != null) iconImg.Sprite = sp;
    }

    Vector4? _prizeColor;

    public void ShowPlain(Vector4 background)
    {
        if (bgImg != null) bgImg.Color = background;
        if (prizeTextField != null && _prizeColor is { } color) prizeTextField.Color = color;
        Owner.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The day's background, a larger card, and its prize in white so it reads on the highlight.</summary>
    public void HighlightPrizeDay(Vector4 background)
    {
        if (bgImg != null) bgImg.Color = background;
        if (prizeTextField != null)
        {
            _prizeColor ??= prizeTextField.Color;
            prizeTextField.Color = UiColor.White;
        }
        Owner.Transform.LocalScale = new Vector3(HIGHLIGHT_SCALE, HIGHLIGHT_SCALE, 1f);
    }

    public bool IsHighlighted => Owner.Transform.LocalScale.X > 1f;
}

using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Map;

/// <summary>One bet on the multi-mode map: the world's picture and title, stake, prize, race length and players online.</summary>
public sealed class UIWorldItemMul : Behaviour
{
    public UiText? worldTitle, targetText, priceText, winnerPrizeText, onlinePlayersText;
    public UiImage? worldIcon;
    public UiButton? button;

    /// <summary>Fills the item; <paramref name="id"/> is not used.</summary>
    public void SetValues(int id, string name, int price, string distance, string playerCount, UiSprite? sp)
    {
        if (worldIcon != null) worldIcon.Sprite = sp;
        if (worldTitle != null) worldTitle.Text = name;
        priceText?.SetNumber(price);
        if (targetText != null) targetText.Text = distance;
        if (onlinePlayersText != null) onlinePlayersText.Text = playerCount;
        winnerPrizeText?.SetNumber(2L * price);
    }

    /// <summary>The stake shown in gold while it can be paid, in red otherwise.</summary>
    public void ShowAffordable(bool affordable)
    {
        if (priceText != null) priceText.Color = affordable ? UiTheme.Current.Colors.Gold : UiTheme.Current.Colors.Danger;
    }

    public void OnClickWorldInfo() { }
}

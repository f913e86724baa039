/*
 * Holds the widgets of one shop row and writes to those that are set, so a row lacking some of
 * them still works.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>One row of the coin shop: icon, quantity, price and the buy button.</summary>
public sealed class InAppItem : Behaviour
{
    public UiImage? iconImg;
    public UiText? quantityText;
    public UiText? priceText;
    public UiButton? btnBuy;

    public void SetValues(string quantity, string price, UiSprite? img)
    {
        if (quantityText != null) quantityText.Text = quantity;
        if (priceText != null) priceText.Text = price;
        // A null image keeps the icon already shown.
        if (iconImg != null && img != null) iconImg.Sprite = img;
    }

    public void SetButton(bool val)
    {
        if (btnBuy != null) btnBuy.Interactable = val;
    }

    /// <summary>
    /// Overwrites the price from SetValues, so it has to be called after it to last.
    /// </summary>
    public void SetLocalPrice(string localizedPriceString)
    {
        if (priceText != null) priceText.Text = localizedPriceString;
    }
}

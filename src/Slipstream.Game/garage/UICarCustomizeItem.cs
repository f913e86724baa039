using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

/// <summary>
/// One item button of a paint panel: a colour swatch or a sticker or rim picture, the badge that
/// says whether it is bought, the marker of the item chosen on the preview and the fitted tag.
/// </summary>
public sealed class UICarCustomizeItem : Behaviour, ICustomizationItem
{
    public CustomiztionType customiztionType;
    /// <summary>Position in its list.</summary>
    public int id;
    /// <summary>The swatch or picture.</summary>
    public UiImage? ImgCustomize;
    /// <summary>Bought (a check) or not (the coin sign).</summary>
    public UiImage? buyIcon;
    /// <summary>The marker of the item chosen in its panel.</summary>
    public SceneObject? selectIcon;
    /// <summary>The tag of the item the car is fitted with.</summary>
    public SceneObject? fittedIcon;
    public UiButton? button;
    public CarCustomizeManager? manager;

    bool _owned;

    /// <summary>Badge looks: not bought, bought.</summary>
    public UiSprite[] spCust = [];
    public Vector4[] spCustColor = [];

    public bool Owned
    {
        get => _owned;
        set
        {
            _owned = value;
            if (buyIcon == null) return;
            int look = value ? 1 : 0;
            if (look < spCust.Length) buyIcon.Sprite = spCust[look];
            if (look < spCustColor.Length) buyIcon.Color = spCustColor[look];
        }
    }

    public bool Selected => selectIcon != null && selectIcon.ActiveSelf;

    public bool Fitted => fittedIcon != null && fittedIcon.ActiveSelf;

    CustomiztionType ICustomizationItem.CustomizationType => customiztionType;
    int ICustomizationItem.Id => id;

    /// <summary>The item's button: click sound, then select and preview it.</summary>
    public void OnClick()
    {
        SoundManager.Instance?.Click();
        manager?.HandleCustomization(this);
    }

    public void SetColorValue(Vector4 clr, bool owned, bool selected)
    {
        if (ImgCustomize != null)
        {
            ImgCustomize.Sprite = null;
            ImgCustomize.Color = clr;
        }
        Owned = owned;
        Select(selected);
    }

    public void SetItemImage(UiSprite? sp, bool owned, bool selected)
    {
        if (ImgCustomize != null && sp != null)
        {
            ImgCustomize.Sprite = sp;
            ImgCustomize.Color = Vector4.One;
        }
        Owned = owned;
        Select(selected);
    }

    public void Select(bool selected) => selectIcon?.SetActive(selected);

    public void ShowFitted(bool fitted) => fittedIcon?.SetActive(fitted);
}

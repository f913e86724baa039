using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Garage;

/// <summary>
/// The garage's panels for the selected car: the upgrade rows and the paint shop (colours, sticker
/// sets, rims). An item is previewed on the car when chosen; a bought one is fitted at once, an
/// unbought one shows the purchase bar, and leaving its panel puts the fitted item back.
/// </summary>
public sealed partial class CarCustomizeManager : Behaviour
{
    /// <summary>Price by customization type: colour, sticker, rim.</summary>
    public static readonly IReadOnlyList<int> CUST_PRICE = [200, 300, 500];

    public UIGaragePage? garage;
    /// <summary>The upgrade rows, by stat index.</summary>
    public UICarUpgradeItem[] upgrades = [];
    public UICarCustomizeItem[] colorItems = [], stickerItems = [], rimItems = [];
    /// <summary>The object that holds all car previews.</summary>
    public SceneObject? previewParent;
    /// <summary>0 upgrades, 1 colours, 2 stickers, 3 rims.</summary>
    public CustomPanel[] customPanels = [];
    /// <summary>The purchase bar of the chosen item: its price and the buy button.</summary>
    public SceneObject? purchaseUI;
    public UiText? custCostText;
    public UiButton? buyButton;
    /// <summary>All car previews, in catalogue order.</summary>
    public CarPreview[] carPreviews = [];
    /// <summary>Stat icons for the upgrade rows, by stat index.</summary>
    public UiSprite[] upgradeIcon = [];
    /// <summary>Item pictures, by index (made when their panel first opens).</summary>
    public UiSprite[] stickers = [], rims = [];
    /// <summary>What only an owned car offers: the paint shop's tabs.</summary>
    public SceneObject? customizationUI;
    /// <summary>Shown under an open paint panel: its close button.</summary>
    public SceneObject? panelFooter;

    readonly UICarCustomizeItem?[] _selectedItem = new UICarCustomizeItem?[3];
    int custPanel = -1;

    /// <summary>The customization type of the open panel, below 0 while none (or the upgrades) is open.</summary>
    public int CustPanel => custPanel;

    /// <summary>The open panel's index: 0 upgrades .. 3 rims.</summary>
    public int OpenPanel => custPanel + 1;

    public bool PurchaseShown => purchaseUI != null && purchaseUI.ActiveSelf;

    public CarData SelectedCar => garage!.SelectedCar;

    /// <summary>The preview of the garage's selected car.</summary>
    public CarPreview? ShownPreview
    {
        get
        {
            int index = garage?.CurrCarID ?? -1;
            return index >= 0 && index < carPreviews.Length ? carPreviews[index] : null;
        }
    }

    /// <summary>The item chosen in the open panel; none while no paint panel is open.</summary>
    public UICarCustomizeItem? SelectedItem
    {
        get => custPanel >= 0 && custPanel < _selectedItem.Length ? _selectedItem[custPanel] : null;
        set
        {
            if (custPanel < 0 || custPanel >= _selectedItem.Length) return;
            _selectedItem[custPanel]?.Select(false);
            _selectedItem[custPanel] = value;
            value?.Select(true);
        }
    }

    public int GetItemCost => SelectedItem is { } item ? CUST_PRICE[(int)item.customiztionType] : 0;

    bool PurchaseBtn
    {
        set
        {
            purchaseUI?.SetActive(value);
        }
    }

    /// <summary>Rebuilds the rows, the item lists and the shown preview for the garage's selected car.</summary>
    public void Refresh()
    {
        if (garage == null) return;
        var car = garage.SelectedCar;
        var profile = PlayerDataPersistant.Instance;
        var data = profile.GetPlayerData(car.carID);
        bool owned = data != null && data.owned;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var sprite = i < upgradeIcon.Length ? upgradeIcon[i] : null;
            upgrades[i].SetProgress(profile.GetCarUpgradeValue(car.carID, i), profile.GetMaxValue(car.carID, i), owned, sprite);
        }
        int shown = garage.CurrCarID;
        if (owned && data != null)
        {
            var preview = shown < carPreviews.Length ? carPreviews[shown] : null;
            for (int i = 0; i < colorItems.Length; i++)
            {
                var clr = preview != null && i < preview.carClrs.Length ? preview.carClrs[i] : colorItems[i].ImgCustomize?.Color ?? default;
                colorItems[i].SetColorValue(clr, data.clrs[i], i == data.currClr);
            }
            for (int i = 0; i < stickerItems.Length; i++)
                stickerItems[i].SetItemImage(i < stickers.Length ? stickers[i] : null, data.sticker[i], i == data.currSticker);
            for (int i = 0; i < rimItems.Length; i++)
                rimItems[i].SetItemImage(i < rims.Length ? rims[i] : null, data.rims[i], i == data.currRim);
            ShowFitted(data);
        }
        // The first colour, sticker set and rims are free.
        if (colorItems.Length > 0) colorItems[0].Owned = true;
        if (stickerItems.Length > 0) stickerItems[0].Owned = true;
        if (rimItems.Length > 0) rimItems[0].Owned = true;

        OpenPanels(0);
        for (int t = 0; t < _selectedItem.Length; t++)
            _selectedItem[t] = data == null ? null : ItemAt((CustomiztionType)t, data.GetCurrentItemByIndex((CustomiztionType)t));
        for (int i = 0; i < carPreviews.Length; i++) carPreviews[i].SetActive(i == shown);
        // A preview left dressed with an unbought item is dressed as fitted again.
        if (shown < carPreviews.Length) carPreviews[shown].ApplyCustomizations(car.carID);
    }

    public void SetActive(bool v) => customizationUI?.SetActive(v);

    /// <summary>Opens panel <paramref name="id"/> (0 upgrades, 1 colours, 2 stickers, 3 rims), first putting back an unbought preview.</summary>
    public void ShowCustomizationUI(int id)
    {
        SoundManager.Instance?.Click();
        if (id >= 0) RemoveUnownedCustomizations();
        OpenPanels(id);
    }

    /// <summary>Closes the open paint panel, putting back an unbought preview; the upgrades show again.</summary>
    public void CloseCustomizationUI()
    {
        SoundManager.Instance?.Click();
        RemoveUnownedCustomizations();
        OpenPanels(0);
    }

    /// <summary>Leaving the garage with an unbought item on the preview puts the fitted one back.</summary>
    public void RevertPreview()
    {
        RemoveUnownedCustomizations();
        OpenPanels(0);
    }

    /// <summary>Selects and previews an item; a bought one is fitted, an unbought one offers the purchase bar.</summary>
    public void HandleCustomization(UICarCustomizeItem custItem)
    {
        if (custPanel != (int)custItem.customiztionType) OpenPanels((int)custItem.customiztionType + 1);
        SelectedItem = custItem;
        UpdateCustomization(custItem.customiztionType, custItem.id);
        ShowChosenName(custItem);
        if (custItem.Owned)
        {
            EquipCustomization();
            return;
        }
        if (custCostText != null) GameUtils.SetValueFormated(custCostText, GetItemCost);
        PurchaseBtn = true;
    }

    /// <summary>Buys the chosen item; too few coins open the coin shop and change nothing.</summary>
    public void OnClickPurchaseCustomization()
    {
        SoundManager.Instance?.Click();
        var item = SelectedItem;
        if (item == null || item.Owned || garage == null) return;
        var profile = PlayerDataPersistant.Instance;
        int price = GetItemCost;
        if (!profile.CanAfford(price))
        {
            UIManager.Instance?.ShowPurchaseScreen(null);
            return;
        }
        PurchaseBtn = false;
        profile.BuyItem(price);
        item.Owned = true;
        profile.SetCarCustomizationValue(SelectedCar.carID, item);
        EquipCustomization();
        // The coins spent reach the disk with the item.
        profile.SaveGameData();
        if (item.button != null && garage.IsTop) GameEngine.Current.Ui.SetFocus(item.button);
    }

    /// <summary>Stores the chosen item as the car's fitted one of its kind.</summary>
    public void EquipCustomization()
    {
        var item = SelectedItem;
        if (item == null || garage == null) return;
        var profile = PlayerDataPersistant.Instance;
        profile.SetCarCurrentCustomizationValue(SelectedCar.carID, item);
        if (profile.GetPlayerData(SelectedCar.carID) is { } data) ShowFitted(data);
    }

    /// <summary>Back to the landing screen, once the banners have stepped aside.</summary>
    public void BackFromPurchaseUI()
    {
        SoundManager.Instance?.Click();
        void Land() => UIManager.Instance?.ShowPage(UIScreens.FirstLand);
        if (garage?.bannerController != null) garage.bannerController.HideAdsAsync(Land);
        else Land();
    }

    void OpenPanels(int id)
    {
        custPanel = id - 1;
        for (int i = 0; i < customPanels.Length; i++)
        {
            customPanels[i].SetActive(i == id);
            customPanels[i].ShowChosen(null);
        }
        PurchaseBtn = false;
        panelFooter?.SetActive(id > 0);
        if (id == 2 || id == 3) MakePictures();
    }

    /// <summary>An unbought item on the preview gives way to the car's fitted item of its kind.</summary>
    void RemoveUnownedCustomizations()
    {
        var item = SelectedItem;
        if (item == null || item.Owned || garage == null) return;
        var data = PlayerDataPersistant.Instance.GetPlayerData(SelectedCar.carID);
        if (data == null) return;
        int fitted = data.GetCurrentItemByIndex(item.customiztionType);
        SelectedItem = ItemAt(item.customiztionType, fitted);
        UpdateCustomization(item.customiztionType, fitted);
        ShowChosenName(null);
    }

    /// <summary>Shows item <paramref name="id"/> of a kind on the selected car's preview.</summary>
    void UpdateCustomization(CustomiztionType t, int id)
    {
        PurchaseBtn = false;
        var preview = ShownPreview;
        if (preview == null) return;
        switch (t)
        {
            case CustomiztionType.Sticker: preview.CurrSticker = id; break;
            case CustomiztionType.Rim: preview.CurrRim = id; break;
            default: preview.UpdateColor(id); break;
        }
    }

    void ShowChosenName(UICarCustomizeItem? item)
    {
        int panel = custPanel + 1;
        if (panel <= 0 || panel >= customPanels.Length) return;
        customPanels[panel].ShowChosen(item == null ? null : ItemName(item.customiztionType, item.id));
    }

    /// <summary>A sticker set's or rim design's name, or a paint's place in its palette.</summary>
    public static string ItemName(CustomiztionType t, int id) => t switch
    {
        CustomiztionType.Sticker => Content.StickerSets.Names[id],
        CustomiztionType.Rim => Content.RimDesigns.Names[id],
        _ => "Paint " + (id + 1),
    };

    UICarCustomizeItem? ItemAt(CustomiztionType t, int id)
    {
        var items = ItemsOf(t);
        return id >= 0 && id < items.Length ? items[id] : null;
    }

    public UICarCustomizeItem[] ItemsOf(CustomiztionType t) => t switch
    {
        CustomiztionType.Sticker => stickerItems,
        CustomiztionType.Rim => rimItems,
        _ => colorItems,
    };

    void ShowFitted(PlayerCustomizeData data)
    {
        for (int i = 0; i < colorItems.Length; i++) colorItems[i].ShowFitted(i == data.currClr);
        for (int i = 0; i < stickerItems.Length; i++) stickerItems[i].ShowFitted(i == data.currSticker);
        for (int i = 0; i < rimItems.Length; i++) rimItems[i].ShowFitted(i == data.currRim);
    }
}

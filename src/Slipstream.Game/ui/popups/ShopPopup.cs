/*
 * Builds the coin shop and reports on its status line how a purchase or restore went. Build
 * creates one column per store row, then adds the IAPManager and subscribes to its events. Each
 * opening clears the status, hides packs that have no configured item and has the manager fill the
 * rows. A click on a pack goes to the manager, and the answer comes back through Granted, Failed
 * or RestoreReported. PackButtons, Rows and the configured items share one index, where 0 is the
 * ad removal.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Store;

namespace Slipstream.Game.Ui;

/// <summary>
/// The coin shop: the store's rows (0 removes ads, 1 to 4 coin packs), free coins for a video,
/// restore purchases and close. The rows and purchases are the <see cref="IAPManager"/>'s.
/// </summary>
public sealed class ShopPopup : PanelScreen
{
    public const int PACKS = IAPManager.ROWS;

    public PopupsMan? popupsMan;
    public IAPManager iap = null!;
    public UiButton[] PackButtons { get; } = new UiButton[PACKS];
    public InAppItem[] Rows { get; } = new InAppItem[PACKS];
    public UiButton CloseButton { get; private set; } = null!;
    public UiButton RestoreButton { get; private set; } = null!;
    public UiText Status { get; private set; } = null!;

    public static ShopPopup Build(SceneObject parent, PopupsMan popups)
    {
        var shop = Create<ShopPopup>(parent, "Shop", "shop");
        shop.popupsMan = popups;
        // OnAction handles Back and passes it to PopupsMan, the same route the Close button takes.
        shop.BackPops = false;
        var theme = UiTheme.Current;
        var space = theme.Space;
        var packs = new UiNode[PACKS];
        // The index is passed to Row as an argument, so each pack's click handler keeps its own
        // number; a lambda written in this loop would share one i.
        for (int i = 0; i < PACKS; i++) packs[i] = shop.Row(i, theme);
        var body = UiLayout.Column(
                UiLayout.Row(packs).Spacing(space.M).Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal),
                UiLayout.Label("", UiTextRole.Body).Color(theme.Colors.TextDim).Fill().Named("Status").Then(t => shop.Status = t),
                UiLayout.ButtonRow(
                        UiLayout.Button("shop.video", "Free coins (video)", UiButtonVariant.Secondary, shop.OnClickVideo).Weight(),
                        UiLayout.Button("shop.restore", "Restore purchases", UiButtonVariant.Secondary, shop.OnClickRestore).Weight()
                            .Then(b => shop.RestoreButton = b),
                        UiLayout.Button("shop.close", "Close", UiButtonVariant.Secondary, popups.OnClickBack).Weight()
                            .Then(b => shop.CloseButton = b)))
            .Spacing(space.L);
        shop.PlaceCard(HudParts.Card("COIN SHOP", t => t.Text = "Coins buy cars, upgrades and worlds. Test store: nothing is charged.", body));
        // The subscriptions below are made once, here in Build, and not in OnEnter, where each
        // opening would add another handler.
        shop.iap = shop.View!.AddComponent<IAPManager>();
        shop.iap.Granted += shop.OnGranted;
        shop.iap.Failed += shop.OnFailed;
        shop.iap.RestoreReported += text => shop.Status.Text = text;
        // Focus starts on the first coin pack, since index 0 is the ad removal.
        shop.DefaultFocus = shop.PackButtons[1];
        return shop;
    }

    UiBox Row(int i, UiTheme theme)
    {
        var c = theme.Colors;
        // Filled by the callbacks of the icon and quantity nodes and read by the button's
        // callback. The button therefore has to stay after them in the column, or the InAppItem
        // would receive nulls.
        UiImage? icon = null;
        UiText? quantity = null;
        return UiLayout.Column(
                UiLayout.Custom("Icon", new Vector2(96, 96), o => icon = i == 0 ? NoAdsIcon(o, theme) : CoinIcon(o, i, theme)),
                UiLayout.Label("", UiTextRole.Price).Named("Quantity").Then(t => quantity = t),
                UiLayout.Label(i == 0 ? "no banners or breaks" : "coins", UiTextRole.Caption),
                UiLayout.Button("shop.pack." + i.ToString(CultureInfo.InvariantCulture), "", UiButtonVariant.Primary, () => OnClickPack(i))
                    .Size(200, 0)
                    .Then(b =>
                    {
                        PackButtons[i] = b;
                        // The button's parent is the pack's column, so the item component sits on
                        // the whole pack, the same object OnEnter shows or hides.
                        var row = b.Owner.Parent!.AddComponent<InAppItem>();
                        row.iconImg = icon;
                        row.quantityText = quantity;
                        // The button is built with an empty caption, and that caption's text
                        // serves as the price field.
                        row.priceText = b.Owner.GetComponentInChildren<UiText>(includeInactive: true);
                        row.btnBuy = b;
                        Rows[i] = row;
                    }))
            .Named("Pack " + i.ToString(CultureInfo.InvariantCulture))
            .Spacing(theme.Space.S)
            .Padding(theme.Space.M)
            .Background(c.PanelRaised, theme.ButtonRadius, 2f, i == 0 ? c.AccentAlt : c.PanelBorder);
    }

    static UiImage CoinIcon(SceneObject o, int i, UiTheme theme)
    {
        // The coin grows by 6 per pack: pack 1 is 72 across and pack 4 is 90, which still fits the
        // 96 cell.
        var icon = UiFactory.Image(o, "Coin", UiAnchor.Center, Vector2.Zero, new Vector2(66 + i * 6, 66 + i * 6), theme.Colors.Gold);
        icon.Sprite = UiIcons.Get(UiIcon.Coin, 128);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// Draws a plate with the letters AD and lays the cross over it, so the cross has to be created
    /// last. Only the plate is returned, and it becomes the row's iconImg.
    /// </summary>
    static UiImage NoAdsIcon(SceneObject o, UiTheme theme)
    {
        var plate = UiFactory.Image(o, "Plate", UiAnchor.Center, Vector2.Zero, new Vector2(84, 60), theme.Colors.AccentAlt, 10f);
        plate.RaycastTarget = false;
        var label = UiFactory.Text(plate.Owner, "Ad", "AD", UiAnchor.Center, Vector2.Zero, new Vector2(84, 60), 34f);
        label.Bold = true;
        var cross = UiFactory.Image(o, "Cross", UiAnchor.Center, Vector2.Zero, new Vector2(80, 80), theme.Colors.Danger);
        cross.Sprite = UiIcons.Get(UiIcon.Close, 128);
        cross.RaycastTarget = false;
        return plate;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        Status.Text = "";
        var items = Configurations.Instance.iapItems;
        // A pack is shown only if the configuration has an item at its index. With three items
        // configured, packs 0 to 2 can show and the rest are hidden, without leaving an array read
        // out of range.
        for (int i = 0; i < PACKS; i++) PackButtons[i].Owner.Parent!.SetActive(i < items.Length && items[i] != null);
        iap.FillRows();
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        popupsMan?.OnClickBack();
        return true;
    }

    void OnClickPack(int i)
    {
        // Written before BuyCoins, so a result raised during that call replaces this text instead
        // of being wiped by it. The purchase is requested even when the store is not ready.
        Status.Text = iap.IsInitialized() ? "" : ShopTexts.NOT_READY;
        iap.BuyCoins(i);
    }

    void OnClickRestore() => iap.RestorePurchases();

    void OnGranted(int item)
    {
        var items = Configurations.Instance.iapItems;
        // Item 0 grants no coins, so it has its own message. For the others the amount comes from
        // the configuration, and an empty entry counts as 0.
        Status.Text = item == 0 ? ShopTexts.REMOVED_ADS
            : string.Format(CultureInfo.CurrentCulture, ShopTexts.COINS_ADDED, GameUtils.GetValueFormated(items[item]?.coins ?? 0));
        // The coin display is refreshed after either kind of grant, provided a UIManager exists.
        if (UIManager.HasInstance) UIManager.Instance!.UpdateCoinsCount();
    }

    /// <summary>
    /// A purchase the player cancelled gets its own wording; every other reason shows the same
    /// general failure.
    /// </summary>
    void OnFailed(PurchaseFailureReason reason) => Status.Text = reason == PurchaseFailureReason.UserCancelled ? ShopTexts.CANCELLED : ShopTexts.FAILED;

    void OnClickVideo()
    {
        if (!UIManager.HasInstance) return;
        UIManager.Instance!.GetFreeItemWithVideo();
    }
}

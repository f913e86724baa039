using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

/// <summary>
/// The coin shop: one card per coin pack of the configuration, free coins for a video, close.
/// A purchase goes to the store; when it cannot be made the popup says so.
/// </summary>
public sealed class ShopPopup : PanelScreen
{
    public const string STORE_UNAVAILABLE = "The store is not available right now. No coins were charged.";
    public const int PACKS = 5;

    public PopupsMan? popupsMan;
    public UiButton[] PackButtons { get; } = new UiButton[PACKS];
    public UiButton CloseButton { get; private set; } = null!;
    public UiText Status { get; private set; } = null!;
    readonly UiText?[] _coins = new UiText?[PACKS];
    readonly UiText?[] _prices = new UiText?[PACKS];

    public static ShopPopup Build(SceneObject parent, PopupsMan popups)
    {
        var shop = Create<ShopPopup>(parent, "Shop", "shop");
        shop.popupsMan = popups;
        shop.BackPops = false;
        var theme = UiTheme.Current;
        var space = theme.Space;
        var packs = new UiNode[PACKS];
        for (int i = 0; i < PACKS; i++) packs[i] = shop.PackCard(i, theme);
        var body = UiLayout.Column(
                UiLayout.Row(packs).Spacing(space.M).Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal),
                UiLayout.Label("", UiTextRole.Body).Color(theme.Colors.TextDim).Fill().Named("Status").Then(t => shop.Status = t),
                UiLayout.Row(
                        UiLayout.Button("shop.video", "Free coins: watch a video", UiButtonVariant.Secondary, shop.OnClickVideo).Weight(),
                        UiLayout.Button("shop.close", "Close", UiButtonVariant.Secondary, popups.OnClickBack).Weight()
                            .Then(b => shop.CloseButton = b))
                    .Spacing(space.M)
                    .Fill()
                    .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal))
            .Spacing(space.L);
        shop.PlaceCard(HudParts.Card("COIN SHOP", t => t.Text = "Coins buy cars, upgrades and worlds", body));
        shop.DefaultFocus = shop.PackButtons[0];
        return shop;
    }

    UiBox PackCard(int i, UiTheme theme)
    {
        var c = theme.Colors;
        return UiLayout.Column(
                UiLayout.Custom("Coin", new Vector2(96, 96), o =>
                {
                    var icon = UiFactory.Image(o, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(72 + i * 6, 72 + i * 6), c.Gold);
                    icon.Sprite = UiIcons.Get(UiIcon.Coin, 128);
                    icon.RaycastTarget = false;
                }),
                UiLayout.Label("", UiTextRole.Price).Named("Coins").Then(t => _coins[i] = t),
                UiLayout.Label("coins", UiTextRole.Caption),
                UiLayout.Button("shop.pack." + i.ToString(CultureInfo.InvariantCulture), "", UiButtonVariant.Primary, () => OnClickPack(i))
                    .Size(200, 0)
                    .Then(b => { PackButtons[i] = b; _prices[i] = b.Owner.GetComponentInChildren<UiText>(includeInactive: true); }))
            .Named("Pack " + i.ToString(CultureInfo.InvariantCulture))
            .Spacing(theme.Space.S)
            .Padding(theme.Space.M)
            .Background(c.PanelRaised, theme.ButtonRadius, 2f, c.PanelBorder);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        Status.Text = "";
        var items = Configurations.Instance.iapItems;
        for (int i = 0; i < PACKS; i++)
        {
            var item = i < items.Length ? items[i] : null;
            PackButtons[i].Owner.Parent!.SetActive(item != null);
            if (item == null) continue;
            _coins[i]!.SetNumber(item.coins, grouped: true);
            if (_prices[i] != null) _prices[i]!.Text = item.priceLocal;
        }
        IAPManager.Instance.PurchaseUnavailable += OnPurchaseUnavailable;
    }

    protected override void OnExit()
    {
        base.OnExit();
        IAPManager.Instance.PurchaseUnavailable -= OnPurchaseUnavailable;
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        popupsMan?.OnClickBack();
        return true;
    }

    void OnClickPack(int i) => IAPManager.Instance.BuyCoins(i);

    void OnClickVideo()
    {
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance!;
        ui.GetFreeItemWithVideo();
        if (ui.rewardedPanel != null) Status.Text = ui.rewardedPanel.ShownText;
    }

    void OnPurchaseUnavailable(int pack) => Status.Text = STORE_UNAVAILABLE;
}

/*
 * Lets the player pick a staked race from a scrolling row of bet cards. Build makes one card per
 * configured bet; OnEnter fills them again and listens for coin changes until OnExit. A press
 * checks the balance: enough coins store the bet in MultiModeUI and open the match panel, too few
 * raise a notice over the page. While the notice is up, the list and the back button are switched
 * off, and focus moves through _focus, which OnUpdate applies. A card's position in worldItemList
 * is its index in bets.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;
using Slipstream.Game.Ui.Match;

namespace Slipstream.Game.Ui.Map;

/// <summary>
/// The multi-mode map: a scrolling list of the configured bets. A bet the coins cover opens the
/// match screen (the stake is taken only when an opponent is found); one they do not cover shows
/// the 'not enough coins' notice.
/// </summary>
public sealed class MapPageMult : UiScreen
{
    public const string DISTANCE_FORMAT = "{0} M";
    public const string NOT_ENOUGH_COINS = "NOT ENOUGH COINS";
    const float CardWidth = 420f, CardHeight = 560f;
    /// <summary>
    /// A zero-based index into bets, so this is the seventh bet in the configured order; reordering
    /// the bets changes which one it means.
    /// </summary>
    const int FinalChallengeBet = 6;

    public UIWorldItemMul[] worldItemList = [];
    /// <summary>The notice shown when a stake cannot be paid.</summary>
    public SceneObject? notEnoughCoins;
    public UiScrollView? scrollRect;

    UiText _coins = null!;
    UiText _noticeText = null!;
    /// <summary>
    /// Wraps only the bet cards, so that ShowNotice can switch them all off at once without
    /// touching the notice's own buttons.
    /// </summary>
    UiGroup _list = null!;
    /// <summary>
    /// Holds a focus request until OnUpdate applies it, so showing or hiding the notice never moves
    /// focus directly.
    /// </summary>
    readonly FocusLater _focus = new();
    /// <summary>
    /// The card whose press raised the notice, so that focus can go back to it. Null until a bet
    /// has been refused.
    /// </summary>
    UiSelectable? _noticeFrom;

    public UiButton BackButton { get; private set; } = null!;
    public UiButton NoticeCloseButton { get; private set; } = null!;
    public UiButton NoticeShopButton { get; private set; } = null!;
    public string NoticeText => _noticeText.Text;
    public bool NoticeShown => notEnoughCoins != null && notEnoughCoins.ActiveSelf;

    /// <summary>
    /// Read from the configuration on each use, with null treated as no bets. FillItems and
    /// ShowCoins index it by card position, so it must not become shorter than the list of cards
    /// made in Build.
    /// </summary>
    public static WorldBetInfo[] bets => Configurations.Instance.bets ?? [];

    public static MapPageMult Build(SceneObject parent)
    {
        var map = MenuParts.FullScreen<MapPageMult>(parent, "Multi map", "multiMap", out var root);
        var theme = UiTheme.Current;

        map.BackButton = MenuParts.BackButton(root, "multiMap.back", map.OnClickBack);
        MenuParts.Heading(root, "CHOOSE A BET", "Stake coins on a race against an online rival; the winner takes both stakes");
        MenuParts.CoinPlate(t => map._coins = t).Place(root, UiAnchor.TopRight, new Vector2(-48, 48));

        // The extra 60 units take up the row's padding of 30 above and 30 below: 30 + 560 + 30 =
        // 620.
        var list = UiFactory.Rect(root, "Bets", UiAnchor.Center, new Vector2(0, 60), new Vector2(1824, CardHeight + 60));
        map._list = list.Owner.AddComponent<UiGroup>();
        var scroll = list.Owner.AddComponent<UiScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        map.scrollRect = scroll;
        var count = bets.Length;
        var items = new UIWorldItemMul[count];
        var cards = new UiNode[count];
        for (int i = 0; i < count; i++)
        {
            // A copy for the callbacks, which would otherwise share the loop variable and see its
            // final value.
            int id = i;
            cards[i] = map.Card(id, item => items[id] = item);
        }
        var row = UiLayout.Row(cards)
            .Spacing(theme.Space.L)
            .Padding(new UiInsets(30, 30, 30, 30))
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal)
            .Place(list.Owner, UiAnchor.Left, Vector2.Zero);
        // The scroll view needs the finished row, so this follows Place.
        scroll.Content = row.GetComponent<UiRect>();
        map.worldItemList = items;
        UiLayout.Label("Scroll for more bets", UiTextRole.Caption).Color(theme.Colors.TextDim)
            .Place(root, UiAnchor.Bottom, new Vector2(0, -64));
        map.BuildNotice(root);
        map.FillItems();
        return map;
    }

    /// <summary>
    /// Describes one bet card; its widgets are made when the button node is built, and the item is
    /// handed to built last, with its fields already set.
    /// </summary>
    UiNode Card(int id, Action<UIWorldItemMul> built)
    {
        var theme = UiTheme.Current;
        var c = theme.Colors;
        float inner = CardWidth - 36;
        return UiLayout.Button("bet." + id.ToString(CultureInfo.InvariantCulture), "", UiButtonVariant.Secondary, () => BtnClickedPlayBuy(id))
            .Size(CardWidth, CardHeight)
            .Then(b =>
            {
                var item = b.Owner.AddComponent<UIWorldItemMul>();
                item.button = b;
                var card = b.Owner;
                var caption = card.GetComponentInChildren<UiText>(includeInactive: true);
                // The button brings a caption of its own, which is hidden because the card lays
                // out separate labels.
                if (caption != null) caption.Owner.SetActive(false);
                var picture = UiFactory.Image(card, "Picture", UiAnchor.Top, new Vector2(0, 18), new Vector2(inner, inner * WorldPicture.Height / WorldPicture.Width), UiColor.White, 16f);
                picture.RaycastTarget = false;
                item.worldIcon = picture;
                var length = UiFactory.Image(card, "Length", UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(150, 44), c.HudPlate, 22f);
                length.RaycastTarget = false;
                item.targetText = UiFactory.Label(length.Owner, "", 28f, UiTextAlign.Center, UiColor.White);
                item.targetText.Bold = true;
                item.targetText.WordWrap = false;
                item.worldTitle = Text(card, "Title", 238, 40f, c.Text, bold: true);
                // The stake row starts at 300 and is 52 high, so the prize row at 360 leaves a gap
                // of 8.
                var stake = Row(card, "Stake", 300, "STAKE", c.TextDim);
                item.priceText = Amount(stake, c.Gold);
                var prize = Row(card, "Prize", 360, "PRIZE", c.TextDim);
                item.winnerPrizeText = Amount(prize, c.Success);
                var online = UiFactory.Rect(card, "Online", UiAnchor.Bottom, new Vector2(0, -34), new Vector2(inner, 40));
                var dot = UiFactory.Image(online.Owner, "Dot", UiAnchor.Left, new Vector2(60, 0), new Vector2(18, 18), c.Success);
                dot.Shape = UiShape.Circle;
                dot.RaycastTarget = false;
                item.onlinePlayersText = UiFactory.Text(online.Owner, "Count", "", UiAnchor.Left, new Vector2(88, 0), new Vector2(60, 40), 28f, UiTextAlign.Left, c.Text);
                item.onlinePlayersText.Bold = true;
                item.onlinePlayersText.WordWrap = false;
                UiFactory.Text(online.Owner, "Caption", "players online", UiAnchor.Left, new Vector2(150, 0), new Vector2(200, 40), 26f, UiTextAlign.Left, c.TextDim).WordWrap = false;
                built(item);
            });
    }

    /// <summary>
    /// Makes one centred line of text. The box is 16 higher than the font size, so a size of 40
    /// gets a height of 56.
    /// </summary>
    static UiText Text(SceneObject card, string name, float y, float size, Vector4 color, bool bold = false)
    {
        var text = UiFactory.Text(card, name, "", UiAnchor.Top, new Vector2(0, y), new Vector2(CardWidth - 40, size + 16), size, UiTextAlign.Center, color);
        text.Bold = bold;
        text.WordWrap = false;
        return text;
    }

    /// <summary>
    /// Makes a caption and a coin icon and returns their row, so that Amount can add the figure.
    /// The coin sits 190 in from the right edge, which leaves 10 units beside the figure's width of
    /// 180.
    /// </summary>
    static SceneObject Row(SceneObject card, string name, float y, string caption, Vector4 color)
    {
        var row = UiFactory.Rect(card, name, UiAnchor.Top, new Vector2(0, y), new Vector2(CardWidth - 80, 52));
        UiFactory.Text(row.Owner, "Caption", caption, UiAnchor.Left, Vector2.Zero, new Vector2(150, 52), 28f, UiTextAlign.Left, color).WordWrap = false;
        MenuParts.CoinIcon(UiFactory.Rect(row.Owner, "Coin", UiAnchor.Right, new Vector2(-190, 0), new Vector2(40, 40)).Owner, 38f);
        return row.Owner;
    }

    static UiText Amount(SceneObject row, Vector4 color)
    {
        var text = UiFactory.Text(row, "Amount", "", UiAnchor.Right, Vector2.Zero, new Vector2(180, 52), 40f, UiTextAlign.Left, color);
        text.Bold = true;
        text.WordWrap = false;
        return text;
    }

    /// <summary>
    /// Makes the notice as a dimmed layer that fills the page with a panel in its centre, and
    /// leaves it hidden. It is built once, and ShowNotice only replaces its text.
    /// </summary>
    void BuildNotice(SceneObject root)
    {
        var theme = UiTheme.Current;
        var holder = UiFactory.FillRect(root, "Not enough coins").Owner;
        var dim = holder.AddComponent<UiImage>();
        dim.Color = theme.Colors.Dim;
        UiLayout.Column(
                UiLayout.Label(NOT_ENOUGH_COINS, UiTextRole.Title).Color(theme.Colors.Danger),
                UiLayout.Label("", UiTextRole.Body).Color(theme.Colors.TextDim).Then(t => _noticeText = t),
                UiLayout.Space(theme.Space.M),
                UiLayout.ButtonRow(
                        UiLayout.Button("multiMap.shop", "GET COINS", UiButtonVariant.Primary, OnClickShop).Weight().Then(b => NoticeShopButton = b),
                        UiLayout.Button("multiMap.ok", "OK", UiButtonVariant.Secondary, HideNotice).Weight().Then(b => NoticeCloseButton = b)))
            .Spacing(theme.Space.S)
            .Padding(new UiInsets(theme.Space.Xxl, theme.Space.Xl, theme.Space.Xxl, theme.Space.Xxl))
            .Background(theme.Colors.Panel, theme.PanelRadius, 2f, theme.Colors.PanelBorder)
            .MinSize(760, 0)
            .Place(holder, UiAnchor.Center, Vector2.Zero);
        notEnoughCoins = holder;
        holder.SetActive(false);
    }

    /// <summary>Fills every item from its bet and scrolls the list to its left end.</summary>
    void FillItems()
    {
        var configs = Configurations.Instance;
        for (int i = 0; i < worldItemList.Length; i++)
        {
            var bet = bets[i];
            int world = bet.worldId;
            // A world id outside the configuration, or an icon that is not a UiSprite, gives a
            // null picture while the rest of the card is still filled.
            var icon = world >= 0 && world < configs.worldInfo.Count ? configs.worldInfo[world].worldIcon as UiSprite : null;
            // A distance of 1500 reads "1500 M", without digit grouping.
            string distance = string.Format(CultureInfo.InvariantCulture, DISTANCE_FORMAT, bet.distance);
            worldItemList[i].SetValues(i, bet.title, bet.betPrice, distance, bet.playerCount.ToString(CultureInfo.InvariantCulture), icon);
        }
        if (scrollRect != null) scrollRect.NormalizedPosition = Vector2.Zero;
    }

    protected override void OnEnter()
    {
        // The world pictures are painted after the screens are built.
        FillItems();
        // Closes a notice still open from an earlier visit, which also makes the list usable
        // again. With the notice already hidden it does nothing.
        HideNotice();
        ShowCoins();
        // Paired with OnExit. Without that removal each visit would add a handler, and the page
        // would go on refreshing after it was left.
        PlayerDataPersistant.Instance.CoinsChanged += ShowCoins;
        // This value is static, so the bet chosen last gets the focus on return. If it names no
        // card, the back button gets it.
        int last = MultiModeUI.multGameMode;
        DefaultFocus = last >= 0 && last < worldItemList.Length ? worldItemList[last].button : BackButton;
    }

    protected override void OnExit() => PlayerDataPersistant.Instance.CoinsChanged -= ShowCoins;

    void ShowCoins()
    {
        var profile = PlayerDataPersistant.Instance;
        GameUtils.SetValueFormated(_coins, profile.Coins);
        // Runs on entry and on each coin change, so the cards follow a purchase made while the
        // page is in use.
        for (int i = 0; i < worldItemList.Length; i++) worldItemList[i].ShowAffordable(profile.CanAfford(bets[i].betPrice));
    }

    /// <summary>An affordable bet opens the match screen; otherwise the notice says what is missing.</summary>
    public void BtnClickedPlayBuy(int worldID)
    {
        SoundManager.Instance?.Click();
        if (worldID < 0 || worldID >= bets.Length) return;
        var bet = bets[worldID];
        var profile = PlayerDataPersistant.Instance;
        if (profile.CanAfford(bet.betPrice))
        {
            // Set before the panel opens and remembered afterwards; OnEnter reads it to choose the
            // focused card.
            MultiModeUI.multGameMode = worldID;
            // Started without waiting, so the match panel does not depend on the scenery being
            // ready.
            _ = Scenes.WorldSetup.PrepareScenery(bet.worldId);
            var panels = UIManager.Instance?.morePanels;
            var banner = panels?.bannerController;
            // With a banner the panel opens only from the callback of HideAds; without one it
            // opens directly. The null-forgiving mark holds because the banner was reached through
            // panels. With no UIManager neither branch opens anything.
            if (banner != null) banner.HideAds(() => panels!.MultiMode(true));
            else panels?.MultiMode(true);
        }
        else
        {
            // Recorded before the notice is shown, since closing it sends the focus back to this
            // button.
            _noticeFrom = worldItemList[worldID].button;
            ShowNotice(bet.betPrice, profile.Coins);
        }
        if (worldID == FinalChallengeBet)
            GameServicesManager.Instance.UnlockAchievement(GameServicesManager.achievement_final_challenge, 100.0);
    }

    void ShowNotice(int stake, int coins)
    {
        if (notEnoughCoins == null) return;
        // Digits are grouped the same way in every culture, for example "This bet needs 5,000
        // coins; you have 1,200."
        _noticeText.Text = string.Format(CultureInfo.InvariantCulture, "This bet needs {0:N0} coins; you have {1:N0}.", stake, coins);
        notEnoughCoins.SetActive(true);
        // The dimmed page must not react while the notice is up. The list and the back button are
        // switched off here, and HideNotice has to switch both on again.
        _list.Interactable = false;
        BackButton.Interactable = false;
        _focus.Set(NoticeCloseButton);
    }

    public void HideNotice()
    {
        // Leaving early when nothing is shown also avoids a needless focus request, which matters
        // because OnEnter calls this on each visit.
        if (notEnoughCoins == null || !notEnoughCoins.ActiveSelf) return;
        notEnoughCoins.SetActive(false);
        // Switched on before focus is requested, because the button that gets it lies in this list
        // or is the back button.
        _list.Interactable = true;
        BackButton.Interactable = true;
        _focus.Set(_noticeFrom ?? BackButton);
    }

    protected override void OnUpdate()
    {
        // A request made while another screen is on top waits until this page is the top one
        // again.
        if (IsTop) _focus.Apply();
    }

    void OnClickShop()
    {
        // Closed before the shop opens, so the player comes back to a usable list and not to a
        // notice with an outdated balance.
        HideNotice();
        UIManager.Instance?.ShowPurchaseScreen(null);
    }

    void OnClickBack()
    {
        SoundManager.Instance?.Click();
        UIManager.Instance?.ShowPage(UIScreens.GarageScreen);
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        // Back works in two steps: the first press closes an open notice, and only the next one
        // leaves for the garage.
        if (NoticeShown) HideNotice();
        else OnClickBack();
        return true;
    }
}

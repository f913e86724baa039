/*
 * Lets the player buy or choose a world from a row of cards. Build makes the cards with empty
 * values; OnEnter loads the profile if needed, fills the cards and starts listening for coin
 * changes, and OnExit stops listening. A press on a card reaches BtnClickedPlayBuy, which explains
 * a coming-soon item, buys a locked world, or stores the choice in GameCore and opens the mode
 * panel. The position of a card in worldItemList is also its world id, in the profile and in the
 * configuration.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui.Map;

/// <summary>
/// The single-mode world map: one item per configured world and one "Coming Soon!" item after
/// them. A locked world is bought with coins (the player stays on the map); an unlocked one
/// becomes the run's world and leads on to the mode choice.
/// </summary>
public sealed class MapPage : UiScreen
{
    /// <summary>
    /// The cards are drawn at 0.86 of this width, 344 units, and everything inside them is sized
    /// from that product.
    /// </summary>
    const float CardWidth = 400f, CardHeight = 440f;

    /// <summary>The picture of items whose world is not available.</summary>
    public UiSprite? defaultSprite;
    /// <summary>
    /// Indexed by world id. Empty until Build has finished, which the bounds checks in this class
    /// allow for.
    /// </summary>
    public UIWorldItem[] worldItemList = [];

    UiText _coins = null!;
    UiText _hint = null!;

    public UiButton BackButton { get; private set; } = null!;
    public string HintText => _hint.Text;

    public static MapPage Build(SceneObject parent, int itemCount, UiSprite defaultSprite)
    {
        var map = MenuParts.FullScreen<MapPage>(parent, "World map", "worldMap", out var root);
        map.defaultSprite = defaultSprite;
        var theme = UiTheme.Current;

        map.BackButton = MenuParts.BackButton(root, "map.back", map.OnClickBack);
        MenuParts.Heading(root, "CHOOSE A WORLD", "Unlock worlds with coins, then pick one to race in");
        MenuParts.CoinPlate(t => map._coins = t).Place(root, UiAnchor.TopRight, new Vector2(-48, 48));

        var items = new UIWorldItem[itemCount];
        var cards = new UiNode[itemCount];
        for (int i = 0; i < itemCount; i++)
        {
            // Copied because the callbacks outlive the loop step; the shared loop variable would
            // give them the wrong id.
            int id = i;
            cards[i] = map.Card(id, item => items[id] = item);
        }
        // Five cards fit across 1920 reference pixels; the canvas scales them with the window.
        UiLayout.Row(cards)
            .Spacing(theme.Space.L)
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal)
            .Place(root, UiAnchor.Center, new Vector2(0, 40));
        UiLayout.Label("", UiTextRole.Body).Color(theme.Colors.Gold).Then(t => map._hint = t)
            .Place(root, UiAnchor.Bottom, new Vector2(0, -72));
        map.worldItemList = items;
        return map;
    }

    /// <summary>
    /// Describes one card as a button node. The widgets are made in the Then callback when the node
    /// is built, and only then is the finished item handed to built.
    /// </summary>
    UiNode Card(int id, Action<UIWorldItem> built)
    {
        var theme = UiTheme.Current;
        return UiLayout.Button("world." + id, "", UiButtonVariant.Secondary, () => BtnClickedPlayBuy(id))
            .Size(CardWidth * 0.86f, CardHeight)
            .Then(b =>
            {
                var item = b.Owner.AddComponent<UIWorldItem>();
                item.button = b;
                var card = b.Owner;
                // The caption the button node made is not used: the card has its own labels.
                var caption = card.GetComponentInChildren<UiText>(includeInactive: true);
                if (caption != null) caption.Owner.SetActive(false);
                // 344 less 36 leaves a picture 308 wide, 18 units in from each side to match its
                // top offset; its height follows the proportions of WorldPicture.
                float pictureWidth = CardWidth * 0.86f - 36;
                var picture = UiFactory.Image(card, "Picture", UiAnchor.Top, new Vector2(0, 18), new Vector2(pictureWidth, pictureWidth * WorldPicture.Height / WorldPicture.Width), UiColor.White, 16f);
                picture.RaycastTarget = false;
                item.worldIcon = picture;
                var lockIcon = UiFactory.Image(card, "Lock", UiAnchor.Top, new Vector2(0, 78), new Vector2(80, 80), UiColor.Hex(0xFFFFFF, 0.9f));
                lockIcon.Sprite = UiIcons.Get(UiIcon.Lock, 96);
                lockIcon.RaycastTarget = false;
                var title = UiFactory.Text(card, "Title", "", UiAnchor.Top, new Vector2(0, 240), new Vector2(CardWidth * 0.86f - 24, 56), 40f);
                title.Bold = true;
                title.WordWrap = false;
                item.worldTitle = title;
                var play = UiFactory.Text(card, "Play", "", UiAnchor.Top, new Vector2(0, 300), new Vector2(CardWidth * 0.86f - 24, 40), 26f, UiTextAlign.Center, theme.Colors.TextDim);
                play.WordWrap = false;
                item.playText = play;
                var priceRow = UiFactory.Rect(card, "Price", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(240, 56));
                var coin = UiFactory.Image(priceRow.Owner, "Coin", UiAnchor.Left, new Vector2(8, 0), new Vector2(42, 42), theme.Colors.Gold);
                coin.Sprite = UiIcons.Get(UiIcon.Coin, 64);
                coin.RaycastTarget = false;
                var price = UiFactory.Text(priceRow.Owner, "Amount", "", UiAnchor.Right, Vector2.Zero, new Vector2(180, 56), 40f, UiTextAlign.Left, theme.Colors.Gold);
                price.Bold = true;
                price.WordWrap = false;
                item.priceText = price;
                // Grouped so that the item can switch the lock picture and the price together.
                item.lockItems = [lockIcon.Owner, priceRow.Owner];
                // Has the same anchor, offset and size as the price row, so the two would overlap
                // if both were active at once.
                var go = UiFactory.Rect(card, "Go", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(240, 56));
                var playIcon = UiFactory.Image(go.Owner, "Icon", UiAnchor.Left, new Vector2(30, 0), new Vector2(40, 40), UiColor.White);
                playIcon.Sprite = UiIcons.Get(UiIcon.Play, 64);
                playIcon.RaycastTarget = false;
                var goText = UiFactory.Text(go.Owner, "Label", "PLAY", UiAnchor.Right, new Vector2(-20, 0), new Vector2(150, 56), 40f, UiTextAlign.Left, UiColor.White);
                goText.Bold = true;
                goText.WordWrap = false;
                item.playBadge = go.Owner;
                // The click sounds for any item, but the hint changes only for a coming-soon one,
                // because ExplainComingSoon checks that itself.
                b.LockedClicked += () =>
                {
                    SoundManager.Instance?.Click();
                    ExplainComingSoon(item);
                };
                built(item);
            });
    }

    protected override void OnEnter()
    {
        // Refilled on every visit, so worlds bought elsewhere show unlocked.
        var profile = PlayerDataPersistant.Instance;
        // A null lock list means that the profile has not been loaded yet. The items below need it
        // to show their state, so this has to come first.
        if (profile.worldLockStatus == null) profile.Load();
        for (int i = 0; i < worldItemList.Length; i++) worldItemList[i].SetValues(i, defaultSprite);
        _hint.Text = "";
        ShowCoins();
        // Shown once by hand just above, since the event only tells of later changes. OnExit must
        // remove this handler, or each visit would add another.
        profile.CoinsChanged += ShowCoins;
        // Comes after the items are filled, because FirstPlayable asks them whether they are
        // locked.
        DefaultFocus = FirstPlayable();
    }

    protected override void OnExit() => PlayerDataPersistant.Instance.CoinsChanged -= ShowCoins;

    /// <summary>
    /// Prefers the card of the current world if it exists and is unlocked, then the first card
    /// whatever its state, then the back button when there are no cards. With world 2 current but
    /// still locked, focus goes to card 0.
    /// </summary>
    UiSelectable? FirstPlayable()
    {
        int current = GameCore.Instance?.CurrentWorld ?? 0;
        if (current >= 0 && current < worldItemList.Length && !worldItemList[current].IsLocked) return worldItemList[current].button;
        return worldItemList.Length > 0 ? worldItemList[0].button : BackButton;
    }

    void ShowCoins() => GameUtils.SetValueFormated(_coins, PlayerDataPersistant.Instance.Coins);

    /// <summary>A locked world is bought if the coins allow (the coin shop opens if not); an unlocked one is chosen.</summary>
    public void BtnClickedPlayBuy(int worldID)
    {
        SoundManager.Instance?.Click();
        // The id also indexes the configuration and the profile further down, so a bad one stops
        // here.
        if (worldID < 0 || worldID >= worldItemList.Length) return;
        var item = worldItemList[worldID];
        // No world stands behind this item: nothing is charged and no run starts.
        if (item.IsComingSoon)
        {
            ExplainComingSoon(item);
            return;
        }
        var profile = PlayerDataPersistant.Instance;
        if (profile.IsWorldLocked(worldID))
        {
            int price = Configurations.Instance.worldInfo[worldID].coinsNeededToUnlock;
            // Checked before anything changes, so a player short of coins keeps both balance and
            // lock and is sent to the shop.
            if (!profile.CanAfford(price))
            {
                _hint.Text = "Not enough coins for this world";
                UIManager.Instance?.ShowPurchaseScreen(null);
                return;
            }
            item.UnlockWorld();
            UnlockWorld(worldID, price, item);
            // Saved only after the charge and the unlock, so the stored profile holds both or
            // neither.
            profile.SaveGameData();
            _hint.Text = "Unlocked! Press it again to race there";
            // Buying does not choose the world. The player has to press again, and that press
            // finds it unlocked and passes on to the lines below.
            return;
        }
        GameCore.Instance!.CurrentWorld = worldID;
        // Not awaited: the mode panel opens at once while the scenery is prepared, and the result
        // of the task is dropped.
        _ = Scenes.WorldSetup.PrepareScenery(worldID);
        UIManager.Instance?.morePanels?.SingleMode();
    }

    /// <summary>Charges the price, clears the lock and fills the item again.</summary>
    public void UnlockWorld(int worldId, int worldPrice, UIWorldItem worlItem)
    {
        // Neither checks the balance nor saves; BtnClickedPlayBuy does the one before this call
        // and the other after it. Another caller would have to do the same.
        var profile = PlayerDataPersistant.Instance;
        profile.BuyItem(worldPrice);
        profile.UnlockWorld(worldId);
        worlItem.SetValues(worldId, null);
    }

    void ExplainComingSoon(UIWorldItem item)
    {
        // Lets the LockedClicked handler call this for any item without first asking what kind it
        // is.
        if (!item.IsComingSoon) return;
        _hint.Text = "This world is coming soon";
    }

    void OnClickBack()
    {
        SoundManager.Instance?.Click();
        UIManager.Instance?.ShowPage(UIScreens.GarageScreen);
    }

    /// <summary>
    /// Back does the same as the on-screen button. Returning false for other actions reports them
    /// as not handled here.
    /// </summary>
    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        OnClickBack();
        return true;
    }
}

/*
 * Shows the daily rewards as a row of cards and pays the current day's coins. Build creates one
 * card per configured price and keeps the cards in bonusObj, in the order of the price list.
 * Entering the page runs HighlightCurrentBonus, which picks the day's card and sets the title and
 * the collect button. A click on that button runs DailyItemClicked, which works out the day
 * afresh, lets DailyBonusCalendar decide whether it may be paid, then adds the coins, saves and
 * leaves the page.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui;

/// <summary>
/// The daily bonus: one item per day reward of the configuration, today's highlighted, and the
/// collect button that pays it once per calendar day and saves the profile at once.
/// </summary>
public sealed class UIDailyBonusPage : PanelScreen
{
    public const string TITLE = "CONGRATS!YOU EARNED DAILY BONUS OF {0}";
    public const string COLLECT = "Collect";
    public const string NEXT_BONUS = "Next bonus tomorrow";

    /// <summary>
    /// May be null: collecting still pays then, but the page does not go back by itself.
    /// </summary>
    public PopupsMan? popupsMan;
    public DailyBonusItem[] bonusObj = [];
    public UiText title = null!;
    public UiButton CollectButton { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;
    UiText _collectLabel = null!;
    /// <summary>
    /// Read from the theme once, in Build; each later repaint of the cards uses these two colours.
    /// </summary>
    Vector4 _plainBg, _highlightBg;

    /// <summary>Today's entry of the reward list.</summary>
    public int currDayIndx { get; private set; }

    public static UIDailyBonusPage Build(SceneObject parent, PopupsMan popups)
    {
        var page = Create<UIDailyBonusPage>(parent, "DailyBonus", "dailyBonus");
        page.popupsMan = popups;
        // Back is handled in OnAction, which goes through popupsMan.
        page.BackPops = false;
        var theme = UiTheme.Current;
        var space = theme.Space;
        page._plainBg = theme.Colors.PanelRaised;
        page._highlightBg = theme.Colors.Accent;
        var prices = Configurations.Instance.dailyRewardPrices;
        var items = new UiNode[prices.Length];
        // Must exist before the cards are made, because DayCard's callback stores each item in it
        // by index.
        page.bonusObj = new DailyBonusItem[prices.Length];
        for (int i = 0; i < prices.Length; i++) items[i] = page.DayCard(i, theme);
        var body = UiLayout.Column(
                UiLayout.Row(items).Spacing(space.L).Padding(space.M).Named("Days"),
                UiLayout.ButtonRow(
                        UiLayout.Button("daily.collect", COLLECT, UiButtonVariant.Primary, page.DailyItemClicked).Weight()
                            .Then(b => { page.CollectButton = b; page._collectLabel = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!; }),
                        UiLayout.Button("daily.close", "Close", UiButtonVariant.Secondary, popups.OnClickBack).Weight()
                            .Then(b => page.CloseButton = b)))
            .Spacing(space.L);
        // Placed before the loop and the focus line below, which use the items and the button that
        // the layout callbacks hand over.
        page.PlaceCard(HudParts.Card("DAILY BONUS", t => page.title = t, body));
        for (int i = 0; i < prices.Length; i++)
            page.bonusObj[i].SetValues("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), prices[i].ToString(CultureInfo.InvariantCulture), UiIcons.Get(UiIcon.Coin, 64));
        page.DefaultFocus = page.CollectButton;
        return page;
    }

    /// <summary>
    /// Lays out one empty card; Build fills in its texts and icon through SetValues. The last
    /// callback reads day, prize and icon, so the callbacks of the children that set them have to
    /// run before it.
    /// </summary>
    UiBox DayCard(int i, UiTheme theme)
    {
        var c = theme.Colors;
        UiText? day = null, prize = null;
        UiImage? icon = null;
        return UiLayout.Column(
                UiLayout.Label("", UiTextRole.Body).Named("Day").Then(t => day = t),
                UiLayout.Custom("Icon", new Vector2(64, 64), o =>
                {
                    icon = UiFactory.Image(o, "Coin", UiAnchor.Center, Vector2.Zero, new Vector2(56, 56), c.Gold);
                    icon.RaycastTarget = false;
                }),
                UiLayout.Label("", UiTextRole.Price).Named("Prize").Then(t => prize = t))
            .Named("Day " + i.ToString(CultureInfo.InvariantCulture))
            .Spacing(theme.Space.S)
            .Padding(theme.Space.M)
            .MinSize(150, 0)
            .Background(c.PanelRaised, theme.ButtonRadius, 2f, c.PanelBorder)
            .Then(o =>
            {
                var item = o.AddComponent<DailyBonusItem>();
                item.dayTextField = day;
                item.prizeTextField = prize;
                item.iconImg = icon;
                // The image on the card itself, which ShowPlain and HighlightPrizeDay recolour.
                item.bgImg = o.GetComponent<UiImage>();
                bonusObj[i] = item;
            });
    }

    static DateOnly Today => GameContext.Current.WallClock.Today;

    protected override void OnEnter()
    {
        base.OnEnter();
        HighlightCurrentBonus();
    }

    /// <summary>Today's day, its coins in the title, and the collect button as today allows.</summary>
    public void HighlightCurrentBonus()
    {
        var prices = Configurations.Instance.dailyRewardPrices;
        var today = Today;
        currDayIndx = DailyBonusCalendar.DayIndex(today, prices.Length);
        // An index at or past the end of the list gives a title of 0 coins instead of an
        // exception.
        int reward = currDayIndx < prices.Length ? prices[currDayIndx] : 0;
        title.Text = string.Format(CultureInfo.InvariantCulture, TITLE, reward);
        // All cards go plain first, so a highlight left from an earlier visit on another day is
        // cleared.
        for (int i = 0; i < bonusObj.Length; i++) bonusObj[i].ShowPlain(_plainBg);
        // Checked against the cards, not the prices: the cards date from Build, while the price
        // list is read again on each call.
        if (currDayIndx < bonusObj.Length) bonusObj[currDayIndx].HighlightPrizeDay(_highlightBg);
        bool due = DailyBonusCalendar.IsDue(today);
        CollectButton.Interactable = due;
        // When the bonus is not due, the button is disabled and its label tells the player to come
        // back tomorrow.
        _collectLabel.Text = due ? COLLECT : NEXT_BONUS;
    }

    /// <summary>Pays today's coins once and stores the profile with the day at once.</summary>
    public void DailyItemClicked()
    {
        SoundManager.Instance?.Click();
        var prices = Configurations.Instance.dailyRewardPrices;
        var today = Today;
        // Worked out again rather than taken from currDayIndx, so a page left open past midnight
        // pays the new day's entry.
        int index = DailyBonusCalendar.DayIndex(today, prices.Length);
        // The empty list is tested first, so Collect is not called when there is no price to pay.
        // If Collect refuses the day, nothing is paid and the page stays open.
        if (prices.Length == 0 || !DailyBonusCalendar.Collect(today)) return;
        var profile = PlayerDataPersistant.Instance;
        profile.Coins += prices[index];
        profile.SaveGameData();
        // The paid card loses its highlight before the page goes back.
        if (index < bonusObj.Length) bonusObj[index].ShowPlain(_plainBg);
        popupsMan?.OnClickBack();
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        popupsMan?.OnClickBack();
        return true;
    }
}

/*
 * Builds one card for each achievement and fills the cards from the game service's store. Build
 * takes the list once and lays out the nodes, but texts that depend on progress stay empty until
 * Refresh runs, which OnEnter and OnResume both trigger. _achievements and _cards run in parallel,
 * so an index names the same achievement in both. Refresh reads the store again on each call and
 * rewrites each card, so nothing about progress is kept between visits except what the cards show.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Ui.Leaderboards;

/// <summary>The three achievements: badge, title, description and the date each was unlocked; locked ones greyed.</summary>
public sealed class AchievementsScreen : UiScreen
{
    public const string LOCKED_TEXT = "Locked";

    /// <summary>
    /// Set by Build, not by a constructor, so nothing may call Refresh on an instance made any
    /// other way.
    /// </summary>
    LocalGameService _service = null!;
    AchievementInfo[] _achievements = [];
    Card[] _cards = [];
    UiText _summary = null!;

    public UiButton BackButton { get; private set; } = null!;

    /// <summary>
    /// The index is the card's position in _achievements. An index outside the list throws, and
    /// before the first Refresh the answer is false.
    /// </summary>
    public bool IsUnlockedShown(int i) => _cards[i].Unlocked;
    public string StatusText(int i) => _cards[i].Status.Text;
    public string SummaryText => _summary.Text;

    public static AchievementsScreen Build(SceneObject parent, LocalGameService service)
    {
        var screen = MenuParts.FullScreen<AchievementsScreen>(parent, "Achievements", "achievements", out var root);
        screen.BackPops = true;
        screen._service = service;
        // The list must be in place before BuildView, which sizes the cards from its length.
        screen._achievements = AchievementInfo.AllAhead.Take();
        screen.BuildView(root);
        return screen;
    }

    void BuildView(SceneObject root)
    {
        var theme = UiTheme.Current;
        BackButton = MenuParts.BackButton(root, "achievements.back", OnClickBack);
        UiLayout.Column(
                UiLayout.Label("ACHIEVEMENTS", UiTextRole.Title),
                UiLayout.Label("", UiTextRole.Body).Color(theme.Colors.TextDim).Then(t => _summary = t))
            .Spacing(theme.Space.S)
            .Place(root, UiAnchor.Top, new Vector2(0, 40));

        _cards = new Card[_achievements.Length];
        var nodes = new UiNode[_achievements.Length];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = CardNode(i, theme);
        UiLayout.Column(nodes).Spacing(theme.Space.L).Place(root, UiAnchor.Center, new Vector2(0, 70));
        DefaultFocus = BackButton;
    }

    UiBox CardNode(int i, UiTheme theme)
    {
        var c = theme.Colors;
        // The card goes into the array with its widget fields still null. The Then callbacks below
        // fill them as the nodes are built, so Refresh may only run after BuildView has placed the
        // column.
        var card = _cards[i] = new Card();
        var info = _achievements[i];
        return UiLayout.Row(
                UiLayout.Custom("Badge", new Vector2(150, 150), o =>
                {
                    card.Badge = UiFactory.Image(o, "Picture", UiAnchor.Center, Vector2.Zero, new Vector2(150, 150), UiColor.White);
                    card.Badge.RaycastTarget = false;
                }),
                UiLayout.Column(
                        UiLayout.Label(info.title, UiTextRole.Price).Align(UiTextAlign.Left).Fill().Then(t => card.Title = t),
                        UiLayout.Label(info.description, UiTextRole.Body).Align(UiTextAlign.Left).Fill().Then(t => card.Description = t),
                        UiLayout.Label("", UiTextRole.Caption).Align(UiTextAlign.Left).Fill().Then(t => card.Status = t))
                    .Spacing(theme.Space.S)
                    .Weight())
            .Named("Achievement " + info.title)
            .Align(UiStackAlign.Center)
            .Spacing(theme.Space.Xl)
            .Padding(new UiInsets(theme.Space.L, theme.Space.M, theme.Space.Xl, theme.Space.M))
            .Size(1400, 210)
            .Background(c.PanelRaised, theme.PanelRadius, 2f, c.PanelBorder)
            .Then(o => card.Background = o.GetComponent<UiImage>()!);
    }

    protected override void OnEnter() => Refresh();

    protected override void OnResume() => Refresh();

    public void OnClickBack()
    {
        SoundManager.Instance?.Click();
        Close();
    }

    /// <summary>Shows each achievement as stored: in colour with its date once unlocked, greyed while locked.</summary>
    public void Refresh()
    {
        var c = UiTheme.Current.Colors;
        int unlocked = 0;
        for (int i = 0; i < _cards.Length; i++)
        {
            var info = _achievements[i];
            var card = _cards[i];
            // The store may have no record for an achievement. That case and a record without an
            // unlock date both count as locked.
            var record = _service.Store.Achievement(info.id);
            card.Unlocked = record?.unlocked != null;
            if (card.Unlocked) unlocked++;
            card.Badge.Sprite = card.Unlocked ? info.picture : info.lockedPicture;
            card.Title.Color = card.Unlocked ? c.Gold : c.TextDim;
            card.Description.Color = card.Unlocked ? c.Text : c.TextDim;
            card.Status.Color = card.Unlocked ? c.Success : c.TextDim;
            // The null-forgiving marks hold because Unlocked is true only when both the record and
            // its date are present.
            card.Status.Text = card.Unlocked ? "Unlocked " + ScoreDates.DayAndTime(record!.unlocked!) : LOCKED_TEXT;
            card.Background.Color = card.Unlocked ? c.PanelRaised : c.Locked;
        }
        // Counted from the cards just filled, so the line agrees with what they show: with one of
        // three unlocked it reads "1 of 3 unlocked".
        _summary.Text = unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " +
            _cards.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " unlocked";
    }

    /// <summary>
    /// Handles to one card's widgets, kept so that Refresh can restyle the card in place without
    /// building it again.
    /// </summary>
    sealed class Card
    {
        public UiImage Badge = null!, Background = null!;
        public UiText Title = null!, Description = null!, Status = null!;
        public bool Unlocked;
    }
}

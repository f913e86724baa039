/*
 * Builds the match screen's widgets and stage in code and switches them between the stages of a
 * match. Build creates the screen and its stage, then BuildView fills the fields that the class's
 * other methods read and write, so Build has to finish before SetView or a result can be shown.
 * SetView is the switch those methods call at each step: it records the view, shows or hides the
 * matching parts, writes the bet and result texts and chooses the focused button. The search card
 * and the opponent's panel are turned on and off by the search methods themselves, not by SetView.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Ui.Map;
using Slipstream.Game.Ui.Match;

namespace Slipstream.Game.Ui;

public sealed partial class MultiModeUI
{
    /// <summary>
    /// Filled by the coin plate's callback in BuildView; ShowCoins skips the update while it is
    /// null.
    /// </summary>
    UiText? _coins;
    UiText _title = null!, _betLine = null!, _resultTitle = null!, _resultLine = null!;
    SceneObject _results = null!, _found = null!, _waiting = null!;
    /// <summary>
    /// SetView stores the button to focus here and OnUpdate applies it on a later frame.
    /// </summary>
    readonly FocusLater _focus = new();

    public UiButton SearchButton { get; private set; } = null!;
    public UiButton CancelButton { get; private set; } = null!;
    public UiButton BackButton { get; private set; } = null!;
    public UiButton ContinueButton { get; private set; } = null!;
    /// <summary>The results view's headline.</summary>
    public string ResultTitle => _resultTitle.Text;

    /// <summary>
    /// Creates the screen under the parent and ties the stage to it: OnEnter turns the stage and
    /// camera on and OnExit turns them off.
    /// </summary>
    public static MultiModeUI Build(SceneObject parent)
    {
        var screen = MenuParts.ScreenFrame<MultiModeUI>(parent, "MultiMode", "match", out var root);
        var holder = screen.Owner;
        var stage = MatchStage.Build(holder);
        screen.stage = stage.Root;
        screen.myCam = stage.Camera;
        // Cars are parented to the camera object and PlaceAt copies a spot's local position and
        // rotation onto them, so both spots must be expressed in the camera's space.
        screen.player1Transform = stage.PlayerSpot;
        screen.player2Transform = stage.OpponentSpot;
        var theme = UiTheme.Current;
        // The order matters: ShowResults takes index 0 for the loser's mark and index 1 for the
        // winner's.
        screen.bgWinLooseInfo = [theme.Colors.Danger, theme.Colors.Success];
        screen.BuildView(root, theme);
        return screen;
    }

    void BuildView(SceneObject root, UiTheme theme)
    {
        var c = theme.Colors;
        var space = theme.Space;
        // A shade at the top and the bottom keeps the texts readable over the stage.
        var top = UiFactory.Image(root, "Top shade", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 300), new Vector4(0.02f, 0.03f, 0.06f, 0.55f));
        // Purely decorative images on this screen opt out of raycasts so that they don't take
        // pointer hits meant for the buttons.
        top.RaycastTarget = false;

        BackButton = MenuParts.BackButton(root, "match.back", OnClickBack);
        backBtn = BackButton.Owner;
        MenuParts.CoinPlate(t => _coins = t).Place(root, UiAnchor.TopRight, new Vector2(-48, 48));
        // Both labels get their text from SetView once the chosen bet is known; "ONLINE MATCH"
        // stays if the bet index is out of range.
        UiLayout.Column(
                UiLayout.Label("ONLINE MATCH", UiTextRole.Title).Then(t => _title = t),
                UiLayout.Label("", UiTextRole.Body).Color(c.TextDim).Then(t => _betLine = t))
            .Spacing(space.S)
            .Place(root, UiAnchor.Top, new Vector2(0, 40));

        player1 = UIPlayerInfoMul.Build(root, "Player", UiAnchor.Left, new Vector2(48, 60), "YOU");
        player2 = UIPlayerInfoMul.Build(root, "Opponent", UiAnchor.Right, new Vector2(-48, 60), "OPPONENT");
        player1.playerImg!.Sprite = Avatars.PlayerAhead.Take();
        player1.pNameText!.Text = "You";
        // Stands until PostSearch writes the drawn opponent's name.
        player2.pNameText!.Text = "Rival";

        // The pot between the panels.
        var pot = UiFactory.Image(root, "Pot", UiAnchor.Top, new Vector2(0, 200), new Vector2(360, 110), c.HudPlate, 26f);
        pot.BorderWidth = 2f;
        pot.BorderColor = c.Gold * new Vector4(1, 1, 1, 0.6f);
        pot.RaycastTarget = false;
        UiFactory.Text(pot.Owner, "Caption", "POT", UiAnchor.Top, new Vector2(0, 8), new Vector2(300, 30), 24f, UiTextAlign.Center, c.TextDim).Bold = true;
        MenuParts.CoinIcon(UiFactory.Rect(pot.Owner, "Coin", UiAnchor.Bottom, new Vector2(-110, -30), new Vector2(44, 44)).Owner, 42f);
        // Empty on the choose view. SetBetValue then counts it up to twice the stake after a
        // search, and down from the pot to zero on the results.
        betCostText = UiFactory.Text(pot.Owner, "Amount", "", UiAnchor.Bottom, new Vector2(24, -14), new Vector2(220, 64), 52f, UiTextAlign.Center, c.Gold);
        betCostText.Bold = true;
        betCostText.WordWrap = false;

        var vs = UiFactory.Text(root, "Versus", "VS", UiAnchor.Center, new Vector2(0, -90), new Vector2(200, 120), 96f, UiTextAlign.Center, c.Accent);
        vs.Bold = true;
        vs.OutlineWidth = 3f;
        // OnEnter shows it only for results, and PostSearch turns it on once an opponent is drawn.
        vsIcon = vs.Owner;

        // The coins fly between a panel's top and the side of the pot facing it.
        _animP1Coins = CoinAnim.Build(root, "Player coins", new Vector2(-620, -200), new Vector2(-210, -285));
        // SetCoinAnim drives the pair: PostSearch runs both with -1 while the stakes go in, and
        // ShowResults runs only the winner's with 1.
        _animP2Coins = CoinAnim.Build(root, "Opponent coins", new Vector2(620, -200), new Vector2(210, -285));

        chooseScreen = UiLayout.Column(
                UiLayout.Label("Race an online player for this bet", UiTextRole.Body).Color(c.TextDim),
                UiLayout.Button("match.search", "FIND OPPONENT", UiButtonVariant.Primary, OnClickMatchRandom).Size(520, 110)
                    .Then(b => SearchButton = b))
            .Named("Choose")
            .Spacing(space.M)
            .Align(UiStackAlign.Center)
            .Then(o => o.AddComponent<UiFocusGroup>())
            .Place(root, UiAnchor.Bottom, new Vector2(0, -56));

        // The opponent's place before the search: a dim card with a question mark.
        var waiting = UiFactory.Image(root, "Waiting", UiAnchor.Right, new Vector2(-48, 60), new Vector2(UIPlayerInfoMul.WIDTH, UIPlayerInfoMul.HEIGHT), c.Panel * new Vector4(1, 1, 1, 0.45f), theme.PanelRadius);
        waiting.BorderWidth = 2f;
        waiting.BorderColor = c.PanelBorder;
        waiting.RaycastTarget = false;
        var mark = UiFactory.Text(waiting.Owner, "Mark", "?", UiAnchor.Center, new Vector2(0, -60), new Vector2(200, 220), 180f, UiTextAlign.Center, c.TextDim * new Vector4(1, 1, 1, 0.6f));
        mark.Bold = true;
        UiFactory.Text(waiting.Owner, "Caption", "Your opponent appears here", UiAnchor.Center, new Vector2(0, 110), new Vector2(UIPlayerInfoMul.WIDTH - 40, 40), 28f, UiTextAlign.Center, c.TextDim).WordWrap = false;
        // This card, the search card and the opponent's panel share one anchor, offset and place
        // on the right. SetView shows this one for Choose only, Search turns on the search card,
        // and PostSearch swaps that for the panel.
        _waiting = waiting.Owner;

        searchScreen = BuildSearch(root, theme);

        // Has no button because nothing can be chosen here: the view lasts while the pot counts
        // up, then CreateMulCar moves on to Race.
        _found = UiLayout.Column(
                UiLayout.Label("OPPONENT FOUND", UiTextRole.Title).Color(c.Gold),
                UiLayout.Label("Both stakes go into the pot; the race starts now", UiTextRole.Body).Color(c.TextDim))
            .Named("Found")
            .Spacing(space.S)
            .Align(UiStackAlign.Center)
            .Place(root, UiAnchor.Bottom, new Vector2(0, -64));
        _found.SetActive(false);

        // Continue shares OnClickBack with the Back button; in the Results view that quits the
        // race before returning to the map.
        _results = UiLayout.Column(
                UiLayout.Label("", UiTextRole.Title).Then(t => _resultTitle = t),
                UiLayout.Label("", UiTextRole.Body).Color(c.TextDim).Then(t => _resultLine = t),
                UiLayout.Button("match.continue", "CONTINUE", UiButtonVariant.Primary, OnClickBack).Size(480, 100)
                    .Then(b => ContinueButton = b))
            .Named("Results")
            .Spacing(space.S)
            .Align(UiStackAlign.Center)
            .Then(o => o.AddComponent<UiFocusGroup>())
            .Place(root, UiAnchor.Bottom, new Vector2(0, -48));
        _results.SetActive(false);
        // SetView has not run yet, so the first default focus is set here to match the initial
        // Choose view.
        DefaultFocus = SearchButton;
    }

    /// <summary>
    /// Builds the searching card and returns it hidden; Search activates it and PostSearch or
    /// CancelSearch hides it again.
    /// </summary>
    SearchPlayer BuildSearch(SceneObject root, UiTheme theme)
    {
        var c = theme.Colors;
        var card = UiFactory.Image(root, "Search", UiAnchor.Right, new Vector2(-48, 60), new Vector2(UIPlayerInfoMul.WIDTH, UIPlayerInfoMul.HEIGHT), c.Panel, theme.PanelRadius);
        card.BorderWidth = 2f;
        card.BorderColor = c.PanelBorder;
        card.RaycastTarget = false;
        var o = card.Owner;
        var search = o.AddComponent<SearchPlayer>();
        // PostSearch draws the opponent's portrait from this same array, and an empty array leaves
        // the opponent without a picture.
        search.dummyAvatar = Avatars.OpponentsAhead.Take();

        var globe = UiFactory.Rect(o, "Globe", UiAnchor.Top, new Vector2(0, 60), new Vector2(300, 300)).Owner;
        var disc = UiFactory.Image(globe, "Disc", UiAnchor.Center, Vector2.Zero, new Vector2(260, 260), c.AccentAlt * new Vector4(1, 1, 1, 0.18f));
        disc.Shape = UiShape.Circle;
        disc.RaycastTarget = false;
        // Parallels across the disc and one meridian down it.
        var grid = c.AccentAlt * new Vector4(1, 1, 1, 0.45f);
        for (int i = -2; i <= 2; i++)
        {
            float y = i * 48f;
            // Half the chord of the 130-radius disc at height y, so each line ends on the rim: y =
            // 0 gives a width of 260, y = 48 about 242 and y = 96 about 175. A y beyond 130 would
            // make the root NaN, which limits how many lines fit at this spacing.
            float half = MathF.Sqrt(130f * 130f - y * y);
            UiFactory.Image(globe, "Parallel", UiAnchor.Center, new Vector2(0, y), new Vector2(half * 2f, 3), grid).RaycastTarget = false;
        }
        UiFactory.Image(globe, "Meridian", UiAnchor.Center, Vector2.Zero, new Vector2(3, 260), grid).RaycastTarget = false;
        var rim = UiFactory.Image(globe, "Rim", UiAnchor.Center, Vector2.Zero, new Vector2(262, 262), grid);
        rim.Shape = UiShape.Ring;
        rim.RingThickness = 3f;
        rim.RaycastTarget = false;
        var arc = UiFactory.Image(globe, "Sweep", UiAnchor.Center, Vector2.Zero, new Vector2(300, 300), c.Accent);
        arc.Shape = UiShape.Ring;
        arc.RingThickness = 10f;
        arc.FillMethod = UiFillMethod.Radial;
        arc.RaycastTarget = false;
        search.globeArc = arc;
        search.globe = globe;

        search.dummyImg = new UiImage[3];
        for (int i = 0; i < search.dummyImg.Length; i++)
        {
            // The offsets come out as -130, 0 and 130, with the middle picture larger. The (i - 1)
            // centring holds for three pictures only.
            var img = UiFactory.Image(o, "Avatar " + i, UiAnchor.Top, new Vector2((i - 1) * 130, 400), new Vector2(i == 1 ? 120 : 96, i == 1 ? 120 : 96), UiColor.White);
            img.RaycastTarget = false;
            search.dummyImg[i] = img;
        }
        UiFactory.Text(o, "Caption", "SEARCHING FOR AN OPPONENT...", UiAnchor.Top, new Vector2(0, 550), new Vector2(UIPlayerInfoMul.WIDTH - 30, 40), 28f, UiTextAlign.Center, c.Text).Bold = true;
        UiLayout.Button("match.cancel", "CANCEL", UiButtonVariant.Secondary, CancelSearch).Size(300, theme.ButtonHeight)
            .Then(b => CancelButton = b)
            .Place(o, UiAnchor.Bottom, new Vector2(0, -40));
        o.SetActive(false);
        return search;
    }

    /// <summary>
    /// Changes only what is seen and focused. Callers start or stop the search and pot coroutines
    /// themselves.
    /// </summary>
    void SetView(MatchView view)
    {
        _view = view;
        chooseScreen?.SetActive(view == MatchView.Choose);
        _results.SetActive(view == MatchView.Results);
        _found.SetActive(view == MatchView.Matched);
        _waiting.SetActive(view == MatchView.Choose);
        // Hidden in Matched and Race. The Back action can still arrive through OnAction, so
        // OnClickBack also refuses it in Matched.
        backBtn?.SetActive(view is MatchView.Choose or MatchView.Searching or MatchView.Results);
        var bets = Configurations.Instance.bets ?? [];
        // With an index outside the bets the labels keep their previous text, and BetPrice yields
        // 0 for the same case.
        if (multGameMode >= 0 && multGameMode < bets.Length)
        {
            var bet = bets[multGameMode];
            _title.Text = bet.title.ToUpperInvariant();
            // The prize is both stakes together, the same amount PostSearch counts the pot up to:
            // a bet of 1500 reads "Stake 1,500   Prize 3,000".
            _betLine.Text = string.Format(CultureInfo.InvariantCulture, "Stake {0:N0}   Prize {1:N0}   {2} M", bet.betPrice, 2 * bet.betPrice, bet.distance);
        }
        // ShowResults must set the record and call Finish before switching to this view, since the
        // outcome is read from it here.
        if (view == MatchView.Results && _match is { } match)
        {
            _resultTitle.Text = match.Won ? "YOU WIN!" : "YOU LOSE";
            _resultTitle.Color = match.Won ? UiTheme.Current.Colors.Success : UiTheme.Current.Colors.Danger;
            // A zero stake is tested first, because a race started without a match gets a record
            // with no stake and no opponent, and a pot text would mean nothing there.
            _resultLine.Text = match.Stake == 0 ? "No stake was on this race"
                : match.Won ? string.Format(CultureInfo.InvariantCulture, "The pot of {0:N0} coins is yours", match.Pot)
                : string.Format(CultureInfo.InvariantCulture, "{0} takes the pot of {1:N0} coins", match.Opponent?.Name ?? "The rival", match.Pot);
        }
        // While another screen is on top, neither its focus nor this screen's DefaultFocus is
        // touched.
        if (!IsTop) return;
        var focus = view switch
        {
            MatchView.Choose => SearchButton,
            MatchView.Searching => CancelButton,
            MatchView.Results => ContinueButton,
            _ => null,
        };
        DefaultFocus = focus ?? BackButton;
        // Matched and Race have no button of their own, so focus is cleared rather than left on
        // one from the previous view.
        if (focus == null) GameEngine.Current.Ui.SetFocus(null);
        else _focus.Set(focus);
    }

    protected override void OnUpdate()
    {
        // The check keeps a waiting focus request from pulling focus away from a screen stacked
        // above this one.
        if (IsTop) _focus.Apply();
    }

    /// <summary>Puts the drawn colour, rims and sticker set on the opponent's car.</summary>
    static void DressOpponent(CarPreview car, int color, int rim, int sticker)
    {
        // Needs the copy's CarPreview, which PostSearch destroys straight after this call, so all
        // dressing has to happen here. The same three indices go into the match's opponent record.
        car.UpdateColor(color);
        car.UpdateRim(rim);
        car.UpdateSticker(sticker);
    }
}

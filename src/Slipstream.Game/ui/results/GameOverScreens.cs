/*
 * Builds the two screens shown after a run: the offer to continue and the results. Both belong to
 * a GameOverPage, which opens and closes them, and their buttons call straight back into it.
 * ResultsScreen also fills the page's fields: it hands over the result lines and the score and
 * total texts that ComputeProgress later writes to, so it has to be built before a run is settled.
 * Neither screen leaves on Back alone: the offer treats it as a refusal and the results only move
 * the focus.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>The continue offer: pay the coins, watch a video, or decline. Back declines.</summary>
public sealed class ContinueOfferScreen : PanelScreen
{
    GameOverPage _page = null!;

    public UiButton CoinsButton { get; private set; } = null!;
    public UiButton VideoButton { get; private set; } = null!;
    public UiButton DeclineButton { get; private set; } = null!;

    public static ContinueOfferScreen Build(GameOverPage page)
    {
        var offer = Create<ContinueOfferScreen>(page.Owner, "Continue offer", "continueOffer");
        offer._page = page;
        // OnAction answers Back through the page, because declining must also open the results and
        // settle the run.
        offer.BackPops = false;
        var theme = UiTheme.Current;
        var buttons = UiLayout.Column(
                UiLayout.Button("results.coins", "Continue   " + GameOverPage.SAVE_ME_COST + " coins", UiButtonVariant.Primary, page.OnClickAgainstCoins)
                    .Fill().Then(b => offer.CoinsButton = b),
                UiLayout.Button("results.video", "Watch a video", UiButtonVariant.Secondary, page.PlayAd).Fill().Then(b => offer.VideoButton = b),
                UiLayout.Button("results.decline", "No thanks", UiButtonVariant.Danger, page.DontContinue).Fill().Then(b => offer.DeclineButton = b))
            .Spacing(theme.Space.M)
            .Then(o => o.AddComponent<UiFocusGroup>());
        offer.PlaceCard(HudParts.Card("CONTINUE?", t => t.Text = "Back on the road where you stopped, with full health", buttons));
        offer.DefaultFocus = offer.CoinsButton;
        return offer;
    }

    protected override bool OnAction(UiAction action)
    {
        // Other actions are reported as unhandled.
        if (action != UiAction.Back) return false;
        // The page ignores this while a watched video is about to continue the run, yet Back still
        // counts as handled.
        _page.DontContinue();
        return true;
    }
}

/// <summary>The results: the lines counting up, the total, restart and quit. Back moves the focus to quit.</summary>
public sealed class ResultsScreen : PanelScreen
{
    public UiButton RestartButton { get; private set; } = null!;
    public UiButton QuitButton { get; private set; } = null!;
    GameOverPage _page = null!;

    public static ResultsScreen Build(GameOverPage page)
    {
        var results = Create<ResultsScreen>(page.Owner, "Results", "results");
        results._page = page;
        results.BackPops = false;
        var theme = UiTheme.Current;
        // There is one line per title, so the number of lines follows GameOverItem.titles.
        var lines = new UiNode[GameOverItem.titles.Length];
        // Line fills this array from its callbacks, each item at the index of its id, which is the
        // order ComputeProgress relies on.
        var items = new GameOverItem[lines.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = Line(i, items);
        // Set by the callback of the "Total" label and read further down, after the card has been
        // placed.
        UiText total = null!;
        var card = UiLayout.Column(
                UiLayout.Label("RESULTS", UiTextRole.Title).Named("Title"),
                UiLayout.Custom("Accent", new Vector2(0, 6), o =>
                    UiFactory.Image(o, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(140, 6), theme.Colors.Accent, 3f).RaycastTarget = false),
                UiLayout.Space(theme.Space.S),
                UiLayout.Column(lines).Named("Lines").Spacing(theme.Space.S).Fill(),
                UiLayout.Custom("Rule", new Vector2(0, 2), o =>
                    UiFactory.Image(o, "Line", UiAnchor.Center, Vector2.Zero, new Vector2(840, 2), theme.Colors.PanelBorder).RaycastTarget = false),
                UiLayout.Row(
                        UiLayout.Label("Total", UiTextRole.Body).Align(UiTextAlign.Left).Weight().Then(t => t.Bold = true),
                        UiLayout.Label("0", UiTextRole.Price).Align(UiTextAlign.Right).MinSize(200, 0).Named("Total").Then(t => total = t))
                    .Fill()
                    .Align(UiStackAlign.Center),
                UiLayout.Row(
                        UiLayout.Label("Score", UiTextRole.Body).Align(UiTextAlign.Left).Weight().Color(theme.Colors.TextDim),
                        UiLayout.Label("0", UiTextRole.Body).Align(UiTextAlign.Right).MinSize(200, 0).Named("Score").Then(t => { t.Bold = true; page.scoreText = t; }))
                    .Fill()
                    .Align(UiStackAlign.Center),
                UiLayout.Space(theme.Space.M),
                UiLayout.ButtonRow(
                        UiLayout.Button("results.restart", "Race again", UiButtonVariant.Primary, () => page.OnClickQuitRestart(false))
                            .Weight().Then(b => results.RestartButton = b),
                        UiLayout.Button("results.quit", "Quit", UiButtonVariant.Danger, () => page.OnClickQuitRestart(true))
                            .Weight().Then(b => results.QuitButton = b)))
            .Named("Card")
            .Spacing(theme.Space.S)
            .Padding(new UiInsets(theme.Space.Xxl, theme.Space.Xl, theme.Space.Xxl, theme.Space.Xl))
            .Background(theme.Colors.Panel, theme.PanelRadius, 2f, theme.Colors.PanelBorder)
            .MinSize(960, 0);
        // The card is placed before items and total are used, as both are filled by callbacks of
        // its nodes.
        results.PlaceCard(card);
        // Init writes the title into titleItem, so it can run only once Line has connected the
        // texts.
        for (int i = 0; i < items.Length; i++) items[i].Init(i);
        // From here on the page writes to these lines; until then its array is empty and SetLine
        // skips every index.
        page.gameOverItems = items;
        page.totalCurrencyWonText = total;
        // Focus starts on racing again, so confirming at once restarts and does not quit.
        results.DefaultFocus = results.RestartButton;
        return results;
    }

    /// <summary>
    /// Makes one results row of title, count and reward, and puts the GameOverItem on the row
    /// itself, so that hiding the item hides the whole line.
    /// </summary>
    static UiBox Line(int id, GameOverItem[] items)
    {
        // Each label's callback sets one of these, and the row's own callback reads all three, so
        // it depends on the labels having been built first.
        UiText title = null!, count = null!, reward = null!;
        return UiLayout.Row(
                UiLayout.Label("", UiTextRole.Body).Align(UiTextAlign.Left).Weight().Then(t => title = t),
                UiLayout.Label("", UiTextRole.Body).Align(UiTextAlign.Right).MinSize(260, 0).Color(UiTheme.Current.Colors.TextDim).Then(t => count = t),
                UiLayout.Label("0", UiTextRole.Body).Align(UiTextAlign.Right).MinSize(160, 0).Color(UiTheme.Current.Colors.Gold).Then(t => { reward = t; t.Bold = true; }))
            .Named("Line " + id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Fill()
            .Spacing(UiTheme.Current.Space.M)
            .Align(UiStackAlign.Center)
            .Then(o =>
            {
                var item = o.AddComponent<GameOverItem>();
                // The texts start empty or at "0"; Init supplies the title and SetValue the
                // numbers.
                item.titleItem = title;
                item.ItemCountText = count;
                item.currencyCountText = reward;
                items[id] = item;
            });
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        // Back only points at Quit, so leaving takes a second, deliberate press and a stray Back
        // does not skip the results.
        GameEngine.Current.Ui.SetFocus(QuitButton);
        return true;
    }
}

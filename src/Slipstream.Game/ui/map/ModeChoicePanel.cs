/*
 * Builds the mode cards once, then refreshes their texts and the focus each time the screen is
 * entered. Build creates the frame, and the callbacks it hands to the layout store the finished
 * buttons and labels in the panel's fields. OnEnter and ShowBestScores write into those fields, so
 * Build has to come first. A card's index in Modes is the number that ties everything together: it
 * picks the button and the score label, matches the saved score and is what a click passes to
 * UIManager.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui.Map;

/// <summary>
/// The mode choice after a world: one way, two way, time trial and free ride, each scored mode
/// with its best score. Choosing one sets the mode and starts the run.
/// </summary>
public sealed class ModeChoicePanel : UiScreen
{
    /// <summary>
    /// Card uses these both for the button and, less a margin, for its texts: a title is 390 - 32 =
    /// 358 wide.
    /// </summary>
    const float CardWidth = 390f, CardHeight = 440f;

    /// <summary>
    /// The order matters. OnEnter turns the current GameMode into an index here, and the scored
    /// modes must come first, because a card has a score only while its index is below
    /// bestScoreTexts.Length. With three labels, index 3 (free ride) gets none.
    /// </summary>
    static readonly (string Name, string Title, string Text, UiIcon Icon)[] Modes =
    [
        ("mode.single", "ONE WAY", "Endless traffic, all of it going your way", UiIcon.ArrowRight),
        ("mode.double", "TWO WAY", "The right-hand lanes come at you. Wrong-lane bonus", UiIcon.ArrowLeft),
        ("mode.timetrial", "TIME TRIAL", "Beat the clock; checkpoints add time", UiIcon.Check),
        ("mode.freeride", "FREE RIDE", "No damage, no clock: just drive", UiIcon.Star),
    ];

    /// <summary>Best score labels of the single, double and time trial modes.</summary>
    public UiText[] bestScoreTexts = new UiText[3];
    /// <summary>
    /// The line under the heading; set by Heading's callback during Build and filled with the
    /// world's name in OnEnter.
    /// </summary>
    UiText _world = null!;
    UiButton[] _modeButtons = [];

    public IReadOnlyList<UiButton> ModeButtons => _modeButtons;
    public UiButton BackButton { get; private set; } = null!;

    public static ModeChoicePanel Build(SceneObject parent)
    {
        var panel = MenuParts.FullScreen<ModeChoicePanel>(parent, "Mode choice", "modeChoice", out var root);
        var theme = UiTheme.Current;

        panel.BackButton = MenuParts.BackButton(root, "mode.back", panel.OnClickBack);
        // The subtitle starts empty because the world is looked up on each entry, not when the
        // screen is built.
        MenuParts.Heading(root, "CHOOSE A MODE", "", t => panel._world = t);

        // Sized before the cards are placed, since each card's callback stores its button by index
        // and the initial array is empty.
        panel._modeButtons = new UiButton[Modes.Length];
        var cards = new UiNode[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            int mode = i;
            cards[i] = panel.Card(mode);
        }
        UiLayout.Row(cards)
            .Spacing(theme.Space.L)
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal)
            .Place(root, UiAnchor.Center, new Vector2(0, 50));
        return panel;
    }

    /// <summary>
    /// The click and build callbacks both capture this call's own parameter, so each card keeps its
    /// own number.
    /// </summary>
    UiNode Card(int mode)
    {
        var theme = UiTheme.Current;
        var (name, title, text, icon) = Modes[mode];
        return UiLayout.Button(name, "", UiButtonVariant.Secondary, () => OnClickMode(mode))
            .Size(CardWidth, CardHeight)
            .Then(b =>
            {
                _modeButtons[mode] = b;
                var card = b.Owner;
                // The button's own caption is empty and the card draws its own texts, so it is
                // hidden. It is looked up before those texts are added, so the search cannot find
                // one of them.
                var caption = card.GetComponentInChildren<UiText>(includeInactive: true);
                if (caption != null) caption.Owner.SetActive(false);
                // A radius of 60 on a 120 square makes the badge a circle.
                var badge = UiFactory.Image(card, "Badge", UiAnchor.Top, new Vector2(0, 40), new Vector2(120, 120), theme.Colors.Accent, 60f);
                badge.RaycastTarget = false;
                var sign = UiFactory.Image(badge.Owner, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(64, 64), UiColor.White);
                sign.Sprite = UiIcons.Get(icon, 96);
                sign.RaycastTarget = false;
                var heading = UiFactory.Text(card, "Title", title, UiAnchor.Top, new Vector2(0, 186), new Vector2(CardWidth - 32, 56), 44f);
                heading.Bold = true;
                heading.WordWrap = false;
                var about = UiFactory.Text(card, "About", text, UiAnchor.Top, new Vector2(0, 252), new Vector2(CardWidth - 56, 90), 26f, UiTextAlign.Center, theme.Colors.TextDim);
                about.WordWrap = true;
                string best = mode < bestScoreTexts.Length ? "Best: 0" : "Just for fun";
                var score = UiFactory.Text(card, "Best", best, UiAnchor.Bottom, new Vector2(0, -34), new Vector2(CardWidth - 32, 48), 34f, UiTextAlign.Center, theme.Colors.Gold);
                score.Bold = true;
                score.WordWrap = false;
                // Kept only for scored modes; free ride's text is fixed and ShowBestScores does
                // not touch it.
                if (mode < bestScoreTexts.Length) bestScoreTexts[mode] = score;
            });
    }

    protected override void OnEnter()
    {
        ShowBestScores();
        var configs = Configurations.Instance;
        int world = GameCore.Instance?.CurrentWorld ?? 0;
        // A world index outside the configured list leaves the line blank instead of throwing.
        _world.Text = world >= 0 && world < configs.worldInfo.Count ? configs.worldInfo[world].worldName : "";
        int last = (int)(GameCore.Instance?.gameMode ?? GameMode.Single);
        // Focus starts on the mode set last, or on the first card if that number has no button.
        DefaultFocus = last >= 0 && last < _modeButtons.Length ? _modeButtons[last] : _modeButtons[0];
    }

    /// <summary>"Best: {0}" for each scored mode, formatted as every screen formats numbers.</summary>
    public void ShowBestScores()
    {
        var scores = PlayerDataPersistant.Instance.gameModeScores;
        for (int i = 0; i < bestScoreTexts.Length; i++)
        {
            // A missing or too short score array counts as 0, so the label reads as a score of
            // zero.
            int score = scores != null && i < scores.Length ? scores[i] : 0;
            bestScoreTexts[i].Text = string.Format(CultureInfo.InvariantCulture, "Best: {0}", GameUtils.GetValueFormated(score));
        }
    }

    void OnClickMode(int mode)
    {
        SoundManager.Instance?.Click();
        UIManager.Instance?.SetTrafficDirection(mode);
    }

    void OnClickBack()
    {
        SoundManager.Instance?.Click();
        UIManager.Instance?.morePanels?.SingleMap();
    }

    /// <summary>
    /// ScreenFrame turns BackPops off, so Back is handled here and takes the same path as the
    /// on-screen button. Other actions are reported as not handled.
    /// </summary>
    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        OnClickBack();
        return true;
    }
}

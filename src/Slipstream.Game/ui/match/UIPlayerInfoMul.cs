/*
 * Builds and drives one racer's card in the match UI. Build creates the card and its child widgets
 * in code, stores them in the public fields and ends with the result parts hidden. Refresh and
 * Dummy are two sources of levels for the same bars, and both go through Show, which records the
 * level and draws it. After a race, setting timeReached reveals the time and ShowResult reveals
 * the mark; ClearResult hides both again, so it has to run before the card is used for another
 * match.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui.Match;

/// <summary>
/// A player's panel on the match screen: avatar, name, country, level, the world raced, the
/// car's upgrade bars, and after the race the time reached and the result mark.
/// </summary>
public sealed class UIPlayerInfoMul : Behaviour
{
    public const float WIDTH = 470f, HEIGHT = 760f;
    /// <summary>
    /// The upper bound is exclusive, as in the avatar index draw of SearchPlayer, so a drawn bar
    /// fills between 0.4 and 0.9 of its width.
    /// </summary>
    public const int MIN_DUMMY_LEVEL = 4, MAX_DUMMY_LEVEL = 10;

    /// <summary>
    /// Name, country, level and world start as empty lines and are not written by this class;
    /// whoever holds the panel fills them in.
    /// </summary>
    public UiText? pNameText, pCountryText, pLevelText, worldText, multiTimeText;
    public UiImage? playerImg;
    public UIPlayerBarMult[] playerUpgradeData = [];
    /// <summary>The result mark; its colour says won or lost.</summary>
    public UiImage? winnerScreen;
    public UiText? resultText;
    /// <summary>Shown on the winner's panel.</summary>
    public SceneObject? winnderObj;

    float _timeReached;
    /// <summary>
    /// Room for five stats. Levels hands out this same array, so a reader sees later changes too.
    /// </summary>
    readonly int[] _levels = new int[5];

    /// <summary>The race time; shown in the panel as it is written.</summary>
    public float timeReached
    {
        get => _timeReached;
        // The value is stored even without a text widget. Writing any time, zero included, also
        // shows the line that ClearResult hid.
        set
        {
            _timeReached = value;
            if (multiTimeText == null) return;
            GameUtils.SetMMSSFF(multiTimeText, value);
            multiTimeText.Owner.SetActive(true);
        }
    }

    /// <summary>The bar levels last shown, by stat.</summary>
    public IReadOnlyList<int> Levels => _levels;

    /// <summary>The bars of the car selected in the garage.</summary>
    public void Refresh()
    {
        // The pattern also covers a garage page that is missing or has no cars yet; the bars then
        // show Car1 rather than failing on SelectedCar.
        var id = UIManager.GaragePage is UIGaragePage { playerCars.Length: > 0 } garage ? garage.SelectedCar.carID : CarID.Car1;
        var profile = PlayerDataPersistant.Instance;
        // The loop index serves as bar position, stat number for the profile and icon index, so
        // these orders must agree.
        for (int i = 0; i < playerUpgradeData.Length; i++) Show(i, profile.GetCarUpgradeValue(id, i));
    }

    /// <summary>The made-up opponent's bars: each a random level from 4 to 9.</summary>
    public void Dummy()
    {
        for (int i = 0; i < playerUpgradeData.Length; i++) Show(i, GameRandom.Range(MIN_DUMMY_LEVEL, MAX_DUMMY_LEVEL));
    }

    void Show(int stat, int level)
    {
        // A bar beyond the fifth is still drawn, but its level is not recorded in Levels.
        if (stat < _levels.Length) _levels[stat] = level;
        // The icons are borrowed from the garage's customize panel. Without it, or with too few
        // icons, a null sprite is passed and the bar's icon is cleared while its level still
        // shows.
        var icons = UIManager.GaragePage is UIGaragePage { carCustomize: { } customize } ? customize.upgradeIcon : null;
        playerUpgradeData[stat].SetProgress(level, icons != null && stat < icons.Length ? icons[stat] : null);
    }

    public void SetActive(bool v) => Owner.SetActive(v);

    /// <summary>The result mark hidden (the time too) before a match.</summary>
    public void ClearResult()
    {
        // Only visibility changes here: the stored time, the result text and the colour keep their
        // last values until they are written again.
        winnerScreen?.Owner.SetActive(false);
        winnderObj?.SetActive(false);
        multiTimeText?.Owner.SetActive(false);
    }

    /// <summary>Marks the panel the winner's or the loser's.</summary>
    public void ShowResult(bool won, Vector4 background)
    {
        // The mark appears for winner and loser alike; the caller tells them apart through the
        // colour, while the winner's object follows the won flag.
        if (winnerScreen != null)
        {
            winnerScreen.Owner.SetActive(true);
            winnerScreen.Color = background;
        }
        if (resultText != null) resultText.Text = won ? "WINNER" : "DEFEATED";
        winnderObj?.SetActive(won);
    }

    /// <summary>Builds a panel at the given side of <paramref name="parent"/>.</summary>
    public static UIPlayerInfoMul Build(SceneObject parent, string name, UiAnchor anchor, Vector2 position, string title)
    {
        var theme = UiTheme.Current;
        var c = theme.Colors;
        var card = UiFactory.Image(parent, name, anchor, position, new Vector2(WIDTH, HEIGHT), c.Panel, theme.PanelRadius);
        card.BorderWidth = 2f;
        card.BorderColor = c.PanelBorder;
        card.ShadowSize = 24f;
        card.ShadowOffset = new Vector2(0, 12);
        card.RaycastTarget = false;
        var o = card.Owner;
        var panel = o.AddComponent<UIPlayerInfoMul>();

        var heading = UiFactory.Text(o, "Heading", title, UiAnchor.Top, new Vector2(0, 30), new Vector2(WIDTH - 40, 34), 26f, UiTextAlign.Center, c.TextDim);
        heading.Bold = true;
        // The ring is 16 larger than the avatar and starts 8 higher, which centres the two; with a
        // thickness of 6, a gap of 2 stays between them.
        var ring = UiFactory.Image(o, "AvatarRing", UiAnchor.Top, new Vector2(0, 70), new Vector2(176, 176), c.Accent);
        ring.Shape = UiShape.Ring;
        ring.RingThickness = 6f;
        ring.RaycastTarget = false;
        panel.playerImg = UiFactory.Image(o, "Avatar", UiAnchor.Top, new Vector2(0, 78), new Vector2(160, 160), UiColor.White);
        panel.playerImg.RaycastTarget = false;
        panel.pNameText = Line(o, "Name", 262, 46f, c.Text, bold: true);
        panel.pCountryText = Line(o, "Country", 318, 30f, c.TextDim);
        panel.pLevelText = Line(o, "Level", 358, 30f, c.Gold, bold: true);
        panel.worldText = Line(o, "World", 402, 26f, c.TextDim);

        // One bar for each entry of the upgrade list, so Show can use the stat number directly as
        // the index.
        panel.playerUpgradeData = new UIPlayerBarMult[UICarUpgradeItem.playerData.Count];
        for (int i = 0; i < panel.playerUpgradeData.Length; i++)
        {
            // Rows are 36 high with a step of 46. Five rows end at 456 + 4 * 46 + 36 = 676, above
            // the time line at 694; a sixth would end at 722 and overlap it.
            var row = UiFactory.Rect(o, "Bar " + i, UiAnchor.Top, new Vector2(0, 456 + i * 46), new Vector2(WIDTH - 80, 36));
            var bar = row.Owner.AddComponent<UIPlayerBarMult>();
            bar.icon = UiFactory.Image(row.Owner, "Icon", UiAnchor.Left, new Vector2(18, 0), new Vector2(34, 34), c.Text);
            bar.icon.RaycastTarget = false;
            bar.bar = UiFactory.Bar(row.Owner, "Level", UiAnchor.Right, new Vector2(-8, 0), new Vector2(WIDTH - 160, 14), c.AccentAlt, cornerRadius: 7f);
            panel.playerUpgradeData[i] = bar;
        }

        panel.multiTimeText = Line(o, "Time", 694, 44f, c.Text, bold: true);
        panel.multiTimeText.Owner.SetActive(false);

        panel.winnerScreen = UiFactory.Image(o, "Result", UiAnchor.Top, new Vector2(0, -40), new Vector2(260, 56), c.Success, 28f);
        panel.winnerScreen.RaycastTarget = false;
        // The label is a child of the mark, so hiding the mark hides the text with it.
        panel.resultText = UiFactory.Label(panel.winnerScreen.Owner, "", 32f, UiTextAlign.Center, UiColor.White);
        panel.resultText.Bold = true;
        panel.resultText.WordWrap = false;
        var crown = UiFactory.Image(o, "Winner", UiAnchor.TopRight, new Vector2(-20, 76), new Vector2(72, 72), c.Gold);
        crown.Sprite = UiIcons.Get(UiIcon.Star, 96);
        crown.RaycastTarget = false;
        panel.winnderObj = crown.Owner;
        // Must come after the fields are assigned, since ClearResult skips whatever is still null.
        panel.ClearResult();
        return panel;
    }

    /// <summary>
    /// The box is 10 higher than the font size, which the y values in Build count on: the name at
    /// 262 with size 46 ends at 318, where the country begins. Wrapping is off so that a long text
    /// cannot grow into the line below.
    /// </summary>
    static UiText Line(SceneObject o, string name, float y, float size, Vector4 color, bool bold = false)
    {
        var text = UiFactory.Text(o, name, "", UiAnchor.Top, new Vector2(0, y), new Vector2(WIDTH - 40, size + 10), size, UiTextAlign.Center, color);
        text.Bold = bold;
        text.WordWrap = false;
        return text;
    }
}

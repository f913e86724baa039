/*
 * Builds the garage screen's widgets in code and holds the small methods that refresh them. Build
 * is the entry point: it makes the page and a hidden canvas, then fills the top, the right-hand
 * column and the bottom in turn. Widgets come back through layout callbacks that store them in the
 * page or in the CarCustomizeManager, so the fields marked null! are unusable until Build has
 * finished. An upgrade row's button runs UICarUpgradeItem.IncrementValue, which ends in
 * KeepFocusShown. ShowOwnership, ShowDot and ShowCoins change the finished widgets without
 * rebuilding them.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Garage;

/// <summary>The garage screen's widgets: the car's name, rank and page dots on top, the stats panel on the right, the purchase and continue controls below.</summary>
public sealed partial class UIGaragePage
{
    /// <summary>
    /// Besides spacing the edges, this feeds the sideways shift that centres the top block in the
    /// space left of the panel.
    /// </summary>
    const float Margin = 48f;
    /// <summary>
    /// Shared by the stats panel, the paint panels, their footer and the continue button, so the
    /// right-hand column keeps one width. The top block and the purchase bar derive their shift
    /// from it too.
    /// </summary>
    const float PanelWidth = 700f;

    /// <summary>
    /// Filled by the layout callbacks in BuildTop, BuildStats and BuildBottom; HintText, for one,
    /// throws if read earlier.
    /// </summary>
    UiText _coins = null!;
    UiText _hint = null!;
    UiText _statsTitle = null!;
    /// <summary>
    /// Indexed by stat, like playerData. BuildStats sizes it and UpgradeRow fills the slots.
    /// </summary>
    UiButton[] _upgradeButtons = [];

    public IReadOnlyList<UiButton> UpgradeButtons => _upgradeButtons;
    /// <summary>
    /// Empty, not null, while no customize manager or no rows are set.
    /// </summary>
    public IReadOnlyList<UICarUpgradeItem> Rows => carCustomize?.upgrades ?? [];
    public string HintText => _hint.Text;

    /// <summary>The garage screen's canvas and behaviour under <paramref name="parent"/>, for the given catalogue.</summary>
    public static UIGaragePage Build(SceneObject parent, CarData[] catalogue, CarCustomizeManager customize)
    {
        // The page sits on this holder and the canvas is a child of it, so hiding the View does
        // not deactivate the page's own object.
        var holder = new SceneObject("Garage screen", parent);
        var page = holder.AddComponent<UIGaragePage>();
        page.ScreenName = "garage";
        page.Kind = UiScreenKind.Full;
        page.BackPops = false;
        // Must be set before BuildTop, which takes the number of page dots from the catalogue's
        // length.
        page.playerCars = catalogue;
        page.carCustomize = customize;
        // The link goes both ways: the page reaches the rows through the manager, and the manager
        // gets the page.
        customize.garage = page;
        var canvas = UiFactory.Canvas("Garage canvas", 0, holder);
        // The canvas starts hidden, so nothing half-built is shown.
        canvas.Owner.SetActive(false);
        page.View = canvas.Owner;
        page.BuildTop(canvas.Owner);
        // The BuildStats argument is evaluated before BuildPanels starts, so customize.upgrades is
        // assigned by the time the panel is placed in the column.
        page.BuildPanels(canvas.Owner, customize, page.BuildStats(customize));
        page.BuildBottom(canvas.Owner);
        return page;
    }

    void BuildTop(SceneObject root)
    {
        var theme = UiTheme.Current;
        BackButton = MenuParts.BackButton(root, "garage.back", OnClickBackBtn);
        MenuParts.CoinPlate(t => _coins = t).Place(root, UiAnchor.TopRight, new Vector2(-Margin, Margin));

        // The row allows 34 units per car, the same step BuildDots uses; change both together.
        var dotsRow = UiLayout.Custom("Dots", new Vector2(playerCars.Length * 34f, 24f), o => dots = BuildDots(o, playerCars.Length));
        // The arrows pass false for the previous car and true for the next. The whole block is
        // shifted left by (700 + 48) / 2 = 374 units, which centres it in the space the right-hand
        // column leaves free.
        UiLayout.Column(
                UiLayout.Row(
                        MenuParts.IconButtonNode("garage.prev", UiIcon.ArrowLeft, () => MoveLeftRightGarage(false), b => PreviousButton = b),
                        UiLayout.Label("", UiTextRole.Title).Named("Name").MinSize(560, 0).Then(t => nameTxt = t),
                        MenuParts.IconButtonNode("garage.next", UiIcon.ArrowRight, () => MoveLeftRightGarage(true), b => NextButton = b))
                    .Spacing(theme.Space.L)
                    .Align(UiStackAlign.Center)
                    .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal),
                UiLayout.Row(
                        UiLayout.Label("RANK", UiTextRole.Caption),
                        UiLayout.Bar(theme.Colors.Gold).Size(360, 16).Then(f => carRank = f))
                    .Spacing(theme.Space.M)
                    .Align(UiStackAlign.Center),
                dotsRow)
            .Spacing(theme.Space.S)
            .Align(UiStackAlign.Center)
            .Place(root, UiAnchor.Top, new Vector2(-(PanelWidth + Margin) * 0.5f, Margin + 130f));
    }

    /// <summary>
    /// Makes two images per car at the same spot: a small dim dot that stays and a larger accent
    /// dot that ShowDot switches. Only the accent dots are returned, indexed by car.
    /// </summary>
    static UiImage[] BuildDots(SceneObject o, int count)
    {
        var theme = UiTheme.Current;
        var indicators = new UiImage[count];
        // Half the total span, so the row is centred on zero: five cars start at -4 * 17 = -68 and
        // end at -68 + 4 * 34 = 68. A single car sits at 0.
        float start = -(count - 1) * 17f;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(start + i * 34f, 0);
            UiFactory.Image(o, "Dot" + i, UiAnchor.Center, at, new Vector2(14, 14), theme.Colors.Track, 7f).RaycastTarget = false;
            var on = UiFactory.Image(o, "Selected" + i, UiAnchor.Center, at, new Vector2(22, 22), theme.Colors.Accent, 11f);
            on.RaycastTarget = false;
            indicators[i] = on;
        }
        return indicators;
    }

    /// <summary>
    /// Creates one row per title in playerData, so adding a stat there adds a row here. The
    /// returned box is not placed yet; BuildPanels puts it into the column as panel 0.
    /// </summary>
    UiBox BuildStats(CarCustomizeManager customize)
    {
        var theme = UiTheme.Current;
        var rows = new UiNode[UICarUpgradeItem.playerData.Count];
        var items = new UICarUpgradeItem[rows.Length];
        _upgradeButtons = new UiButton[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // A copy per pass, because a lambda capturing i itself would see the loop's final
            // value, one past the last row, if it ran after the loop.
            int stat = i;
            rows[i] = UpgradeRow(stat, item => items[stat] = item);
        }
        // Up from the first row and down from the last leave the rows for the controls around them.
        var column = UiLayout.Column(rows).Spacing(theme.Space.M).Then(o => o.AddComponent<UiFocusGroup>().Wrap = false);
        customize.upgrades = items;
        return UiLayout.Column(
                UiLayout.Label("UPGRADES", UiTextRole.Body).Align(UiTextAlign.Left).Color(theme.Colors.TextDim).Then(t => _statsTitle = t),
                column)
            .Spacing(theme.Space.M)
            .Padding(new UiInsets(theme.Space.Xl, theme.Space.L, theme.Space.Xl, theme.Space.L))
            .Background(theme.Colors.Panel, theme.PanelRadius, 2f, theme.Colors.PanelBorder)
            .Size(PanelWidth, 0)
            .Named("Stats");
    }

    /// <summary>
    /// Describes one row and wires its behaviour. The inner callbacks drop their widgets into the
    /// locals below, and the row's own callback at the end copies them into the item, so the
    /// children must be built before it runs.
    /// </summary>
    UiNode UpgradeRow(int stat, Action<UICarUpgradeItem> built)
    {
        var theme = UiTheme.Current;
        UiText? title = null, level = null, cost = null;
        UiImage? icon = null, fill = null, max = null;
        SceneObject? maxLabel = null;
        UiButton? button = null;
        return UiLayout.Row(
                UiLayout.Custom("Icon", new Vector2(64, 64), o =>
                {
                    icon = UiFactory.Image(o, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(56, 56), theme.Colors.AccentAlt);
                    icon.RaycastTarget = false;
                    icon.PreserveAspect = true;
                }),
                UiLayout.Column(
                        UiLayout.Row(
                                UiLayout.Label("", UiTextRole.Body).Align(UiTextAlign.Left).Then(t => title = t).Weight(),
                                UiLayout.Label("", UiTextRole.Caption).Align(UiTextAlign.Right).Then(t => level = t))
                            .Align(UiStackAlign.Center),
                        UiLayout.Custom("Bars", new Vector2(0, 18), o => (fill, max) = StatBars(o)).Fill())
                    .Spacing(theme.Space.Xs)
                    .Weight(),
                UiLayout.Custom("Upgrade", new Vector2(200, 72), o =>
                {
                    // The price button and the MAX label share one 200 by 72 slot. The item shows
                    // the button for an owned car below its maximum and the label at the maximum;
                    // a car not owned and below the maximum shows neither.
                    button = MenuParts.PriceButton(o, "upgrade." + stat, new Vector2(200, 72), out cost);
                    var label = UiFactory.Label(o, "MAX", 34f, UiTextAlign.Center, theme.Colors.Success);
                    label.Bold = true;
                    label.Owner.Name = "Max";
                    maxLabel = label.Owner;
                }))
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Center)
            .Named("Row" + stat)
            .Then(o =>
            {
                var item = o.AddComponent<UICarUpgradeItem>();
                // This id is the stat index passed to SetCarUpgradeValue when a level is bought,
                // so the row order decides which stat is saved.
                item._id = stat;
                item.garage = this;
                item.titleTxt = title;
                item.levelText = level;
                item.costText = cost;
                item.iconImg = icon;
                item.maxText = maxLabel;
                item.addMore = button;
                var link = o.AddComponent<UILinkCarUpgradeItem>();
                link.title = title;
                link.progressBar = fill;
                link.maxBar = max;
                link.TitleFromPosition(stat);
                // CurrentProgress forwards the level and the maximum to this link, which holds the
                // bars; without it the numbers would change but the bars would not.
                item.moreData = link;
                // The button must exist by now: the null-forgiving mark only silences the
                // compiler.
                button!.Clicked += item.IncrementValue;
                _upgradeButtons[stat] = button;
                built(item);
            });
    }

    /// <summary>A track cut into ten level segments, the reachable maximum lighter and the level reached in the accent colour.</summary>
    static (UiImage Fill, UiImage Max) StatBars(SceneObject o)
    {
        var theme = UiTheme.Current;
        // Creation order sets the layers: track, reachable maximum, level, and then the cuts over
        // all three.
        var track = UiFactory.FillRect(o, "Track").Owner.AddComponent<UiImage>();
        track.Color = theme.Colors.Track;
        track.CornerRadius = 4f;
        track.RaycastTarget = false;
        var max = UiFactory.FillRect(o, "Max").Owner.AddComponent<UiImage>();
        // White at 22 per cent opacity, so the track's colour still shows through.
        max.Color = UiColor.Hex(0xFFFFFF, 0.22f);
        max.CornerRadius = 4f;
        max.RaycastTarget = false;
        var fill = UiFactory.FillRect(o, "Level").Owner.AddComponent<UiImage>();
        fill.Color = theme.Colors.Accent;
        fill.CornerRadius = 4f;
        fill.RaycastTarget = false;
        // Ten levels need nine cuts, at 0.1 to 0.9 of the width; the ends need none.
        for (int i = 1; i < UICarUpgradeItem.FULL_SCALE; i++)
        {
            var cut = UiFactory.FillRect(o, "Cut" + i);
            float at = i / (float)UICarUpgradeItem.FULL_SCALE;
            // Both anchors share one x, so the cut has no width of its own and the offsets give it
            // 4 units. Painted in the panel's colour, it looks like a gap at any bar width.
            cut.SetAnchors(new Vector2(at, 0), new Vector2(at, 1));
            cut.SetOffsets(new Vector2(-2, 0), new Vector2(2, 0));
            var image = cut.Owner.AddComponent<UiImage>();
            image.Color = theme.Colors.Panel;
            image.RaycastTarget = false;
        }
        return (fill, max);
    }

    void BuildBottom(SceneObject root)
    {
        var theme = UiTheme.Current;
        // A local receives the label from the callback and is copied to priceTxt after Place, once
        // the layout has been built.
        UiText? price = null;
        UiLayout.Row(
                UiLayout.Custom("Coin", new Vector2(48, 48), o => MenuParts.CoinIcon(o, 44f)),
                UiLayout.Label("", UiTextRole.Price).Then(t => price = t),
                UiLayout.Space(theme.Space.M),
                UiLayout.Button("garage.buy", "Buy", UiButtonVariant.Primary, OnClickBuy).Then(b => BuyButton = b))
            .Spacing(theme.Space.S)
            .Align(UiStackAlign.Center)
            .Padding(new UiInsets(theme.Space.Xl, theme.Space.M, theme.Space.M, theme.Space.M))
            .Background(theme.Colors.Panel, theme.PanelRadius, 2f, theme.Colors.PanelBorder)
            .Named("Purchase")
            .Then(o => purchaseUI = o)
            .Place(root, UiAnchor.Bottom, new Vector2(-PanelWidth * 0.5f, -Margin));
        priceTxt = price;

        UiLayout.Column(
                UiLayout.Label("", UiTextRole.Caption).Align(UiTextAlign.Right).Then(t => _hint = t),
                UiLayout.Button("garage.continue", "Continue", UiButtonVariant.Primary, OnClickNextScreen)
                    .Size(PanelWidth, 0)
                    .Then(b =>
                    {
                        ContinueButton = b;
                        // Presses on the locked button go to SayWhyLocked instead of
                        // OnClickNextScreen.
                        b.LockedClicked += SayWhyLocked;
                    }))
            .Spacing(theme.Space.S)
            .Align(UiStackAlign.End)
            .Place(root, UiAnchor.BottomRight, new Vector2(-Margin, -Margin));
    }

    /// <summary>
    /// Explains a refused continue. The gold text stays until something rewrites the hint, as
    /// ShowOwnership does.
    /// </summary>
    void SayWhyLocked()
    {
        SoundManagerClick();
        _hint.Text = "Buy this car to race it";
        _hint.Color = UiTheme.Current.Colors.Gold;
        GameEngine.Current.Ui.Tweens.Pulse(_hint.Owner, 1.15f, 0.3f);
    }

    static void SoundManagerClick() => Audio.SoundManager.Instance?.Click();

    /// <summary>
    /// Locks or unlocks the continue button for the shown car and renames the stats heading, since
    /// a car not owned shows its levels without upgrade buttons.
    /// </summary>
    void ShowOwnership(bool owned)
    {
        MenuParts.SetVariant(ContinueButton, owned ? UiButtonVariant.Primary : UiButtonVariant.Locked);
        _statsTitle.Text = owned ? "UPGRADES" : "STATS";
        _hint.Text = owned ? "" : "Not owned yet";
        // Needed on both paths, because SayWhyLocked may have left the hint gold.
        _hint.Color = UiTheme.Current.Colors.TextDim;
    }

    /// <summary>
    /// Switches the accent dot alone; the dim dot beneath it remains visible.
    /// </summary>
    static void ShowDot(UiImage dot, bool selected) => dot.Owner.SetActive(selected);

    void ShowCoins() => GameUtils.SetValueFormated(_coins, PlayerDataPersistant.Instance.Coins);

    /// <summary>Focus on a control the last change hid goes to the continue button.</summary>
    internal void KeepFocusShown()
    {
        // Buying the last level hides the very button that was pressed. ActiveInHierarchy also
        // catches a control hidden through its parent. With nothing focused, or the focus still
        // visible, nothing changes.
        var ui = GameEngine.Current.Ui;
        if (ui.Focused is { } focused && !focused.Owner.ActiveInHierarchy) ui.SetFocus(ContinueButton);
    }
}

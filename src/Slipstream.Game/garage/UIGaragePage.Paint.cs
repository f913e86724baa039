/*
 * Builds the garage's tabbed right-hand column and connects it to the CarCustomizeManager. One
 * index ties everything together: 0 upgrades, 1 colours, 2 stickers, 3 rims, used for the tabs,
 * the panels, the titles and the CustomPanel array. BuildPanels first creates the manager's item
 * arrays, then lays out the column, where ItemPanel and ItemButton fill those arrays, and last
 * attaches a CustomPanel to each finished panel. At run time a tab calls ShowCustomizationUI with
 * its index, and an item's click goes through UICarCustomizeItem.OnClick to the manager's
 * HandleCustomization.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Content;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Garage;

/// <summary>
/// The garage's right-hand column: the tabs (upgrades, paint, stickers, rims), the panel of the
/// open tab and, under a paint panel, its close button and the purchase bar of the chosen item.
/// </summary>
public sealed partial class UIGaragePage
{
    /// <summary>
    /// Five items of 112 and four gaps of 12 take 608 of the panel's 700 units; the side padding
    /// has to fit in the remaining 92.
    /// </summary>
    const float ItemGap = 12f;
    /// <summary>
    /// Parallel to TabCaptions and to the panel order in BuildPanels; a change to one needs the
    /// same change in the others.
    /// </summary>
    static readonly string[] TabNames = ["paint.upgrades", "paint.colors", "paint.stickers", "paint.rims"];
    static readonly string[] TabCaptions = ["UPGRADES", "PAINT", "STICKERS", "RIMS"];

    UiButton[] _tabs = [];
    UiButton _closePanel = null!;

    public IReadOnlyList<UiButton> PanelTabs => _tabs;
    public UiButton ClosePanelButton => _closePanel;

    void BuildPanels(SceneObject root, CarCustomizeManager customize, UiBox stats)
    {
        var theme = UiTheme.Current;
        _tabs = new UiButton[TabNames.Length];
        var tabNodes = new UiNode[TabNames.Length];
        // The gaps between tabs are taken off first, so the tabs and gaps together span exactly
        // PanelWidth. With a gap of 12, four tabs would be (700 - 36) / 4 = 166 wide.
        float tabWidth = (PanelWidth - theme.Space.S * (TabNames.Length - 1)) / TabNames.Length;
        for (int i = 0; i < tabNodes.Length; i++)
        {
            // Copied for the lambdas, which run after i has moved on; a click must still open its
            // own tab's panel.
            int panel = i;
            tabNodes[i] = UiLayout.Button(TabNames[i], TabCaptions[i], UiButtonVariant.Secondary, () => customize.ShowCustomizationUI(panel))
                .Size(tabWidth, 64)
                .Padding(4)
                .Then(b =>
                {
                    var caption = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!;
                    caption.FontSize = 23f;
                    _tabs[panel] = b;
                });
        }

        // Filled by the callbacks in the layout below. The length must match the number of tabs,
        // since the final loop pairs them by index.
        var panels = new SceneObject?[4];
        // Slot 0 stays null because the upgrades panel has no changing heading;
        // CustomPanel.ShowChosen then does nothing.
        var titles = new UiText?[4];
        // These arrays must exist before the layout expression, because ItemPanel fetches them
        // through ItemsOf and makes one button per slot.
        customize.colorItems = new UICarCustomizeItem[PaintPalettes.COUNT];
        customize.stickerItems = new UICarCustomizeItem[StickerSets.COUNT];
        customize.rimItems = new UICarCustomizeItem[RimDesigns.COUNT];
        UiText? price = null;
        UiLayout.Column(
                UiLayout.Row(tabNodes)
                    .Spacing(theme.Space.S)
                    .Named("Tabs")
                    .Then(o =>
                    {
                        // Left of the first tab are the car arrows.
                        var group = o.AddComponent<UiFocusGroup>();
                        group.Axis = UiFocusAxis.Horizontal;
                        // Without wrapping, focus moving left from the first tab can leave the
                        // group.
                        group.Wrap = false;
                        customize.customizationUI = o;
                    }),
                stats.Then(o => panels[0] = o),
                ItemPanel("Colors", "PAINT", CustomiztionType.Color, customize, new Vector2(112, 84), o => panels[1] = o, t => titles[1] = t),
                ItemPanel("Stickers", "STICKERS", CustomiztionType.Sticker, customize, new Vector2(112, 84), o => panels[2] = o, t => titles[2] = t),
                ItemPanel("Rims", "RIMS", CustomiztionType.Rim, customize, new Vector2(112, 112), o => panels[3] = o, t => titles[3] = t),
                UiLayout.Row(
                        UiLayout.Button("paint.close", "Close", UiButtonVariant.Secondary, customize.CloseCustomizationUI)
                            .Size(200, 76)
                            .Padding(4)
                            .Then(b => _closePanel = b),
                        UiLayout.Space().Weight(),
                        UiLayout.Row(
                                UiLayout.Custom("Coin", new Vector2(44, 44), o => MenuParts.CoinIcon(o, 40f)),
                                UiLayout.Label("", UiTextRole.Price).MinSize(90, 0).Then(t => price = t),
                                UiLayout.Button("paint.buy", "Buy", UiButtonVariant.Primary, customize.OnClickPurchaseCustomization)
                                    .Size(200, 76)
                                    .Padding(4)
                                    .Then(b => customize.buyButton = b))
                            .Spacing(theme.Space.S)
                            .Align(UiStackAlign.Center)
                            .Named("Purchase")
                            .Then(o => customize.purchaseUI = o))
                    .Align(UiStackAlign.Center)
                    .Size(PanelWidth, 0)
                    .Named("Footer")
                    .Then(o =>
                    {
                        o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal;
                        // The footer holds the close button and, as a separately switchable part,
                        // the purchase row. That row is customize.purchaseUI, not the page's own
                        // purchaseUI, which sells cars.
                        customize.panelFooter = o;
                    }))
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.End)
            .Named("Panels")
            .Place(root, UiAnchor.TopRight, new Vector2(-Margin, 132f));
        // Read after Place, when the price label's callback has run.
        customize.custCostText = price;

        // Index 0 is the unselected look and 1 the selected one, as CustomPanel.SetActive expects.
        // All four panels share these two arrays, so editing an entry through one panel changes
        // the others.
        var tabLooks = new[] { theme.Button(UiButtonVariant.Secondary).Fill, theme.Colors.Accent };
        var captionLooks = new[] { theme.Colors.TextDim, theme.Colors.Text };
        customize.customPanels = new CustomPanel[panels.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            // The component sits on the very object it shows and hides. It is driven by direct
            // calls to SetActive, so it can still be called while its object is inactive.
            var panel = panels[i]!.AddComponent<CustomPanel>();
            panel.panel = panels[i];
            panel.tab = _tabs[i];
            // If the tab's graphic is not a UiImage this is null, and the tab simply keeps its
            // colour when selected.
            panel.selectIcon = _tabs[i].TargetGraphic as UiImage;
            panel.tabCaption = _tabs[i].Owner.GetComponentInChildren<UiText>(includeInactive: true);
            panel.sp = tabLooks;
            panel.captionColors = captionLooks;
            panel.title = titles[i];
            // Saves the heading as built, so ShowChosen can restore it after an item's name has
            // replaced it.
            panel.titleText = titles[i]?.Text ?? "";
            customize.customPanels[i] = panel;
        }
    }

    /// <summary>
    /// Describes one grid panel and returns it unplaced. The two callbacks hand the panel object
    /// and its heading back to BuildPanels.
    /// </summary>
    static UiBox ItemPanel(string name, string title, CustomiztionType type, CarCustomizeManager customize, Vector2 itemSize, Action<SceneObject> built, Action<UiText> titled)
    {
        var theme = UiTheme.Current;
        var items = customize.ItemsOf(type);
        var nodes = new UiNode[items.Length];
        // Colours are the fallback case. The index is appended, so the fourth rim button is named
        // "rim.3".
        string prefix = type switch { CustomiztionType.Sticker => "sticker.", CustomiztionType.Rim => "rim.", _ => "color." };
        for (int i = 0; i < nodes.Length; i++)
        {
            int index = i;
            // The button gets no click action here; ItemButton subscribes the item's own handler.
            // The item is stored under the same index it carries as its id.
            nodes[i] = UiLayout.Button(prefix + i, "", UiButtonVariant.Secondary)
                .Size(itemSize.X, itemSize.Y)
                .Padding(0)
                .Then(b => items[index] = ItemButton(b, type, index, itemSize, customize));
        }
        return UiLayout.Column(
                UiLayout.Row(
                        UiLayout.Label(title, UiTextRole.Body).Align(UiTextAlign.Left).Color(theme.Colors.TextDim).Weight().Then(titled),
                        UiLayout.Custom("Coin", new Vector2(32, 32), o => MenuParts.CoinIcon(o, 28f)),
                        UiLayout.Label(CarCustomizeManager.CUST_PRICE[(int)type] + " each", UiTextRole.Caption).Color(theme.Colors.Gold))
                    .Spacing(theme.Space.S)
                    .Align(UiStackAlign.Center),
                UiLayout.Grid(5, nodes)
                    .Spacing(ItemGap)
                    .Then(o =>
                    {
                        // Off its edges the focus leaves the grid for the tabs and the purchase bar.
                        var group = o.AddComponent<UiFocusGroup>();
                        group.Axis = UiFocusAxis.Both;
                        group.Wrap = false;
                    }))
            .Spacing(theme.Space.M)
            .Padding(new UiInsets(theme.Space.Xl, theme.Space.L, theme.Space.Xl, theme.Space.L))
            .Background(theme.Colors.Panel, theme.PanelRadius, 2f, theme.Colors.PanelBorder)
            .Size(PanelWidth, 0)
            .Named(name)
            .Then(o =>
            {
                // Paint panels start hidden, whereas the stats panel is left as built, so the
                // column opens on the upgrades.
                o.SetActive(false);
                built(o);
            });
    }

    /// <summary>The swatch or picture, the bought badge, the chosen marker and the fitted tag on an item's button.</summary>
    static UICarCustomizeItem ItemButton(UiButton b, CustomiztionType type, int index, Vector2 size, CarCustomizeManager customize)
    {
        var theme = UiTheme.Current;
        var o = b.Owner;
        var item = o.AddComponent<UICarCustomizeItem>();
        item.customiztionType = type;
        // The manager learns which item was clicked from this id and the type, so the id must
        // equal the item's position in its list.
        item.id = index;
        item.button = b;
        item.manager = customize;

        // The chosen item's plate lights up round its swatch or picture.
        var marker = UiFactory.Image(o, "Chosen", UiAnchor.Center, Vector2.Zero, size - new Vector2(4, 4), theme.Colors.Accent, theme.ButtonRadius - 2f);
        // Images lying over the button ignore the pointer, so that clicks reach the button itself.
        marker.RaycastTarget = false;
        marker.Owner.SetActive(false);
        item.selectIcon = marker.Owner;

        bool swatch = type == CustomiztionType.Color;
        // A colour swatch is inset 22 units and a picture 14. On a 112 by 84 button the marker is
        // 108 by 80 and the swatch 90 by 62, which leaves a 9-unit frame visible around it.
        var picture = UiFactory.Image(o, "Picture", UiAnchor.Center, Vector2.Zero, size - new Vector2(swatch ? 22 : 14, swatch ? 22 : 14), Vector4.One, swatch ? 12f : 8f);
        picture.RaycastTarget = false;
        // A swatch is a flat colour and may stretch to fill its box; sticker and rim pictures keep
        // their proportions.
        picture.PreserveAspect = !swatch;
        item.ImgCustomize = picture;

        var tag = UiFactory.Image(o, "Fitted", UiAnchor.Bottom, new Vector2(0, 4), new Vector2(size.X - 24, 24), theme.Colors.Success, 12f);
        tag.RaycastTarget = false;
        var tagText = UiFactory.Label(tag.Owner, "FITTED", 17f, UiTextAlign.Center, UiColor.Hex(0x0B111C));
        tagText.Bold = true;
        tagText.WordWrap = false;
        tag.Owner.SetActive(false);
        item.fittedIcon = tag.Owner;

        var badge = UiFactory.Image(o, "Badge", UiAnchor.TopRight, new Vector2(-4, 4), new Vector2(30, 30), theme.Colors.Gold);
        badge.RaycastTarget = false;
        item.buyIcon = badge;
        // Ordered as the Owned setter indexes them: 0 not bought, 1 bought. The colours below
        // follow the same order.
        item.spCust = [UiIcons.Get(UiIcon.Coin, 64), UiIcons.Get(UiIcon.Check, 64)];
        item.spCustColor = [theme.Colors.Gold, theme.Colors.Success];
        // Assigned although false is already the default, because the setter is what puts the coin
        // and its colour on the badge. It must come after buyIcon and both look arrays are set.
        item.Owned = false;

        b.Clicked += item.OnClick;
        return item;
    }
}

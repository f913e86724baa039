/*
 * Builds the landing screen's widgets in code and keeps the ones the rest of the page drives
 * later. Build creates the holder, the page component and a canvas, and BuildView fills that
 * canvas with the brand, the coin bar, the main column, the social row and the quit button. Then
 * callbacks store buttons and the coin label in properties along the way, so these stay null until
 * BuildView has run. Presses go to the page's OnClick methods, except the shop's plus, which asks
 * UIManager directly.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

public sealed partial class LandingPage
{
    public UiButton PlayButton { get; private set; } = null!;
    public UiButton ChooseGameButton { get; private set; } = null!;
    public UiButton ShopButton { get; private set; } = null!;
    /// <summary>
    /// OnStart hides this button and MoreButton when the home page address is empty, so both must
    /// exist by then.
    /// </summary>
    public UiButton RateButton { get; private set; } = null!;
    public UiButton MoreButton { get; private set; } = null!;
    public UiText CoinsText { get; private set; } = null!;
    /// <summary>The top bar with the coins: the in-race display hides it.</summary>
    public SceneObject TopBar { get; private set; } = null!;

    /// <summary>The landing screen on its own canvas; the showroom behind it is the 3D scene.</summary>
    public static LandingPage Build(SceneObject parent, BannerController? banner = null)
    {
        // The page lives on the holder and the widgets on a canvas below it, so switching the
        // canvas off leaves the page's own object active.
        var holder = new SceneObject("Landing", parent);
        var page = holder.AddComponent<LandingPage>();
        page.ScreenName = "landing";
        page.Kind = UiScreenKind.Full;
        page.bannerController = banner;
        var canvas = UiFactory.Canvas("Landing canvas", 0, holder);
        // Hidden before it is filled, and Build does not turn it on again.
        canvas.Owner.SetActive(false);
        page.View = canvas.Owner;
        page.BuildView(canvas.Owner);
        // Has to follow BuildView, which sets PlayButton; any earlier the focus would be null.
        page.DefaultFocus = page.PlayButton;
        return page;
    }

    void BuildView(SceneObject root)
    {
        var theme = UiTheme.Current;
        var c = theme.Colors;
        var space = theme.Space;

        UiLayout.Column(
                UiLayout.Label("SLIPSTREAM", UiTextRole.Title).Align(UiTextAlign.Left).Color(c.Accent).Named("Title"),
                UiLayout.Label("endless highway", UiTextRole.Body).Align(UiTextAlign.Left).Color(c.TextDim).Named("Tagline"))
            .Named("Brand")
            .Place(root, UiAnchor.TopLeft, new Vector2(space.Xxl, space.Xl));

        // Offsets count right and down from the anchor, so right-hand anchors take a negative x
        // and bottom ones a negative y to keep the margin inside the screen.
        TopBar = CoinBar(theme).Place(root, UiAnchor.TopRight, new Vector2(-space.Xxl, space.Xl));

        // PLAY and MULTIPLAYER both lead to the garage and differ in the arenaMode they set. The
        // daily and wheel rows fill their own properties, which OnEnter's refreshes rely on.
        UiLayout.Column(
                UiLayout.Button("play", "PLAY", UiButtonVariant.Primary, OnClickPlay).Size(560, 120).Then(b => PlayButton = b),
                UiLayout.Button("multi", "MULTIPLAYER", UiButtonVariant.Secondary, () => OnClickChooseGame(true)).Size(560, 0)
                    .Then(b => ChooseGameButton = b),
                UiLayout.Button("options", "OPTIONS", UiButtonVariant.Secondary, OnClickOptions).Size(560, 0),
                DailyButtonRow(theme),
                WheelButtonRow(theme))
            .Named("Main")
            .Spacing(space.M)
            .Then(o => o.AddComponent<UiFocusGroup>())
            .Place(root, UiAnchor.Left, new Vector2(space.Xxl, 40));

        UiLayout.Row(
                UiLayout.Button("leaderboard", "Leaderboard", UiButtonVariant.Secondary, OnClickLeaderboard),
                UiLayout.Button("achievements", "Achievements", UiButtonVariant.Secondary, OnClickAchievements),
                UiLayout.Button("share", "Share", UiButtonVariant.Secondary, OnClickShare),
                UiLayout.Button("rate", "Rate", UiButtonVariant.Secondary, OnClickRate).Then(b => RateButton = b),
                UiLayout.Button("more", "More games", UiButtonVariant.Secondary, OnClickMore).Then(b => MoreButton = b))
            .Named("Social")
            .Spacing(space.M)
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal)
            .Place(root, UiAnchor.BottomLeft, new Vector2(space.Xxl, -space.Xl));

        UiLayout.Row(UiLayout.Button("quit", "Quit", UiButtonVariant.Danger, OnClickQuit))
            .Named("Leave")
            .Then(o => o.AddComponent<UiFocusGroup>())
            .Place(root, UiAnchor.BottomRight, new Vector2(-space.Xxl, -space.Xl));
    }

    /// <summary>
    /// Returns the bar unplaced; BuildView places it and keeps the result as TopBar. The count is
    /// right-aligned in a width of at least 200, so a short number can change without moving the
    /// shop button.
    /// </summary>
    UiBox CoinBar(UiTheme theme)
    {
        var c = theme.Colors;
        return UiLayout.Row(
                UiLayout.Custom("CoinIcon", new Vector2(56, 56), o =>
                {
                    var icon = UiFactory.Image(o, "Coin", UiAnchor.Center, Vector2.Zero, new Vector2(52, 52), c.Gold);
                    icon.Sprite = UiIcons.Get(UiIcon.Coin, 64);
                    icon.RaycastTarget = false;
                }),
                UiLayout.Label("0", UiTextRole.Price).Align(UiTextAlign.Right).MinSize(200, 0).Named("Coins").Then(t => CoinsText = t),
                UiLayout.Button("shop", "+", UiButtonVariant.Primary, () => UIManager.Instance!.ShowIAPScreen()).Size(84, 72)
                    .Then(b => ShopButton = b))
            .Named("TopBar")
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Center)
            .Padding(new UiInsets(24, 10, 12, 10))
            .Background(c.HudPlate, 26f, 2f, UiColor.Hex(0xFFFFFF, 0.08f))
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal);
    }
}

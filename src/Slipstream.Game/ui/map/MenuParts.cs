using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Map;

/// <summary>Pieces the garage, the world map and the mode choice share: coin plates, icon and price buttons, backdrops.</summary>
public static class MenuParts
{
    /// <summary>The coin sign in the theme's gold.</summary>
    public static UiImage CoinIcon(SceneObject parent, float size)
    {
        var icon = UiFactory.Image(parent, "Coin", UiAnchor.Center, Vector2.Zero, new Vector2(size, size), UiTheme.Current.Colors.Gold);
        icon.Sprite = UiIcons.Get(UiIcon.Coin, 64);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A plate with the coin sign and the balance.</summary>
    public static UiBox CoinPlate(Action<UiText> value)
    {
        var theme = UiTheme.Current;
        return UiLayout.Row(
                UiLayout.Custom("CoinIcon", new Vector2(44, 44), o => CoinIcon(o, 40f)),
                UiLayout.Label("", UiTextRole.Price).Then(value).MinSize(140, 0))
            .Named("Coins")
            .Spacing(theme.Space.S)
            .Align(UiStackAlign.Center)
            .Padding(new UiInsets(theme.Space.L, theme.Space.S, theme.Space.L, theme.Space.S))
            .Background(theme.Colors.HudPlate, 22f, 2f, UiColor.Hex(0xFFFFFF, 0.08f));
    }

    /// <summary>The screens' back button, top left: an arrow and "Back".</summary>
    public static UiButton BackButton(SceneObject parent, string name, Action onClick)
    {
        var theme = UiTheme.Current;
        UiButton? built = null;
        UiLayout.Button(name, "Back", UiButtonVariant.Secondary, onClick)
            .Size(240, theme.ButtonHeight)
            .Then(b =>
            {
                var label = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!;
                label.GetComponent<UiRect>()!.Fill(left: 52);
                var image = UiFactory.Image(b.Owner, "Icon", UiAnchor.Left, new Vector2(30, 0), new Vector2(36, 36), theme.Colors.Text);
                image.Sprite = UiIcons.Get(UiIcon.ArrowLeft, 96);
                image.RaycastTarget = false;
                built = b;
            })
            .Place(parent, UiAnchor.TopLeft, new Vector2(48, 48));
        return built!;
    }

    /// <summary>A square secondary button showing an icon, as a layout node.</summary>
    public static UiButtonNode IconButtonNode(string name, UiIcon icon, Action onClick, Action<UiButton> built, float size = 112f)
    {
        var theme = UiTheme.Current;
        return UiLayout.Button(name, "", UiButtonVariant.Secondary, onClick)
            .Size(size, size)
            .Then(b =>
            {
                var image = UiFactory.Image(b.Owner, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(size * 0.46f, size * 0.46f), theme.Colors.Text);
                image.Sprite = UiIcons.Get(icon, 96);
                image.RaycastTarget = false;
                built(b);
            });
    }

    /// <summary>A primary button filling <paramref name="parent"/> that shows the coin sign and a price.</summary>
    public static UiButton PriceButton(SceneObject parent, string name, Vector2 size, out UiText price)
    {
        var theme = UiTheme.Current;
        var style = theme.Button(UiButtonVariant.Primary);
        var image = UiFactory.Image(parent, name, UiAnchor.Center, Vector2.Zero, size, style.Fill, theme.ButtonRadius);
        image.BorderWidth = style.BorderWidth;
        image.BorderColor = style.Border;
        image.ShadowSize = 10f;
        image.ShadowOffset = new Vector2(0, 6);
        var button = image.Owner.AddComponent<UiButton>();
        button.TargetGraphic = image;
        var coin = UiFactory.Image(image.Owner, "Coin", UiAnchor.Left, new Vector2(22, 0), new Vector2(36, 36), theme.Colors.Gold);
        coin.Sprite = UiIcons.Get(UiIcon.Coin, 64);
        coin.RaycastTarget = false;
        price = UiFactory.Label(image.Owner, "", 34f, UiTextAlign.Center, style.Caption);
        price.GetComponent<UiRect>()!.Fill(left: 56, right: 12);
        price.Bold = true;
        price.WordWrap = false;
        return button;
    }

    /// <summary>Gives a built button another variant's look (and its locked behaviour).</summary>
    public static void SetVariant(UiButton button, UiButtonVariant variant)
    {
        var style = UiTheme.Current.Button(variant);
        button.Locked = variant == UiButtonVariant.Locked;
        if (button.TargetGraphic is UiImage image)
        {
            image.Color = style.Fill;
            image.BorderColor = style.Border;
            image.BorderWidth = style.BorderWidth;
        }
        var caption = button.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        if (caption != null) caption.Color = style.Caption;
    }

    /// <summary>A full-surface backdrop for a menu that stands on its own (no 3D room behind it).</summary>
    public static void Backdrop(SceneObject root)
    {
        var theme = UiTheme.Current;
        var back = UiFactory.FillRect(root, "Backdrop").Owner.AddComponent<UiImage>();
        back.Color = UiColor.Hex(0x0A0F18);
        back.RaycastTarget = false;
        var glow = UiFactory.Image(root, "Glow", UiAnchor.Top, new Vector2(0, -420), new Vector2(2400, 1000), theme.Colors.AccentAlt * new Vector4(1, 1, 1, 0.10f), 500f);
        glow.RaycastTarget = false;
        var band = UiFactory.Image(root, "Band", UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0, 8), theme.Colors.Accent);
        band.RaycastTarget = false;
    }

    /// <summary>
    /// The frame of a full menu screen: its object and component, and a hidden canvas as its view
    /// (returned as <paramref name="root"/>). Back goes to the screen's own handling.
    /// </summary>
    public static T ScreenFrame<T>(SceneObject parent, string name, string screenName, out SceneObject root) where T : UiScreen, new()
    {
        var holder = new SceneObject(name, parent);
        var screen = holder.AddComponent<T>();
        screen.ScreenName = screenName;
        screen.Kind = UiScreenKind.Full;
        screen.BackPops = false;
        var canvas = UiFactory.Canvas(name + " canvas", 0, holder);
        canvas.Owner.SetActive(false);
        screen.View = canvas.Owner;
        root = canvas.Owner;
        return screen;
    }

    /// <summary>The frame of a full menu screen that stands on its own, with the backdrop.</summary>
    public static T FullScreen<T>(SceneObject parent, string name, string screenName, out SceneObject root) where T : UiScreen, new()
    {
        var screen = ScreenFrame<T>(parent, name, screenName, out root);
        Backdrop(root);
        return screen;
    }

    /// <summary>A screen's title and the dimmer line under it, at the top centre.</summary>
    public static void Heading(SceneObject root, string title, string subtitle, Action<UiText>? subtitleBuilt = null)
    {
        var theme = UiTheme.Current;
        var line = UiLayout.Label(subtitle, UiTextRole.Body).Color(theme.Colors.TextDim);
        if (subtitleBuilt != null) line = line.Then(subtitleBuilt);
        UiLayout.Column(UiLayout.Label(title, UiTextRole.Title), line)
            .Spacing(theme.Space.S)
            .Place(root, UiAnchor.Top, new Vector2(0, 48));
    }
}

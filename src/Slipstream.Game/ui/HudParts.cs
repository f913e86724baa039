using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>Pieces the in-race display and the run panels share: a readout plate and a popup card.</summary>
internal static class HudParts
{
    /// <summary>A square button showing the pause sign (two bars), for the pointer only.</summary>
    public static UiButtonNode PauseButton(string name, Action onClick, Action<UiButton> built) =>
        UiLayout.Button(name, "", UiButtonVariant.Secondary, onClick)
            .Size(112, 0)
            .Then(b =>
            {
                b.Navigable = false;
                var color = UiTheme.Current.Colors.Text;
                for (int i = -1; i <= 1; i += 2)
                    UiFactory.Image(b.Owner, "Bar", UiAnchor.Center, new Vector2(i * 13, 0), new Vector2(14, 44), color, 4f).RaycastTarget = false;
                built(b);
            });

    /// <summary>A dark plate with a small caption over a big value, aligned to one side.</summary>
    public static UiBox Plate(string name, string caption, UiTextAlign align, float minWidth, Action<UiText> value, Action<UiText>? captionText = null)
    {
        var theme = UiTheme.Current;
        var captionLabel = UiLayout.Label(caption, UiTextRole.Caption).Align(align);
        if (captionText != null) captionLabel.Then(captionText);
        return UiLayout.Column(
                captionLabel.Named("Caption"),
                UiLayout.Label("", UiTextRole.Display).Align(align).Named("Value").Then(value))
            .Named(name)
            .Padding(new UiInsets(28, 12, 28, 14))
            .Background(theme.Colors.HudPlate, 22f, 2f, UiColor.Hex(0xFFFFFF, 0.08f))
            .MinSize(minWidth, 0);
    }

    /// <summary>The card of a popup: title, a caption line and the buttons, on the theme's panel.</summary>
    public static UiBox Card(string title, Action<UiText> caption, UiBox buttons)
    {
        var theme = UiTheme.Current;
        var space = theme.Space;
        return UiLayout.Column(
                UiLayout.Label(title, UiTextRole.Title).Named("Title"),
                UiLayout.Custom("Accent", new Vector2(0, 6), o =>
                {
                    var bar = UiFactory.Image(o, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(140, 6), theme.Colors.Accent, 3f);
                    bar.RaycastTarget = false;
                }),
                UiLayout.Space(space.S),
                UiLayout.Label("", UiTextRole.Body).Named("Caption").Color(theme.Colors.TextDim).Then(caption),
                UiLayout.Space(space.L),
                buttons)
            .Named("Card")
            .Spacing(space.S)
            .Padding(new UiInsets(space.Xxl, space.Xl, space.Xxl, space.Xxl))
            .Background(theme.Colors.Panel, theme.PanelRadius, 2f, theme.Colors.PanelBorder)
            .MinSize(760, 0)
            .Then(o =>
            {
                var image = o.GetComponent<UiImage>()!;
                image.ShadowSize = 28f;
                image.ShadowOffset = new Vector2(0, 14);
                image.ShadowColor = new Vector4(0, 0, 0, 0.5f);
            });
    }
}

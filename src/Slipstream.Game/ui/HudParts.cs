using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>Pieces the in-race display and the run panels share: a readout plate and a popup card.</summary>
internal static class HudParts
{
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
                UiLayout.Label("", UiTextRole.Caption).Named("Caption").Then(caption),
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

using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Services.Ads;

/// <summary>
/// The loading overlay a banner controller shows while it keeps its banners up for their
/// minimum time before a screen is left: a bar and a percentage. It takes every action, so
/// nothing below is pressed twice while it waits.
/// </summary>
public sealed class AdLoaderScreen : PanelScreen
{
    public UiImage LoadingSlider { get; private set; } = null!;
    public UiText SliderText { get; private set; } = null!;

    public static AdLoaderScreen Build(SceneObject parent)
    {
        var screen = Create<AdLoaderScreen>(parent, "Ad loader", "");
        screen.BackPops = false;
        var theme = UiTheme.Current;
        var body = UiLayout.Column(
                UiLayout.Bar(theme.Colors.Accent).Size(560, 16).Then(f => screen.LoadingSlider = f),
                UiLayout.Label("0%", UiTextRole.Price).Named("Percent").Then(t => screen.SliderText = t))
            .Spacing(theme.Space.M);
        screen.PlaceCard(HudParts.Card("LOADING", t => t.Text = "Just a moment", body));
        return screen;
    }

    public bool Shown => IsOnStack;

    public void Show()
    {
        if (!IsOnStack) GameEngine.Current.Ui.Screens.Push(this);
    }

    public void Hide() => Close();

    protected override bool OnAction(UiAction action) => true;
}

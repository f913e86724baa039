using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// A popup of the run: its behaviour on an object that stays active, its card on a canvas the
/// screen stack shows and hides. The card slides and fades in.
/// </summary>
public abstract class PanelScreen : UiScreen
{
    const float EnterSeconds = 0.22f;
    static readonly Vector2 EnterOffset = new(0, 60);

    UiGroup _fade = null!;
    UiRect _card = null!;

    /// <summary>The canvas (hidden) and the holder of the screen behaviour of type T.</summary>
    protected static T Create<T>(SceneObject parent, string name, string screenName) where T : PanelScreen, new()
    {
        var holder = new SceneObject(name, parent);
        var screen = holder.AddComponent<T>();
        screen.ScreenName = screenName;
        screen.Kind = UiScreenKind.Modal;
        var canvas = UiFactory.Canvas(name + " canvas", 0, holder);
        canvas.Owner.SetActive(false);
        screen.View = canvas.Owner;
        screen._fade = canvas.Owner.AddComponent<UiGroup>();
        return screen;
    }

    protected void PlaceCard(UiBox card)
    {
        _card = card.Place(View!, UiAnchor.Center, Vector2.Zero).GetComponent<UiRect>()!;
    }

    protected override void OnEnter()
    {
        var tweens = GameEngine.Current.Ui.Tweens;
        tweens.Fade(_fade, 0f, 1f, EnterSeconds);
        tweens.Slide(_card, EnterOffset, Vector2.Zero, EnterSeconds);
    }

    protected override void OnExit()
    {
        var tweens = GameEngine.Current.Ui.Tweens;
        tweens.StopAll(_fade);
        tweens.StopAll(_card);
        _fade.Alpha = 1f;
        _card.AnchoredPosition = Vector2.Zero;
    }
}

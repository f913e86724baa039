/*
 * Builds a hidden canvas with a bordered plate and a label once, then reuses it for each message.
 * Show fills in the text, sizes the plate and starts the Hiding coroutine, which fades the view
 * in, waits, fades it out and deactivates it. Build must run first, since it sets the fields that
 * the other members use.
 */
using System.Collections;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>A short message over every screen that fades away by itself; it takes no input.</summary>
public sealed class Toast : Behaviour
{
    public const int SORT_ORDER = 900;
    public const float SHOWN_SECONDS = 5f;
    const float FadeSeconds = 0.25f;

    UiGroup _fade = null!;
    UiText _text = null!;
    UiRect _plate = null!;
    SceneObject _view = null!;
    /// <summary>
    /// The running countdown, or null when none is pending.
    /// </summary>
    Coroutine? _hiding;

    public bool IsShown => _view.ActiveSelf;
    public string Text => _text.Text;

    public static Toast Build(SceneObject parent)
    {
        var holder = new SceneObject("Toast", parent);
        var toast = holder.AddComponent<Toast>();
        var canvas = UiFactory.Canvas("Toast canvas", SORT_ORDER, holder);
        toast._view = canvas.Owner;
        toast._fade = canvas.Owner.AddComponent<UiGroup>();
        var theme = UiTheme.Current;
        var plate = UiFactory.Image(canvas.Owner, "Plate", UiAnchor.Bottom, new Vector2(0, -190), new Vector2(1500, 180), theme.Colors.Panel, theme.PanelRadius);
        plate.BorderWidth = 2f;
        plate.BorderColor = theme.Colors.Accent;
        plate.RaycastTarget = false;
        toast._plate = plate.GetComponent<UiRect>()!;
        toast._text = UiFactory.Label(plate.Owner, "", theme.Text(UiTextRole.Body).Size);
        toast._text.GetComponent<UiRect>()!.Fill(left: 32, right: 32, top: 12, bottom: 12);
        toast._text.RaycastTarget = false;
        toast._text.MinFontSize = 22f;
        canvas.Owner.SetActive(false);
        return toast;
    }

    /// <summary>Shows the message for a few seconds of real time; a new one replaces it.</summary>
    public void Show(string message)
    {
        _text.Text = message;
        int lines = 1;
        foreach (char c in message) if (c == '\n') lines++;
        // One line gives a height of 84, two give 128, and four or more stay at 216.
        _plate.SizeDelta = new Vector2(_plate.SizeDelta.X, 40f + 44f * Math.Min(lines, 4));
        _view.SetActive(true);
        // Without this stop, the earlier message's countdown would go on and hide the new message
        // too soon.
        if (_hiding != null) StopCoroutine(_hiding);
        _hiding = StartCoroutine(Hiding());
    }

    IEnumerator Hiding()
    {
        var tweens = GameEngine.Current.Ui.Tweens;
        tweens.Fade(_fade, 0f, 1f, FadeSeconds);
        // The wait begins with the fade-in, so the view goes off about 5.25 seconds after Show.
        yield return Wait.RealSeconds(SHOWN_SECONDS);
        tweens.Fade(_fade, 1f, 0f, FadeSeconds);
        yield return Wait.RealSeconds(FadeSeconds);
        _view.SetActive(false);
        _hiding = null;
    }
}

/*
 * Builds the buttons a player presses on the race display and connects them to InGameUIPage, which
 * holds the input state. Boosters makes the slow-motion and nitro buttons and gives the page's two
 * fill indicators their bar images. Schemes makes one hidden group of touch controls per control
 * scheme and returns them in scheme order. Arrows and pedals all go through Wire, which turns
 * press and release into true and false for one page method.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// The on-screen controls of the race display: the nitro and slow-motion buttons with their
/// meters, and one group of touch controls per control scheme (tilt: pedals; buttons: arrows and
/// pedals; automatic throttle: arrows and brake). The pointer presses them as a finger would.
/// </summary>
internal static class HudControls
{
    /// <summary>
    /// Offsets grow to the right and downwards, so controls at the bottom edge take this value
    /// negated as their y.
    /// </summary>
    const float Margin = 40f;
    const float PadSize = 170f;

    /// <summary>The nitro and slow-motion buttons side by side, each with its caption over its meter.</summary>
    public static UiBox Boosters(InGameUIPage page)
    {
        var theme = UiTheme.Current;
        return UiLayout.Row(
                Booster("hud.slowmo", "SLOW-MO", theme.Colors.SlowMotion, page.slowmoBar,
                    b => { b.Clicked += page.TriggerSlowMo; page.slowmoBtn = b.Owner; }),
                Booster("hud.nitro", "NITRO", theme.Colors.Nitro, page.nitroBarIndicator, b => HoldNitro(page, b)))
            .Named("hud.boosters")
            .Spacing(theme.Space.M);
    }

    /// <summary>
    /// Makes one booster button with its caption moved to the top and the meter's bar below it.
    /// wire runs last, on a finished button.
    /// </summary>
    static UiButtonNode Booster(string name, string caption, Vector4 color, FillIndicator meter, Action<UiButton> wire) =>
        UiLayout.Button(name, "", UiButtonVariant.Secondary)
            .Size(250, 120)
            .Then(b =>
            {
                b.Navigable = false;
                var label = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!;
                label.Text = caption;
                label.Color = color;
                label.FontSize = 30f;
                var labelRect = label.Owner.GetComponent<UiRect>()!;
                labelRect.Place(UiAnchor.Top, new Vector2(0, 14), new Vector2(220, 44));
                meter.image = UiFactory.Bar(b.Owner, "Meter", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(200, 18), color, cornerRadius: 9f);
                // Starts the new bar at the indicator's present value, kept within 0 to 1.
                meter.image.FillAmount = Math.Clamp(meter.fillAmount, 0f, 1f);
                wire(b);
            });

    /// <summary>Held: nitro and throttle; a keyboard or script press gives a short burst.</summary>
    static void HoldNitro(InGameUIPage page, UiButton button)
    {
        // One flag per button, captured by the handlers below.
        bool held = false;
        button.Pressed += () => { held = true; page.TriggerNitro(true); };
        button.Released += () => { held = false; page.TriggerNitro(false); };
        button.Clicked += () =>
        {
            // A click while the button is still down belongs to a hold, which already drives the
            // nitro.
            if (held || button.IsPressed) return;
            // A finger's click can arrive in the frame of its release, after held has been
            // cleared. Released in frame 500 and clicked in frame 500, it is ignored; a click in
            // frame 900 with no press gives the burst.
            if (Time.FrameCount == page.nitroReleasedFrame) return;
            page.PulseNitro();
        };
        button.Released += () => page.nitroReleasedFrame = Time.FrameCount;
    }

    /// <summary>The three control groups on the canvas, all hidden; the control scheme shows one.</summary>
    public static SceneObject?[] Schemes(SceneObject root, InGameUIPage page)
    {
        var groups = new SceneObject?[3];
        for (int scheme = 0; scheme < 3; scheme++)
        {
            var group = UiFactory.FillRect(root, "Controls " + scheme.ToString(System.Globalization.CultureInfo.InvariantCulture)).Owner;
            // Scheme 0 steers by tilt, so it gets no arrows.
            if (scheme > 0)
            {
                Hold(group, "hud.left", UiIcon.ArrowLeft, UiAnchor.BottomLeft, new Vector2(Margin, -Margin), page.OnLeftPointer);
                // 40 + 170 + 24 = 234, which leaves a gap of 24 to the left arrow.
                Hold(group, "hud.right", UiIcon.ArrowRight, UiAnchor.BottomLeft, new Vector2(Margin + PadSize + 24, -Margin), page.OnRightPointer);
            }
            // The pedals are 200 wide, so centres at -110 and 110 leave 20 between them. Scheme 2
            // has no gas pedal and its brake sits in the middle.
            Pedal(group, "hud.brake", "BRAKE", UiButtonVariant.Secondary, new Vector2(scheme == 2 ? 0 : -110, -Margin), page.OnDownPointer);
            if (scheme != 2) Pedal(group, "hud.gas", "GAS", UiButtonVariant.Primary, new Vector2(110, -Margin), page.OnUpPointer);
            group.SetActive(false);
            groups[scheme] = group;
        }
        return groups;
    }

    static void Hold(SceneObject parent, string name, UiIcon icon, UiAnchor anchor, Vector2 at, Action<bool> press)
    {
        UiLayout.Button(name, "", UiButtonVariant.Secondary)
            .Size(PadSize, PadSize)
            .Then(b =>
            {
                Wire(b, press);
                var image = UiFactory.Image(b.Owner, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(96, 96), UiTheme.Current.Colors.Text);
                image.Sprite = UiIcons.Get(icon);
                // The pointer has to hit the button underneath, not its icon.
                image.RaycastTarget = false;
            })
            .Place(parent, anchor, at);
    }

    static void Pedal(SceneObject parent, string name, string caption, UiButtonVariant variant, Vector2 at, Action<bool> press) =>
        UiLayout.Button(name, caption, variant)
            .Size(200, 130)
            .Then(b => Wire(b, press))
            .Place(parent, UiAnchor.Bottom, at);

    /// <summary>
    /// Reports both edges of a press; the page must get the false to end what the true began.
    /// </summary>
    static void Wire(UiButton button, Action<bool> press)
    {
        button.Navigable = false;
        button.Pressed += () => press(true);
        button.Released += () => press(false);
    }
}

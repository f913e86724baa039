/*
 * Adds the spin wheel's row to the landing screen: the button, a FREE pill on its corner and a
 * ticket count beside it. WheelButtonRow describes the row, and its callbacks fill the three
 * properties while BuildView builds the main column. RefreshWheelTickets then writes the current
 * values into those widgets; OnEnter and OnResume call it, so the count is read again when the
 * player comes back to the landing.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui;

/// <summary>The spin wheel's button with the tickets the player holds.</summary>
public sealed partial class LandingPage
{
    public UiButton WheelButton { get; private set; } = null!;
    public UiText WheelTickets { get; private set; } = null!;
    /// <summary>Shown while a free ticket waits on the wheel.</summary>
    public SceneObject WheelFree { get; private set; } = null!;

    UiBox WheelButtonRow(UiTheme theme) =>
        UiLayout.Row(
                UiLayout.Button("wheel", "SPIN & WIN", UiButtonVariant.Secondary, OnClickWheel).Size(480, 0)
                    .Then(b =>
                    {
                        WheelButton = b;
                        // A pill on the button's corner, outside the layout, while a free ticket waits.
                        var pill = UiFactory.Image(b.Owner, "Free", UiAnchor.TopRight, new Vector2(18, -16), new Vector2(112, 40), theme.Colors.Gold, 20f);
                        // The pill overlaps the button, so it must let the pointer through or a
                        // press on that corner would miss the button.
                        pill.RaycastTarget = false;
                        var label = UiFactory.Text(pill.Owner, "Label", "FREE", UiAnchor.Center, Vector2.Zero, new Vector2(112, 40), 26f, UiTextAlign.Center, theme.Colors.Panel);
                        label.Bold = true;
                        label.WordWrap = false;
                        // The label is a child of the pill, so switching this one object shows or
                        // hides both.
                        WheelFree = pill.Owner;
                    }),
                UiLayout.Row(
                        UiLayout.Custom("TicketIcon", new Vector2(40, 40), o =>
                        {
                            var icon = UiFactory.Image(o, "Ticket", UiAnchor.Center, Vector2.Zero, new Vector2(40, 40), theme.Colors.SlowMotion);
                            icon.Sprite = WheelIcons.Get(WheelIcons.Shape.Ticket, 64);
                            icon.RaycastTarget = false;
                        }),
                        UiLayout.Label("0", UiTextRole.Body).Named("Tickets").Then(t => { WheelTickets = t; t.Bold = true; }))
                    .Named("TicketCount")
                    .Spacing(theme.Space.S)
                    .Align(UiStackAlign.Center))
            .Named("Wheel")
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Center);

    public void OnClickWheel()
    {
        Click();
        AfterBanner(() => UIManager.Instance!.ShowPage(UIScreens.SpinUI));
    }

    /// <summary>
    /// Needs the row to be built first, since it writes straight to its widgets. Until the first
    /// call the count shows the placeholder 0.
    /// </summary>
    void RefreshWheelTickets()
    {
        WheelTickets.SetNumber(PlayerDataPersistant.Instance.TicketSpin);
        WheelFree.SetActive(SpinManager.FreeTicketDue());
    }
}

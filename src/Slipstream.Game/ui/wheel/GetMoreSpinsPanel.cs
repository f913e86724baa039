/*
 * Builds a card with two buttons and shows or hides it through the engine's screen stack. Buying
 * is handed to the wheel's handler, while declining is handled here. SetActive opens or closes the
 * panel from code.
 */
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;

namespace Slipstream.Game.Ui;

/// <summary>The offer a spin without tickets opens: a ticket for coins, or not now.</summary>
public sealed class GetMoreSpinsPanel : PanelScreen
{
    public const string CAPTION = "Buy a ticket for {0} coins and spin again";

    public UiButton BuyButton { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;

    public static GetMoreSpinsPanel Build(SceneObject parent, SpinManager wheel)
    {
        var panel = Create<GetMoreSpinsPanel>(parent, "Get more spins", "wheelOffer");
        var space = UiTheme.Current.Space;
        var buttons = UiLayout.Row(
                UiLayout.Button("wheel.offer.buy", "Buy a ticket", UiButtonVariant.Primary, wheel.OnClickBuySpin).Weight()
                    .Then(b => panel.BuyButton = b),
                UiLayout.Button("wheel.offer.close", "Not now", UiButtonVariant.Secondary, panel.OnClickClose).Weight()
                    .Then(b => panel.CloseButton = b))
            .Spacing(space.M)
            .Fill()
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal);
        // The price goes into the text once, here, so a later change of spinCost does not reach
        // it.
        panel.PlaceCard(HudParts.Card("OUT OF TICKETS", t => t.Text = string.Format(CultureInfo.InvariantCulture, CAPTION, wheel.spinCost), buttons));
        // BuyButton is null until the row's callback has set it, so this must come after.
        panel.DefaultFocus = panel.BuyButton;
        return panel;
    }

    public void SetActive(bool shown)
    {
        // Closing this way plays no click, and a panel already on the stack is not pushed again.
        if (!shown) Close();
        else if (!IsOnStack) GameEngine.Current.Ui.Screens.Push(this);
    }

    void OnClickClose()
    {
        SoundManager.Instance?.Click();
        Close();
    }
}

/*
 * Shows one purchase at a time and gives its outcome back to the store through two callbacks.
 * Build registers the screen as the store's dialog, and the store then calls Ask with the product,
 * a confirm and a cancel callback. The buttons and Back answer through Answer, while any other
 * exit reaches OnExit. Both clear the two callbacks before running one, so a request is answered
 * at most once.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Services.Store;

/// <summary>
/// The sandbox store's confirmation ("store"): what is bought, its price, and plainly that this
/// is a test store that takes no payment. Confirm (store.confirm) delivers the product; cancel
/// (store.cancel) or Back reports the purchase cancelled. Its holder runs the store's clock.
/// </summary>
public sealed class StoreConfirmScreen : PanelScreen
{
    public const string TEST_NOTICE = "This is a test store: no payment is taken and nothing is charged.";

    public UiText product = null!;
    public UiText price = null!;
    public UiButton ConfirmButton { get; private set; } = null!;
    public UiButton CancelButton { get; private set; } = null!;
    Action? _confirm, _cancel;

    public static StoreConfirmScreen Build(SceneObject parent, SandboxStore store)
    {
        var screen = Create<StoreConfirmScreen>(parent, "Store", "store");
        // Back must report a cancellation, so OnAction handles it instead of a plain pop.
        screen.BackPops = false;
        var theme = UiTheme.Current;
        var space = theme.Space;
        var body = UiLayout.Column(
                UiLayout.Label("", UiTextRole.Title).Color(theme.Colors.Gold).Named("Product").Then(t => screen.product = t),
                UiLayout.Label("", UiTextRole.Price).Named("Price").Then(t => screen.price = t),
                UiLayout.Label(TEST_NOTICE, UiTextRole.Body).Color(theme.Colors.Text).Padding(space.M, space.S)
                    .Background(theme.Colors.PanelRaised, theme.ButtonRadius, 2f, theme.Colors.Gold).Named("Notice"),
                UiLayout.ButtonRow(
                        UiLayout.Button("store.confirm", "Confirm (free)", UiButtonVariant.Primary, screen.OnClickConfirm).Weight()
                            .Then(b => screen.ConfirmButton = b),
                        UiLayout.Button("store.cancel", "Cancel", UiButtonVariant.Secondary, screen.OnClickCancel).Weight()
                            .Then(b => screen.CancelButton = b)))
            .Spacing(space.L);
        screen.PlaceCard(HudParts.Card("TEST STORE", t => t.Text = "Confirm your purchase", body));
        // Has to follow the layout code, whose Then callbacks fill in ConfirmButton.
        screen.DefaultFocus = screen.ConfirmButton;
        store.dialog = screen;
        return screen;
    }

    protected override void OnUpdate() => SandboxStore.Current.Tick();

    /// <summary>
    /// The store refuses a new purchase while one is pending, so an unanswered pair of callbacks is
    /// not overwritten here.
    /// </summary>
    internal void Ask(StoreProduct item, Action confirm, Action cancel)
    {
        _confirm = confirm;
        _cancel = cancel;
        // A product without a title shows its id.
        product.Text = item.title.Length > 0 ? item.title : item.id;
        price.Text = item.localizedPriceString + "  (not charged)";
        if (!IsOnStack) GameEngine.Current.Ui.Screens.Push(this);
    }

    void OnClickConfirm() => Answer(ref _confirm);

    void OnClickCancel() => Answer(ref _cancel);

    /// <summary>
    /// The callback is copied first because the ref parameter aliases the field cleared next.
    /// Clearing before Close leaves OnExit nothing to cancel, and a second click finds null and
    /// only makes the sound. The callback runs last, so a purchase it starts is not wiped by this
    /// closing.
    /// </summary>
    void Answer(ref Action? chosen)
    {
        SoundManager.Instance?.Click();
        var run = chosen;
        _confirm = _cancel = null;
        Close();
        run?.Invoke();
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        OnClickCancel();
        return true;
    }

    /// <summary>Leaving the dialog any other way (the run ends, the stack is emptied) cancels.</summary>
    protected override void OnExit()
    {
        base.OnExit();
        // Null after Answer, so a confirmed purchase is not also cancelled.
        var cancel = _cancel;
        _confirm = _cancel = null;
        cancel?.Invoke();
    }
}

/*
 * Runs the options row for the player's name and the sign-in state. EnterServices subscribes
 * RefreshServices to the service's Changed event and ExitServices undoes that, so the two must be
 * paired. While a name is being typed, UpdateServicesRow feeds it the keys of each frame, and the
 * text stays in the name entry until KeepName writes it to the service. Both ways of ending the
 * entry go through EndNameEntry, which redraws the row from the service.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Ui;

// The game services' row: the player's name (press to type a new one) and signing in or out.
public sealed partial class OptionsPopup
{
    public const string SIGNED_OUT_TEXT = "Signed out: scores are not posted";
    public const string SIGNING_IN_TEXT = "Signing in\u2026";
    public const string SIGNED_IN_TEXT = "Signed in to game services";

    public UiButton NameButton { get; private set; } = null!;
    public UiButton SignInButton { get; private set; } = null!;
    public UiButton SignOutButton { get; private set; } = null!;
    public UiText ServicesStatus { get; private set; } = null!;
    UiText _nameCaption = null!;
    readonly NameEntry _nameEntry = new();
    /// <summary>
    /// The instance subscribed to, remembered so that ExitServices unsubscribes from that same one
    /// whatever Service returns by then.
    /// </summary>
    LocalGameService? _watched;
    UiButton? _focusAfterChange;

    public bool EditingName => _nameEntry.IsEditing;

    static LocalGameService Service => GameServicesManager.Instance.Platform;

    /// <summary>
    /// The Then callbacks fill the widget properties, which RefreshServices uses without null
    /// checks, so the row has to be built before EnterServices runs.
    /// </summary>
    UiBox ServicesRow()
    {
        var theme = UiTheme.Current;
        return UiLayout.Row(
                UiLayout.Label("Player", UiTextRole.Body).Align(UiTextAlign.Left),
                UiLayout.Button("options.name", "", UiButtonVariant.Secondary, OnClickName).Size(360, 64)
                    .Then(b => { NameButton = b; _nameCaption = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!; }),
                UiLayout.Label("", UiTextRole.Caption).Align(UiTextAlign.Left).Weight().Then(t => ServicesStatus = t),
                UiLayout.Button("options.signin", "Sign in", UiButtonVariant.Primary, OnClickSignIn).Size(OptionsRows.CONTROL_WIDTH, 64)
                    .Then(b => SignInButton = b),
                UiLayout.Button("options.signout", "Sign out", UiButtonVariant.Secondary, OnClickSignOut).Size(OptionsRows.CONTROL_WIDTH, 64)
                    .Then(b => SignOutButton = b))
            .Named("Services")
            .Spacing(theme.Space.L)
            .Align(UiStackAlign.Center)
            .Fill()
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal);
    }

    void EnterServices()
    {
        _watched = Service;
        _watched.Changed += RefreshServices;
        RefreshServices();
    }

    void ExitServices()
    {
        // Leaving in the middle of an entry keeps the typed name, as moving the focus away does.
        if (_nameEntry.IsEditing) KeepName();
        if (_watched != null) _watched.Changed -= RefreshServices;
        _watched = null;
    }

    /// <summary>Shows the name and the sign-in state; the button that fits the state is the one shown.</summary>
    void RefreshServices()
    {
        var service = Service;
        bool signedIn = service.IsSignedIn;
        // During an entry the caption belongs to ShowTypedName; a service change arriving then
        // must not overwrite the typed text.
        if (!_nameEntry.IsEditing) _nameCaption.Text = service.PlayerName;
        ServicesStatus.Text = signedIn ? SIGNED_IN_TEXT : service.IsSigningIn ? SIGNING_IN_TEXT : SIGNED_OUT_TEXT;
        var focused = GameEngine.Current.Ui.Focused;
        // Read before the buttons are switched, because the focused one may be hidden just below.
        // Focus on any other widget is left alone.
        bool moveFocus = focused == SignInButton || focused == SignOutButton;
        SignInButton.Owner.SetActive(!signedIn);
        SignInButton.Interactable = !service.IsSigningIn;
        SignOutButton.Owner.SetActive(signedIn);
        // The button just shown takes the focus once it has been laid out, in this frame's update.
        if (moveFocus) _focusAfterChange = signedIn ? SignOutButton : SignInButton;
    }

    void OnClickSignIn()
    {
        SoundManager.Instance?.Click();
        // The row is not redrawn here; it follows through the Changed subscription.
        GameServicesManager.Instance.Authenticate();
    }

    void OnClickSignOut()
    {
        SoundManager.Instance?.Click();
        GameServicesManager.Instance.SignOut();
    }

    void OnClickName()
    {
        SoundManager.Instance?.Click();
        // A second press on the button ends the entry and keeps the text.
        if (_nameEntry.IsEditing)
        {
            KeepName();
            return;
        }
        _nameEntry.Begin(Service.PlayerName);
        MenuParts.SetVariant(NameButton, UiButtonVariant.Primary);
        ShowTypedName();
    }

    /// <summary>While the name is typed, keys type and no action reaches the widgets.</summary>
    void UpdateServicesRow()
    {
        if (_focusAfterChange != null)
        {
            // The request is dropped when another screen is on top, so it cannot pull the focus
            // back later.
            if (IsTop) GameEngine.Current.Ui.SetFocus(_focusAfterChange);
            _focusAfterChange = null;
        }
        if (!_nameEntry.IsEditing) return;
        // Pressing another widget keeps what was typed.
        if (GameEngine.Current.Ui.Focused != NameButton)
        {
            KeepName();
            return;
        }
        // Read returns false on the frame that ends the entry, so the outcome is checked
        // separately from the text change.
        if (_nameEntry.Read(GameEngine.Current.Input, out var outcome)) ShowTypedName();
        if (outcome == NameEntry.Outcome.Kept) KeepName();
        else if (outcome == NameEntry.Outcome.Dropped) EndNameEntry();
    }

    /// <summary>
    /// The trailing underscore acts as a cursor and is not part of the name.
    /// </summary>
    void ShowTypedName() => _nameCaption.Text = _nameEntry.Text + "_";

    void KeepName()
    {
        string typed = _nameEntry.Text;
        // Editing ends before the name is assigned, so a refresh triggered by the assignment would
        // already show the service's name.
        _nameEntry.End();
        Service.PlayerName = typed;
        EndNameEntry();
    }

    void EndNameEntry()
    {
        // Changes nothing after Kept or Dropped, where Read has already ended the entry. The
        // refresh below needs editing to be off: it puts the service's name back in the caption,
        // which is how a dropped entry disappears.
        _nameEntry.End();
        MenuParts.SetVariant(NameButton, UiButtonVariant.Secondary);
        RefreshServices();
    }
}

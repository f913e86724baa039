/*
 * Runs one rewarded-video offer from opening to result. Build creates the panel once, and Show
 * resets it for each offer and pushes it on the screen stack. Watching passes OnFailed and
 * OnRewarded to the ads facade; each switches the panel to its final state, where closing is the
 * one choice left. The result is kept in rewarded and reaches the caller from OnExit, so closing
 * without watching reports false.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Services;

/// <summary>
/// The dialog that offers a rewarded video ("rewarded"): watch (ad.watch) or close (ad.close).
/// It keeps only the last outcome the ads report and tells its caller once, when it closes.
/// </summary>
public sealed class RewardedPanel : PanelScreen
{
    public const string noOfferMessage = "No <color=red> ADs </color> available right now, Try later.";

    public UiButton BtnVideo { get; private set; } = null!;
    public UiButton BtnClose { get; private set; } = null!;
    public UiText text = null!;
    /// <summary>The waiting animation while the video loads.</summary>
    public SceneObject animator = null!;
    public string message = "";
    public string ContratMesg = "";
    public bool rewarded;
    Action<bool>? callBack;
    UiTweenHandle _spin = UiTweenHandle.None;

    /// <summary>What the panel shows now.</summary>
    public string ShownText => text != null ? text.Text : "";

    public static RewardedPanel Build(SceneObject parent)
    {
        var panel = Create<RewardedPanel>(parent, "RewardedPanel", "rewarded");
        // Back is handled in OnAction instead, where it is refused while Close is disabled.
        panel.BackPops = false;
        var theme = UiTheme.Current;
        var space = theme.Space;
        var body = UiLayout.Column(
                UiLayout.Label("", UiTextRole.Body).Named("Message").Then(t => panel.text = t),
                UiLayout.Custom("Waiting", new Vector2(96, 96), o =>
                {
                    var ring = UiFactory.Image(o, "Ring", UiAnchor.Center, Vector2.Zero, new Vector2(80, 80), theme.Colors.Accent);
                    ring.Shape = UiShape.Ring;
                    ring.FillMethod = UiFillMethod.Radial;
                    ring.FillAmount = 0.3f;
                    ring.RaycastTarget = false;
                    panel.animator = o;
                }),
                UiLayout.ButtonRow(
                        UiLayout.Button("ad.watch", "Watch", UiButtonVariant.Primary, panel.OnClickWatch).Weight()
                            .Then(b => panel.BtnVideo = b),
                        UiLayout.Button("ad.close", "Close", UiButtonVariant.Secondary, panel.OnClickClose).Weight()
                            .Then(b => panel.BtnClose = b)))
            .Spacing(space.L);
        panel.PlaceCard(HudParts.Card("FREE REWARD", t => t.Text = "A short test video", body));
        // BtnVideo is assigned by the Then callbacks while body is built, so this line has to come
        // after it.
        panel.DefaultFocus = panel.BtnVideo;
        return panel;
    }

    public void Show(string _message, string _ContratMesg, Action<bool>? OnCallBack)
    {
        callBack = OnCallBack;
        message = _message;
        ContratMesg = _ContratMesg;
        // Everything the last offer changed is put back here, including the Watch button that both
        // outcomes hide.
        rewarded = false;
        Waiting(false);
        BtnVideo.Owner.SetActive(true);
        text.Owner.SetActive(true);
        BtnVideo.Interactable = true;
        BtnClose.Interactable = true;
        text.Text = message;
        DefaultFocus = BtnVideo;
        if (!IsOnStack) GameEngine.Current.Ui.Screens.Push(this);
    }

    void OnClickWatch()
    {
        SoundManager.Instance?.Click();
        BtnVideo.Interactable = false;
        Waiting(true);
        text.Owner.SetActive(false);
        // Close stays disabled until an outcome arrives, so the panel cannot be closed by button
        // or Back while the video is pending.
        BtnClose.Interactable = false;
        // Called last because the ads may answer at once, and the waiting state set above would
        // then overwrite the outcome.
        AdsManagerDirect.Instance.ShowRewarded(OnFailed, OnRewarded);
    }

    void OnFailed()
    {
        Waiting(false);
        BtnVideo.Owner.SetActive(false);
        BtnClose.Interactable = true;
        text.Owner.SetActive(true);
        text.Text = noOfferMessage;
        rewarded = false;
        FocusClose();
    }

    void OnRewarded()
    {
        Waiting(false);
        BtnVideo.Owner.SetActive(false);
        text.Owner.SetActive(true);
        text.Text = ContratMesg;
        rewarded = true;
        BtnClose.Interactable = true;
        FocusClose();
    }

    void FocusClose()
    {
        DefaultFocus = BtnClose;
        // Focus moves now if the panel is on top; otherwise DefaultFocus alone is changed, leaving
        // the screen above undisturbed.
        if (IsTop) GameEngine.Current.Ui.SetFocus(BtnClose);
    }

    void OnClickClose()
    {
        // OnAction calls this method directly, without going through the button, so the disabled
        // state has to be checked here.
        if (!BtnClose.Interactable) return;
        SoundManager.Instance?.Click();
        Close();
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        OnClickClose();
        // Back counts as handled even when closing was refused.
        return true;
    }

    void Waiting(bool on)
    {
        animator.SetActive(on);
        var tweens = GameEngine.Current.Ui.Tweens;
        // The running pulse is stopped first, so repeated calls never leave two tweens on the
        // animator.
        tweens.Stop(_spin);
        _spin = UiTweenHandle.None;
        if (on) _spin = tweens.Pulse(animator, 0.12f, 0.8f);
    }

    protected override void OnExit()
    {
        base.OnExit();
        Waiting(false);
        var report = callBack;
        // Cleared before the call so that the caller hears once, and so that a callback which
        // calls Show again keeps its new callBack.
        callBack = null;
        report?.Invoke(rewarded);
    }
}

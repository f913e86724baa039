/*
 * Runs one reusable card that Build creates once and Play resets for each ad before pushing it on
 * the screen stack. OnUpdate then measures real time since the start, and Refresh turns it into
 * the bar, the countdown and the close button's state. An ad ends by running out, by a button or
 * Back, or by leaving the stack some other way. End and OnExit both clear the stored callbacks
 * before running them, which is what keeps closed from running twice.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Services.Ads;

/// <summary>
/// The full-screen test ad ("ad"). An interstitial counts down and ends by itself after
/// <see cref="INTERSTITIAL_SECONDS"/>; its close button (ad.close) works after
/// <see cref="CLOSABLE_AFTER"/>. A rewarded video fills its bar over <see cref="REWARDED_SECONDS"/>
/// and grants its reward only when it runs to the end; skipping (ad.skip) ends it without one.
/// Times are real seconds, so a paused game does not hold an ad up.
/// </summary>
public sealed class TestAdScreen : UiScreen
{
    public enum Format { Interstitial, Rewarded }

    public const float INTERSTITIAL_SECONDS = 5f;
    public const float CLOSABLE_AFTER = 2f;
    public const float REWARDED_SECONDS = 5f;
    public const string BADGE = "TEST AD";
    public const string NOTE = "This advertisement is a test drawn by the game. Nothing is fetched from a network.";

    /// <summary>
    /// Countdown texts are made once and indexed by the seconds left, so the countdown builds no
    /// strings during play. Each table covers 0 to 10; a longer ad would show 10 until it came into
    /// range.
    /// </summary>
    static readonly string[] EndsIn = Seconds("Ends by itself in {0} s");
    static readonly string[] CloseIn = Seconds("Close in {0}");
    static readonly string[] RewardIn = Seconds("Reward in {0} s");

    public UiText title = null!;
    public UiText source = null!;
    public UiText countdown = null!;
    public UiImage progress = null!;
    public UiButton CloseButton { get; private set; } = null!;
    public UiButton SkipButton { get; private set; } = null!;
    UiText _closeLabel = null!;
    SceneObject _bar = null!;

    Format _format;
    float _startedAt;
    /// <summary>
    /// The second the countdown text shows now; -1 matches no real value and forces the next
    /// Refresh to write it.
    /// </summary>
    int _shownSecond = -1;
    /// <summary>
    /// Turns true only for an interstitial, once CLOSABLE_AFTER has passed; it stays false
    /// throughout a video.
    /// </summary>
    bool _closable;
    /// <summary>
    /// Both callbacks are held only while an ad runs and are null once it has ended.
    /// </summary>
    Action? _rewarded;
    Action? _closed;

    public Format Showing => _format;
    public float Elapsed => IsOnStack ? Time.RealTimeSinceStartup - _startedAt : 0f;
    public string Source => source.Text;

    internal static TestAdScreen Build(SceneObject parent, TestAdStage stage)
    {
        var holder = new SceneObject("Test ad", parent);
        var screen = holder.AddComponent<TestAdScreen>();
        screen.ScreenName = "ad";
        // Over the screen below rather than hiding it: its own backdrop covers everything, and what
        // runs below (the results counting up) goes on.
        screen.Kind = UiScreenKind.Modal;
        screen.BackPops = false;
        var canvas = UiFactory.Canvas("Test ad canvas", 0, holder);
        canvas.Owner.SetActive(false);
        screen.View = canvas.Owner;
        var theme = UiTheme.Current;
        var c = theme.Colors;
        var space = theme.Space;
        var backdrop = UiFactory.Image(canvas.Owner, "Backdrop", UiAnchor.Center, Vector2.Zero, Vector2.One, UiColor.Hex(0x101826));
        backdrop.Owner.GetComponent<UiRect>()!.Fill();

        var card = UiLayout.Column(
                UiLayout.Label(BADGE, UiTextRole.Caption).Color(UiColor.Hex(0x1A1A1A)).Padding(space.M, space.S)
                    .Background(c.Gold, 10f).Named("Badge"),
                UiLayout.Label("", UiTextRole.Title).Named("Title").Then(t => screen.title = t),
                UiLayout.Label("", UiTextRole.Body).Color(c.AccentAlt).Named("Source").Then(t => screen.source = t),
                UiLayout.Custom("Picture", new Vector2(900, 260), o => Picture(o, theme)),
                UiLayout.Label(NOTE, UiTextRole.Caption).Color(c.TextDim).Named("Note"),
                UiLayout.Bar(c.Gold).Size(900, 18).Named("Progress").Then(f => screen.progress = f),
                UiLayout.Label("", UiTextRole.Body).Named("Countdown").Then(t => screen.countdown = t),
                UiLayout.Row(
                        UiLayout.Button("ad.close", "Close", UiButtonVariant.Primary, screen.OnClickClose).Size(360, 0)
                            .Then(b => { screen.CloseButton = b; screen._closeLabel = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!; }),
                        UiLayout.Button("ad.skip", "Skip (no reward)", UiButtonVariant.Secondary, screen.OnClickSkip).Size(360, 0)
                            .Then(b => screen.SkipButton = b))
                    .Spacing(space.M))
            .Named("Card")
            .Align(UiStackAlign.Center)
            .Spacing(space.M)
            .Padding(space.Xl)
            .Background(c.Panel, theme.PanelRadius, 3f, c.Gold);
        card.Place(canvas.Owner, UiAnchor.Center, Vector2.Zero);
        // Play switches the parent of the progress image, so the whole bar disappears for an
        // interstitial and not just its fill.
        screen._bar = screen.progress.Owner.Parent!;
        return screen;
    }

    static void Picture(SceneObject o, UiTheme theme)
    {
        var c = theme.Colors;
        var sky = UiFactory.Image(o, "Sky", UiAnchor.Center, Vector2.Zero, new Vector2(900, 260), UiColor.Hex(0x3DA5FF, 0.35f), 18f);
        sky.RaycastTarget = false;
        var road = UiFactory.Image(o, "Road", UiAnchor.Bottom, Vector2.Zero, new Vector2(900, 90), UiColor.Hex(0x2A303C), 18f);
        road.RaycastTarget = false;
        // Five dashes centred at -360, -180, 0, 180 and 360, each 90 wide, which leaves gaps of
        // 90.
        for (int i = 0; i < 5; i++)
            UiFactory.Image(o, "Line", UiAnchor.Bottom, new Vector2(-360 + i * 180, -40), new Vector2(90, 10), c.Text, 4f).RaycastTarget = false;
        var sun = UiFactory.Image(o, "Sun", UiAnchor.TopRight, new Vector2(-80, 40), new Vector2(70, 70), c.Gold, 35f);
        sun.RaycastTarget = false;
        var label = UiFactory.Text(o, "Slogan", "Your product here", UiAnchor.Center, new Vector2(0, -30), new Vector2(860, 80), 52f);
        label.Bold = true;
        label.Color = c.Text;
    }

    /// <summary>Shows the card; <paramref name="closed"/> runs once when it goes, after <paramref name="rewarded"/> for a video run to its end.</summary>
    internal void Play(Format format, string adSource, Action? rewarded, Action closed)
    {
        _format = format;
        _rewarded = rewarded;
        _closed = closed;
        _startedAt = Time.RealTimeSinceStartup;
        // Without this reset, a video skipped at 5 seconds left followed by an interstitial, which
        // also starts at 5, would keep the video's countdown text.
        _shownSecond = -1;
        _closable = false;
        bool video = format == Format.Rewarded;
        title.Text = video ? "Rewarded video" : "Interstitial";
        source.Text = adSource;
        _bar.SetActive(video);
        progress.FillAmount = 0f;
        CloseButton.Owner.SetActive(!video);
        CloseButton.Interactable = false;
        SkipButton.Owner.SetActive(video);
        // The close button gets the default focus while it is still disabled; Refresh focuses it
        // again when it starts to work.
        DefaultFocus = video ? SkipButton : CloseButton;
        // Fills in the first texts before the card appears: an interstitial opens with "Ends by
        // itself in 5 s" and "Close in 2".
        Refresh(0f);
        GameEngine.Current.Ui.Screens.Push(this);
    }

    protected override void OnUpdate()
    {
        if (!IsOnStack) return;
        float elapsed = Time.RealTimeSinceStartup - _startedAt;
        float length = _format == Format.Rewarded ? REWARDED_SECONDS : INTERSTITIAL_SECONDS;
        if (elapsed >= length)
        {
            // Running to the full length is the one path that passes true, and only for a video.
            End(_format == Format.Rewarded);
            return;
        }
        Refresh(elapsed);
    }

    void Refresh(float elapsed)
    {
        if (_format == Format.Rewarded) progress.FillAmount = Math.Clamp(elapsed / REWARDED_SECONDS, 0f, 1f);
        // _closable makes this happen once per ad; otherwise the focus would be pulled back to the
        // button on every frame.
        if (_format == Format.Interstitial && !_closable && elapsed >= CLOSABLE_AFTER)
        {
            _closable = true;
            CloseButton.Interactable = true;
            _closeLabel.Text = "Close";
            GameEngine.Current.Ui.SetFocus(CloseButton);
        }
        float length = _format == Format.Rewarded ? REWARDED_SECONDS : INTERSTITIAL_SECONDS;
        // Rounded up, so 0 is not shown while time remains: 1.2 s into an interstitial, 3.8 s are
        // left and the text says 4.
        int left = Math.Clamp((int)MathF.Ceiling(length - elapsed), 0, EndsIn.Length - 1);
        if (left == _shownSecond) return;
        _shownSecond = left;
        countdown.Text = _format == Format.Rewarded ? RewardIn[left] : EndsIn[left];
        // Reached only when the main countdown changes. That is enough because both durations are
        // whole seconds, so the two numbers step together: at 1.2 s they are 4 and 1. A fractional
        // CLOSABLE_AFTER would make this label lag.
        if (!_closable && _format == Format.Interstitial)
            _closeLabel.Text = CloseIn[Math.Clamp((int)MathF.Ceiling(CLOSABLE_AFTER - elapsed), 0, CloseIn.Length - 1)];
    }

    void OnClickClose()
    {
        // The disabled button does not cover the Back action, which also comes through here, so
        // the waiting time is checked again.
        if (_closable) End(false);
    }

    void OnClickSkip()
    {
        if (_format == Format.Rewarded) End(false);
    }

    protected override bool OnAction(UiAction action)
    {
        // Back is consumed even while the ad cannot be closed yet; other actions are reported as
        // not handled.
        if (action != UiAction.Back) return false;
        if (_format == Format.Rewarded) OnClickSkip();
        else OnClickClose();
        return true;
    }

    /// <summary>Taken off the stack by anything else (the stack emptied): the ad ends there, with no reward.</summary>
    protected override void OnExit()
    {
        // After End the fields are already null, so nothing runs a second time here.
        var closed = _closed;
        _rewarded = null;
        _closed = null;
        closed?.Invoke();
    }

    void End(bool reward)
    {
        // The callbacks are moved to locals and the fields cleared before Close, so an OnExit that
        // follows finds nothing to run. It also lets a callback start another ad on this card
        // without its new callbacks being wiped afterwards.
        var rewarded = _rewarded;
        var closed = _closed;
        _rewarded = null;
        _closed = null;
        Close();
        // The reward goes first, as IRewardedAd promises that Rewarded comes before Closed.
        if (reward) rewarded?.Invoke();
        closed?.Invoke();
    }

    static string[] Seconds(string format)
    {
        var texts = new string[11];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}

/*
 * Runs the start countdown and the short popups over the race. ResetRun clears both for a new run,
 * and StartCountdown then arms the countdown, which OnUpdate advances on the master clock. Popups
 * come from two sides: OnUpdate compares the near-miss count with the one it last saw, and
 * IndicatorEnded is called with the seconds paid. Both end in Show, which writes to a single
 * label, so a newer popup replaces the one on screen.
 */
using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// What the race display calls out as it happens: the start countdown (3, 2, 1, GO over the
/// run's start freeze, with its beeps) and a short popup for each near miss and for the seconds
/// an indicator paid ("+1 CLOSE CALL", "+12 s HIGH SPEED").
/// </summary>
public sealed class HudEvents : Behaviour
{
    /// <summary>Master-clock seconds of each step: 3, 2, 1, then GO as the clock starts running.</summary>
    public static readonly float[] CountdownSteps = { 0f, 0.53f, 1.07f, 1.6f };
    /// <summary>
    /// GO appears at 1.6 s and stays this long, so the countdown ends at 2.3 s.
    /// </summary>
    public const float GO_SECONDS = 0.7f;
    public const float POPUP_SECONDS = 1.1f;

    UiText _countdown = null!, _popup = null!;
    UiGroup _popupFade = null!;
    AudioSource _beep = null!;
    AudioClip? _beepClip, _goClip;
    /// <summary>
    /// Seconds since the countdown began; negative means it is not running.
    /// </summary>
    float _countdownTime = -1f;
    /// <summary>
    /// Index into CountdownSteps of the step on screen; -1 before the first, so that step 0 counts
    /// as a change.
    /// </summary>
    int _countdownStep = -1;
    float _popupLeft;
    int _lastNearMisses;

    /// <summary>
    /// Empty while the label is hidden, although the label keeps its last text.
    /// </summary>
    public string CountdownText => _countdown.Owner.ActiveSelf ? _countdown.Text : "";
    public string PopupText => _popup.Owner.ActiveSelf ? _popup.Text : "";

    public static HudEvents Build(SceneObject root)
    {
        var events = new SceneObject("Race events", root).AddComponent<HudEvents>();
        var o = events.Owner;
        events._countdown = UiFactory.Text(o, "hud.countdown", "", UiAnchor.Center, new Vector2(0, -60), new Vector2(900, 260));
        UiTheme.Current.Text(UiTextRole.Display).ApplyTo(events._countdown);
        events._countdown.FontSize = 200f;
        events._countdown.Color = UiTheme.Current.Colors.Gold;
        events._countdown.WordWrap = false;
        events._countdown.Owner.SetActive(false);

        events._popup = UiFactory.Text(o, "hud.popup", "", UiAnchor.Center, new Vector2(0, 170), new Vector2(900, 90));
        UiTheme.Current.Text(UiTextRole.Display).ApplyTo(events._popup);
        events._popup.FontSize = 56f;
        events._popup.WordWrap = false;
        events._popupFade = events._popup.Owner.AddComponent<UiGroup>();
        // The popup lies over the race and must not catch presses.
        events._popupFade.BlocksPointer = false;
        events._popup.Owner.SetActive(false);

        events._beep = o.AddComponent<AudioSource>();
        events._beep.PlayOnEnable = false;
        events._beepClip = SoundLibrary.Shared.Get(SoundNames.CountdownBeep);
        events._goClip = SoundLibrary.Shared.Get(SoundNames.CountdownGo);
        return events;
    }

    /// <summary>
    /// Null without a TimeManager; OnUpdate then advances the countdown by 0 and it stands still.
    /// </summary>
    static TimeSource? Master => TimeManager.HasInstance ? TimeManager.Instance!.MasterSource : null;

    public void ResetRun()
    {
        _countdownTime = -1f;
        _countdownStep = -1;
        _countdown.Owner.SetActive(false);
        _popup.Owner.SetActive(false);
        _popupLeft = 0f;
        // Starts from the present count, so near misses counted before the reset raise no popup.
        _lastNearMisses = GamePlay.HasInstance ? GamePlay.Instance!.nearMissCount : 0;
    }

    /// <summary>
    /// Shows nothing itself: the next OnUpdate finds step 0 reached and puts up the 3.
    /// </summary>
    public void StartCountdown()
    {
        _countdownTime = 0f;
        _countdownStep = -1;
    }

    /// <summary>An indicator went away after paying its seconds.</summary>
    public void IndicatorEnded(bool highSpeed, float seconds)
    {
        // Less than a second would read as "+0 s".
        if (seconds < 1f || !GamePlay.HasInstance || !GamePlay.Instance!.GamePlayStarted) return;
        // The cast drops the fraction: 12.9 seconds show as "+12 s".
        Show(highSpeed ? " s HIGH SPEED" : " s WRONG LANE", (int)seconds, highSpeed ? UiTheme.Current.Colors.Gold : UiTheme.Current.Colors.Danger);
    }

    protected override void OnUpdate()
    {
        float dt = Master?.DeltaTime ?? 0f;
        if (_countdownTime >= 0f) AdvanceCountdown(dt);
        if (GamePlay.HasInstance)
        {
            int nearMisses = GamePlay.Instance!.nearMissCount;
            // Several misses in one frame share a popup: from 3 to 5 shows "+2 CLOSE CALL". A
            // count that falls shows nothing and is taken as the new base.
            if (nearMisses > _lastNearMisses) Show(" CLOSE CALL", nearMisses - _lastNearMisses, UiTheme.Current.Colors.Nitro);
            _lastNearMisses = nearMisses;
        }
        if (_popupLeft > 0f)
        {
            // Unscaled time, so slow motion does not stretch the popup.
            _popupLeft -= Time.UnscaledDeltaTime;
            // Opaque until the last 0.3 s, then fading: 0.15 s left gives an alpha of 0.5.
            _popupFade.Alpha = Math.Clamp(_popupLeft / 0.3f, 0f, 1f);
            if (_popupLeft <= 0f) _popup.Owner.SetActive(false);
        }
    }

    void AdvanceCountdown(float dt)
    {
        _countdownTime += dt;
        // Goes straight to the latest step reached, so a long frame drops numbers instead of
        // queuing them. From 0.5 s to 1.2 s the step goes from 0 to 2: "1" shows with one beep,
        // and "2" is skipped.
        int step = _countdownStep;
        while (step + 1 < CountdownSteps.Length && _countdownTime >= CountdownSteps[step + 1]) step++;
        if (step != _countdownStep)
        {
            _countdownStep = step;
            bool go = step == CountdownSteps.Length - 1;
            if (go) _countdown.Text = "GO!";
            else _countdown.SetNumber(3 - step);
            _countdown.Owner.SetActive(true);
            GameEngine.Current.Ui.Tweens.Pulse(_countdown.Owner, 0.18f, 0.5f, 0.25f);
            _beep.Clip = go ? _goClip : _beepClip;
            SoundManager.Instance?.PlaySource(_beep, false);
        }
        if (_countdownTime >= CountdownSteps[^1] + GO_SECONDS)
        {
            // Back to the idle value, which stops OnUpdate from advancing it.
            _countdownTime = -1f;
            _countdown.Owner.SetActive(false);
        }
    }

    void Show(string what, int count, Vector4 color)
    {
        using (var w = _popup.Edit())
        {
            w.Append('+');
            w.Append(count);
            w.Append(what);
        }
        _popup.Color = color;
        _popup.Owner.SetActive(true);
        _popupFade.Alpha = 1f;
        _popupLeft = POPUP_SECONDS;
        GameEngine.Current.Ui.Tweens.Pulse(_popup.Owner, 0.1f, 0.4f, 0.2f);
    }
}

using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Ui;

/// <summary>
/// The in-race display's behaviour: coins, speed, distance and the run clock, the nitro and
/// slow-motion controls, pause, the indicators and their totals, the multi mode's quit, and the
/// continue. Its widgets are built by <see cref="InGameHud"/>; without them (a bare page in a
/// test fixture) it keeps only its values.
/// </summary>
public sealed class InGameUIPage : Behaviour
{
    public const float REFRESH_SECONDS = 0.12f;
    public const float QUIT_HINT_SECONDS = 3f;
    public const float HIGH_SPEED_RATIO = 0.8f;

    public UiText? coinsText, speedText, meterText, timeText;
    public UiImage? speedBar;
    public SceneObject? highSpeedObj, wrongLaneObj, coinsBg, timerObj, slowmoBtn, quitSureObj, quitBtn;
    public MiniTimeTrialTimer? timerSheetObj;
    public GameOverPage? gameOverPage;
    public FillIndicator nitroBarIndicator = new();
    public FillIndicator slowmoBar = new();
    public UiButton? pauseButton;
    public SceneObject?[] inputModeUI = Array.Empty<SceneObject?>();
    public InGameHud? hud;

    public float updateTimer = 0.1f;
    public float prevVal;
    public float maxSpeed;
    public int interfaceDistance;
    public float timeWrongLane;
    public float timeHighSpeed;
    public bool isPositiveTimer;
    public SpeedUnit speedUnit = SpeedUnit.Kmh;

    /// <summary>Seconds a time sheet adds to (or takes from) the run clock when the car drives onto it.</summary>
    public float timeSheetSeconds = 3f;
    public bool timerSheetShown;
    public bool timerSheetPositive;

    /// <summary>The frame the nitro button was last let go, so the click that follows is not a second press.</summary>
    public int nitroReleasedFrame = -1;
    float _nitroPulseLeft;
    const float NITRO_PULSE_SECONDS = 1f;

    bool _quitAsked;
    Coroutine? _quitRoutine;
    bool _pauseInteractable;
    readonly WaitSeconds _quitWait = new(QUIT_HINT_SECONDS);

    public bool IsShown => Owner.ActiveInHierarchy;
    public int InterfaceDistance => interfaceDistance;

    /// <summary>The multi mode's quit was tapped once; the hint shows while it is set.</summary>
    public bool asked4Quit
    {
        get => _quitAsked;
        set
        {
            _quitAsked = value;
            quitSureObj?.SetActive(value);
        }
    }

    /// <summary>The pause button answers only once the race has started.</summary>
    public bool pauseButtonInteractable
    {
        get => _pauseInteractable;
        set
        {
            _pauseInteractable = value;
            if (pauseButton != null) pauseButton.Interactable = value;
        }
    }

    static GameMode Mode => GameCore.Instance!.gameMode;
    static TimeSource? Master => TimeManager.HasInstance ? TimeManager.Instance!.MasterSource : null;

    GameSettings? _settings;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameSettings.HasInstance) return;
        _settings = GameSettings.Instance;
        _settings!.Changed += OnSettingChanged;
    }

    protected override void OnDestroy()
    {
        if (_settings != null) _settings.Changed -= OnSettingChanged;
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        var gamePlay = GamePlay.Instance;
        if (gamePlay?.MainCamera != null) gamePlay.MainCamera.Owner.SetActive(true);
        var mode = GameCore.HasInstance ? Mode : GameMode.Single;
        slowmoBtn?.SetActive(mode != GameMode.Multi);
        gameOverPage?.SetActive(false);
        ActivatePausePanel(false);
        wrongLaneObj?.SetActive(false);
        highSpeedObj?.SetActive(false);
        timerSheetObj?.Owner.SetActive(false);
        timerSheetShown = false;
        // A new run starts its totals from zero (the indicators just added what they held).
        timeWrongLane = 0f;
        timeHighSpeed = 0f;
        timerObj?.SetActive(mode == GameMode.TimeTrial);
        coinsBg?.SetActive(mode != GameMode.FreeRide);
        pauseButtonInteractable = false;
        gamePlay?.OnInitGameplayTime();
        UpdateIngameCoinsText();
        var car = gamePlay?.player;
        if (car != null && car.Owner != null) maxSpeed = car.maxSpeed / 3f;
        SetSpeedData(true);
        UpdateDistanceTime();
        pauseButton?.Owner.SetActive(mode != GameMode.Multi);
        quitBtn?.SetActive(mode == GameMode.Multi);
        asked4Quit = false;
        if (GameSettings.HasInstance) speedUnit = GameSettings.Instance!.Units;
        hud?.OnPageEnabled();
    }

    /// <summary>The player chose another speed unit (in the pause): the readout switches at once.</summary>
    public void OnSettingChanged(GameSetting setting)
    {
        if (setting != GameSetting.Units || !GameSettings.HasInstance) return;
        speedUnit = GameSettings.Instance!.Units;
        prevVal = float.MinValue;
        hud?.ShowSpeedUnit();
    }

    protected override void OnDisable()
    {
        if (_quitRoutine != null) { StopCoroutine(_quitRoutine); _quitRoutine = null; }
        if (GamePlay.HasInstance && GamePlay.Instance!.MainCamera is { } camera && camera.Owner != null) camera.Owner.SetActive(false);
    }

    /// <summary>The race begins: the readouts start from the run's values.</summary>
    public void NowStartGame()
    {
        UpdateIngameCoinsText();
        SetSpeedData(true);
        UpdateDistanceTime();
        hud?.StartCountdown();
    }

    public void UpdateIngameCoinsText()
    {
        if (coinsText == null || !GamePlay.HasInstance) return;
        coinsText.SetNumber(GamePlay.Instance!.CoinsCollected);
    }

    public void SetSpeedData(bool first)
    {
        if (first)
        {
            speedText?.SetNumber(0);
            if (speedBar != null) speedBar.FillAmount = 0f;
            prevVal = 0f;
            return;
        }
        var car = GamePlay.HasInstance ? GamePlay.Instance!.player : null;
        if (car == null || car.Owner == null) return;
        // The car's top speed is settled as the race starts (and upgrades may change it).
        maxSpeed = car.maxSpeed / 3f;
        float v = car.Speed;
        if (MathF.Abs(v - prevVal) > 1f)
        {
            prevVal = v;
            speedText?.SetNumber(SpeedReadout.Figure(v, speedUnit));
            if (speedBar != null) speedBar.FillAmount = maxSpeed > 0f ? Math.Clamp(v / maxSpeed, 0f, 1f) : 0f;
        }
        bool high = v > HIGH_SPEED_RATIO * maxSpeed;
        if (highSpeedObj != null && highSpeedObj.ActiveSelf != high) highSpeedObj.SetActive(high);
    }

    public void UpdateDistanceTime()
    {
        if (timeText != null && GamePlay.HasInstance) GameUtils.SetMMSSFF(timeText, GamePlay.Instance!.GamePlayTime);
        meterText?.SetNumber(interfaceDistance / 1000f, "00.00");
    }

    public void UpdateSharedData()
    {
        var master = Master;
        if (master == null || master.IsPaused || !GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        var car = gamePlay.player;
        if (car == null || car.Owner == null) return;
        if ((gamePlay.GamePlayStarted || car.PlayerIsStopping) && car.distance > 0f) interfaceDistance = (int)car.distance;
    }

    protected override void OnLateUpdate()
    {
        if (_nitroPulseLeft > 0f)
        {
            _nitroPulseLeft -= Master?.DeltaTime ?? 0f;
            if (_nitroPulseLeft <= 0f) TriggerNitro(false);
        }
        UpdateSharedData();
        updateTimer -= Master?.DeltaTime ?? 0f;
        if (updateTimer < 0f)
        {
            updateTimer = REFRESH_SECONDS;
            UpdateDistanceTime();
        }
        SetSpeedData(false);
    }

    // Pause

    public void PauseClicked()
    {
        if (!pauseButtonInteractable || !IsShown) return;
        if (!GamePlay.HasInstance || GamePlay.Instance!.GameState != GamePlay.GameplayStates.Racing || !GamePlay.Instance.GamePlayStarted) return;
        StartCoroutine(PauseRoutine());
    }

    IEnumerator PauseRoutine()
    {
        SoundManager.Instance?.Click();
        yield return Wait.EndOfFrame;
        if (!GamePlay.HasInstance || GamePlay.Instance!.GameState != GamePlay.GameplayStates.Racing) yield break;
        // The pause screen opens while the run still counts as racing, then the run holds.
        ActivatePausePanel(true);
        if (GameEngine.Current.Ui.Screens.Top is not { ScreenName: "pause" }) { ActivatePausePanel(false); yield break; }
        GamePlay.Instance!.ChangeState(GamePlay.GameplayStates.Paused);
    }

    public void ActivatePausePanel(bool activate)
    {
        var master = Master;
        if (activate)
        {
            if (UIManager.HasInstance) UIManager.Instance!.ShowPauseInGame();
            // Pauses nest: a pause already held (the window lost focus) keeps the run still when it is let go.
            master?.Pause();
            return;
        }
        if (master != null && master.IsPaused) master.Resume();
    }

    public void OnClickResume()
    {
        ActivatePausePanel(false);
        GamePlay.Instance?.ChangeState(GamePlay.GameplayStates.Racing);
    }

    // Controls

    public void TriggerNitro(bool nitroRun)
    {
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        // Below a tenth of the meter the press only accelerates (the setter decides the boost).
        gamePlay.NitroButtonPressed = nitroRun;
        gamePlay.player?.OnUpInput(nitroRun);
    }

    /// <summary>A press without a hold (keyboard, pad, script): nitro for a moment.</summary>
    public void PulseNitro()
    {
        TriggerNitro(true);
        _nitroPulseLeft = NITRO_PULSE_SECONDS;
    }

    public void TriggerSlowMo()
    {
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        gamePlay.slowmoed = !gamePlay.slowmoed;
    }

    public void OnLeftPointer(bool down) => GamePlay.Instance?.player?.OnLeftInput(down);
    public void OnRightPointer(bool down) => GamePlay.Instance?.player?.OnRightInput(down);
    public void OnUpPointer(bool down) => GamePlay.Instance?.player?.OnUpInput(down);
    public void OnDownPointer(bool down) => GamePlay.Instance?.player?.OnDownInput(down);

    /// <summary>Shows the control group of the scheme and hides the others.</summary>
    public void ShowInputMode(int mode)
    {
        for (int i = 0; i < inputModeUI.Length; i++) inputModeUI[i]?.SetActive(i == mode);
    }

    // Indicators

    public void IsInWrongLane(bool value)
    {
        if (wrongLaneObj != null && wrongLaneObj.ActiveSelf != value) wrongLaneObj.SetActive(value);
    }

    public bool wrongLaneShown => wrongLaneObj != null && wrongLaneObj.ActiveSelf;

    public void ShowHideOnTimerSheet(bool isPositive, bool status)
    {
        isPositiveTimer = isPositive;
        timerSheetPositive = isPositive;
        bool entering = status && !timerSheetShown;
        timerSheetShown = status;
        var sheet = timerSheetObj;
        if (sheet != null)
        {
            sheet.page = this;
            sheet.Owner.SetActive(status);
        }
        if (!entering || !GamePlay.HasInstance) return;
        if (sheet != null) sheet.timer = timeSheetSeconds;
        else
        {
            var gamePlay = GamePlay.Instance!;
            gamePlay.GamePlayTime = MathF.Max(0f, gamePlay.GamePlayTime + (isPositive ? timeSheetSeconds : -timeSheetSeconds));
        }
    }

    public void MissionCompleted() => SoundManager.Instance?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);

    // End of the run

    /// <summary>The run ended outside the multi mode: the indicators hand in their time and the results screen opens.</summary>
    public void GameOver()
    {
        highSpeedObj?.SetActive(false);
        wrongLaneObj?.SetActive(false);
        gameOverPage?.SetActive(true);
    }

    public void RessurectPlayer()
    {
        var gamePlay = GamePlay.Instance!;
        gamePlay.CarHealth = 2;
        gamePlay.RessurectingPlayerNow(10);
        gameOverPage?.SetActive(false);
    }

    public void OnClickQuitMulti()
    {
        if (asked4Quit)
        {
            if (UIManager.HasInstance) UIManager.Instance!.QuitFromGame();
            return;
        }
        if (_quitRoutine != null) StopCoroutine(_quitRoutine);
        _quitRoutine = StartCoroutine(QuitHintRoutine());
    }

    IEnumerator QuitHintRoutine()
    {
        asked4Quit = true;
        yield return _quitWait;
        asked4Quit = false;
        _quitRoutine = null;
    }

    public void OnRestartRace() => interfaceDistance = 0;

    public void SetActive(bool state) => Owner.SetActive(state);
}

using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>The in-race display (placeholder with the members the run flow calls).</summary>
public sealed class InGameUIPage : Behaviour
{
    public FillIndicator nitroBarIndicator = new();
    public FillIndicator slowmoBar = new();
    public bool pauseButtonInteractable;
    public float interfaceDistance;
    public bool wrongLaneShown;
    /// <summary>The touch controls of each control scheme; only the current one is active.</summary>
    public SceneObject?[] inputModeUI = Array.Empty<SceneObject?>();

    public bool IsShown => Owner.ActiveInHierarchy;

    protected override void OnEnable() => GamePlay.Instance?.OnInitGameplayTime();

    public void NowStartGame() { }
    public void UpdateIngameCoinsText() { }
    public void IsInWrongLane(bool value) => wrongLaneShown = value;

    /// <summary>The time-trial indicator of a road time sheet: shown while the car is on the sheet.</summary>
    public bool timerSheetShown;
    public bool timerSheetPositive;

    /// <summary>Seconds a time sheet adds to (or takes from) the run clock when the car drives onto it.</summary>
    public float timeSheetSeconds = 3f;

    public void ShowHideOnTimerSheet(bool isPositive, bool status)
    {
        timerSheetPositive = isPositive;
        if (status && !timerSheetShown && GamePlay.HasInstance)
        {
            var gamePlay = GamePlay.Instance!;
            gamePlay.GamePlayTime = MathF.Max(0f, gamePlay.GamePlayTime + (isPositive ? timeSheetSeconds : -timeSheetSeconds));
        }
        timerSheetShown = status;
    }

    /// <summary>The run ended outside the multi mode: the results screen would show here.</summary>
    public void GameOver() { }

    public void RessurectPlayer()
    {
        var gamePlay = GamePlay.Instance!;
        gamePlay.CarHealth = 2;
        gamePlay.RessurectingPlayerNow(10);
    }

    public void TriggerNitro(bool pressed)
    {
        var gamePlay = GamePlay.Instance!;
        gamePlay.NitroButtonPressed = pressed;
    }
}

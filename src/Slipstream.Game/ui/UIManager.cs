using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>The screen manager (placeholder with the members the run flow calls).</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string INPUT_MODE_KEY = "INPUT_MODE";

    public enum Page { LandingScreen, PlayModeScreen, GarageScreen, WorldScreen }

    public GameInitializer? gameInitializer;
    public InGameUIPage? inGamePage;
    public MultiModeUI? multiModeCanvas;
    public Page currentPage;

    public int InputMode
    {
        get => Preferences.GetInt(INPUT_MODE_KEY, 1);
        set => Preferences.SetInt(INPUT_MODE_KEY, value);
    }

    public void ShowPage(Page page)
    {
        currentPage = page;
        if (inGamePage != null) inGamePage.Owner.SetActive(page == Page.PlayModeScreen);
    }

    public void ShowGameOverMulti() { }

    /// <summary>Leaves the run for the menus.</summary>
    public void QuitGame()
    {
        SoundManager.Instance?.Click();
        var gamePlay = GamePlay.Instance!;
        gamePlay.ChangeState(GamePlay.GameplayStates.Offgame);
        gamePlay.GamePlayStarted = false;
        gamePlay.ResetEnvironment();
    }

    public void OnCheckpointEnter()
    {
        GameContext.Current.RaiseCheckpointPassed();
        var gamePlay = GamePlay.Instance!;
        if (GameCore.Instance!.gameMode == GameMode.Multi)
        {
            gamePlay.FinishGame();
            return;
        }
        gamePlay.OnUpdateGameplayTime(false);
        gamePlay.player?.OnCheckpointEnter();
    }
}

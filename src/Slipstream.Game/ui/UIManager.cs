using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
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
    public RaceHud? raceHud;
    public PausePanel? pausePanel;
    public RunOverPanel? runOverPanel;
    public Page currentPage;

    public int InputMode
    {
        get => Preferences.GetInt(INPUT_MODE_KEY, 1);
        set => Preferences.SetInt(INPUT_MODE_KEY, value);
    }

    static UiScreenStack Screens => GameEngine.Current.Ui.Screens;

    public void ShowPage(Page page)
    {
        currentPage = page;
        bool inRace = page == Page.PlayModeScreen;
        // Leaving the race closes its display and every popup over it.
        if (!inRace && raceHud != null) Screens.Remove(raceHud);
        if (inGamePage != null) inGamePage.Owner.SetActive(inRace);
        if (inRace && raceHud != null) Screens.Push(raceHud);
    }

    /// <summary>Pauses a race under way: the pause panel opens over the race display.</summary>
    public void ShowPauseInGame()
    {
        var gamePlay = GamePlay.Instance;
        if (pausePanel == null || gamePlay == null) return;
        if (gamePlay.GameState != GamePlay.GameplayStates.Racing || !gamePlay.GamePlayStarted) return;
        Screens.Push(pausePanel);
    }

    /// <summary>
    /// Leaves the run for the menus. Until the menus exist there is nothing to go back to, so the
    /// game then ends as a closed window would.
    /// </summary>
    public void QuitFromGame()
    {
        QuitGame();
        ShowPage(Page.LandingScreen);
        App.Quit();
    }

    /// <summary>For the race display's pause button.</summary>
    public static void PauseFromRace() { if (HasInstance) Instance!.ShowPauseInGame(); }

    /// <summary>For the quit buttons of the pause and run-over panels.</summary>
    public static void QuitFromRace() { if (HasInstance) Instance!.QuitFromGame(); }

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

using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

/// <summary>The pages <see cref="UIManager.ShowPage(UIScreens)"/> switches between.</summary>
public enum UIScreens
{
    FirstLand = 0,
    GarageScreen = 1,
    Init_Booster = 2,
    PlayModeScreen = 3,
    PopupScreen = 4,
    SpinUI = 5,
    DailyRewards = 6,
}

/// <summary>
/// The screen manager: switches pages and popups on the screen stack, keeps the coin and player
/// labels and the control scheme, and handles the screen side of a run (checkpoints, quitting,
/// restarting, the multi mode's end). References a screen not yet built may be null.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    public const string INPUT_MODE = "INPUT_MODE";
    public const string INPUT_MODE_KEY = INPUT_MODE;

    public const string FREE_COINS_MESSAGE =
        "<color=red>Advertisement</color>\r\nWATCH Ad to Earn 300 Free Coins.\r\nClicking <color=orange> Watch </color> Button will show third party Ads.";
    public const string FREE_COINS_SUCCESS = "Congratulations:\r\nYou got 300 Coins.";
    public const int FREE_COINS = 300;

    public SceneObject? topBar;
    public LandingPage? landingPage;
    public MorePanels? morePanels;
    /// <summary>The garage screen.</summary>
    public UiScreen? garagePage;
    public InGameUIPage? inGamePage;
    /// <summary>The in-race display's screen on the stack.</summary>
    public UiScreen? inGameScreen;
    public SpinManager? spinUIMan;
    public GameInitializer? gameInitializer;
    public PopupsMan? popupsMan;
    public RewardedPanel? rewardedPanel;
    public UiText?[] coinCountText = Array.Empty<UiText?>();
    public UiText? playerNameText;
    public UiText? playerLevelText;
    public UiImage? playerImage;
    public UiImage? levelProgressBar;
    public MultiModeUI? multiModeCanvas;

    UIScreens _currPage;
    int _inputMode = 1;
    PlayerDataPersistant? _coinsSource;

    public UIScreens currPage => _currPage;

    public static UiScreen? GaragePage => HasInstance ? Instance!.garagePage : null;

    static UiScreenStack Screens => GameEngine.Current.Ui.Screens;

    /// <summary>The control scheme: 0 tilt, 1 touch buttons, 2 touch buttons with automatic acceleration.</summary>
    public int InputMode
    {
        get => _inputMode;
        set
        {
            _inputMode = Math.Clamp(value, 0, 2);
            ShowInputModeControls();
            Preferences.SetInt(INPUT_MODE, _inputMode);
            Preferences.Save();
        }
    }

    protected override void OnCreate()
    {
        _inputMode = Math.Clamp(Preferences.GetInt(INPUT_MODE, 1), 0, 2);
        ShowInputModeControls();
        GameServicesManager.Instance.Authenticate();
    }

    protected override void OnStart()
    {
        SetPlayerInfo("Player", null);
        _coinsSource = PlayerDataPersistant.Instance;
        _coinsSource.CoinsChanged += UpdateCoinsCount;
        UpdateCoinsCount();
    }

    protected override void OnDestroy()
    {
        if (_coinsSource != null) _coinsSource.CoinsChanged -= UpdateCoinsCount;
        base.OnDestroy();
    }

    /// <summary>A run under way loses the window's focus: it pauses as Esc would.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (focused || App.RunInBackground) return;
        // As the race display's pause button does, when there is one.
        if (inGamePage != null) inGamePage.PauseClicked();
        else ShowPauseInGame();
    }

    public void ShowPage(int i)
    {
        if (i >= 0 && i <= (int)UIScreens.DailyRewards) ShowPage((UIScreens)i);
        else _currPage = (UIScreens)i;
    }

    public void ShowPage(UIScreens newPage)
    {
        _currPage = newPage;
        switch (newPage)
        {
            case UIScreens.FirstLand:
                spinUIMan?.SetActive(false);
                popupsMan?.HidePopups();
                morePanels?.HideAllMorePanels();
                SetInGameShown(false);
                Route(landingPage);
                break;
            case UIScreens.GarageScreen:
                AdsManagerDirect.Instance.ShowInterstitial(() =>
                {
                    morePanels?.HideAllMorePanels();
                    SetInGameShown(false);
                    if (garagePage != null) Route(landingPage, garagePage);
                    else Route(landingPage);
                });
                break;
            case UIScreens.Init_Booster:
                morePanels?.HideAllMorePanels();
                SetInGameShown(false);
                Route();
                if (gameInitializer != null)
                {
                    // A restart finds the initializer still active when the run did not get to start.
                    gameInitializer.Owner.SetActive(false);
                    gameInitializer.Owner.SetActive(true);
                }
                break;
            case UIScreens.PlayModeScreen:
                SetInGameShown(true);
                break;
            case UIScreens.SpinUI:
                morePanels?.HideAllMorePanels();
                SetInGameShown(false);
                spinUIMan?.SetActive(true);
                break;
            case UIScreens.DailyRewards:
                ShowPopup(2, false, ShowLandingBannerIfActive);
                break;
        }
    }

    public void ShowPopup(int id, bool pause, Action? callback)
    {
        _currPage = UIScreens.PopupScreen;
        if (popupsMan == null) return;
        popupsMan.SetPanelActive(id, pause);
        popupsMan.popUpCallBack = callback;
    }

    public void ShowPurchaseScreen(Action? callback)
    {
        SoundManager.Instance?.Click();
        ShowPopup(1, false, callback ?? ShowLandingBannerIfActive);
    }

    public void ShowIAPScreen()
    {
        SoundManager.Instance?.Click();
        ShowPurchaseScreen(() =>
        {
            if (landingPage != null && landingPage.IsShown) landingPage.bannerController?.ShowAdsOnDemand();
        });
    }

    /// <summary>Pauses a race under way: the options popup opens over the race with its resume and quit buttons.</summary>
    public void ShowPauseInGame()
    {
        var gamePlay = GamePlay.HasInstance ? GamePlay.Instance : null;
        if (gamePlay == null || gamePlay.GameState != GamePlay.GameplayStates.Racing || !gamePlay.GamePlayStarted) return;
        if (popupsMan == null || popupsMan.IsPopupShown(PopupsMan.OPTIONS)) return;
        ShowPopup(PopupsMan.OPTIONS, true, null);
    }

    public void UpdateCoinsCount()
    {
        string text = PlayerDataPersistant.Instance.Coins.ToString("N0", CultureInfo.InvariantCulture);
        for (int i = 0; i < coinCountText.Length; i++)
            if (coinCountText[i] != null) coinCountText[i]!.Text = text;
    }

    public void SetPlayerInfo(string _name, UiSprite? _img)
    {
        if (playerNameText != null) playerNameText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", _name);
        if (_img != null && playerImage != null) playerImage.Sprite = _img;
    }

    public void SetTrafficDirection(int i)
    {
        GameCore.Instance!.gameMode = (GameMode)i;
        var banner = morePanels?.bannerController;
        if (banner != null) banner.HideAds(() => ShowPage(UIScreens.Init_Booster));
        else ShowPage(UIScreens.Init_Booster);
    }

    public void SetGameWorld(int i)
    {
        GameCore.Instance!.CurrentWorld = i;
        ShowPage(UIScreens.Init_Booster);
    }

    public void OnCheckpointEnter()
    {
        SoundManager.Instance?.PlayCheckpointSound();
        LogTexts.CheckpointEntered.Write();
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

    public void OnCheckpointEnded() => SoundManager.Instance?.PlayMetersOk();

    /// <summary>Leaves the run.</summary>
    public void QuitGame()
    {
        SoundManager.Instance?.Click();
        var gamePlay = GamePlay.Instance!;
        gamePlay.ChangeState(GamePlay.GameplayStates.Offgame);
        gamePlay.GamePlayStarted = false;
        gamePlay.ResetEnvironment();
    }

    /// <summary>
    /// Leaves the run for the garage. Without the menus (a build with no landing screen) there is
    /// nothing to go back to, so the game then ends as a closed window would.
    /// </summary>
    public void QuitFromGame()
    {
        QuitGame();
        if (landingPage == null)
        {
            SetInGameShown(false);
            App.Quit();
            return;
        }
        ShowPage(UIScreens.GarageScreen);
    }

    /// <summary>A new run with the same world, mode and car.</summary>
    public void RestartFromGame() => ShowPage(UIScreens.Init_Booster);

    /// <summary>
    /// The multi race is settled: the race display and its camera give way to the match screen's
    /// results view. The run goes on unseen behind it (the car rolls to a stop) until the player
    /// leaves the results (<see cref="QuitMultiRace"/>).
    /// </summary>
    public void ShowGameOverMulti()
    {
        if (inGameScreen != null) Screens.Remove(inGameScreen);
        var camera = GamePlay.HasInstance ? GamePlay.Instance!.MainCamera : null;
        if (camera != null && camera.Owner != null) camera.Owner.SetActive(false);
        morePanels?.MultiMode(false);
    }

    /// <summary>Leaves the run behind a multi race's results.</summary>
    public void QuitMultiRace()
    {
        var gamePlay = GamePlay.HasInstance ? GamePlay.Instance : null;
        if (gamePlay != null && gamePlay.GameState != GamePlay.GameplayStates.Offgame) QuitGame();
        SetInGameShown(false);
    }

    public void GetFreeItemWithVideo()
    {
        if (rewardedPanel == null) return;
        rewardedPanel.Show(FREE_COINS_MESSAGE, FREE_COINS_SUCCESS, rewarded =>
        {
            if (rewarded) PlayerDataPersistant.Instance.Coins += FREE_COINS;
        });
    }

    /// <summary>Ends the app.</summary>
    public void Quit() => App.Quit();

    void ShowInputModeControls()
    {
        if (inGamePage == null) return;
        var groups = inGamePage.inputModeUI;
        for (int i = 0; i < groups.Length; i++)
            if (groups[i] != null) groups[i]!.SetActive(i == _inputMode);
    }

    void ShowLandingBannerIfActive()
    {
        if (landingPage != null && landingPage.IsShown) landingPage.bannerController?.ShowAdsOnDemand();
    }

    void SetInGameShown(bool shown)
    {
        if (!shown)
        {
            // Leaving the race closes its display and every popup over it.
            if (inGameScreen != null) Screens.Remove(inGameScreen);
        }
        if (inGamePage != null) inGamePage.Owner.SetActive(shown);
        if (shown && inGameScreen != null)
        {
            Route();
            Screens.Push(inGameScreen);
        }
    }
}

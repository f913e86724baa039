using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

/// <summary>
/// After a run outside the multi mode: the continue offer (coins, a rewarded video, or decline)
/// and the results (five lines, the total, restart and quit). Showing the results settles the
/// run: score, coins, level progress, best score per mode, leaderboards and achievements.
/// </summary>
public sealed partial class GameOverPage : Behaviour
{
    public const int SAVE_ME_COST = 100;
    public const string VIDEO_MESSAGE = "<color=red>Advertisement</color>\r\nWATCH Ad to Earn a life.\r\nClicking <color=orange> Watch </color> Button will show third party Ads.";
    public const string VIDEO_SUCCESS = "Congratulations:\r\nYou got another chance.";

    /// <summary>Real seconds between the end of the run and the offer, so the crash plays out.</summary>
    public float showDelay = 2.5f;

    public ContinueOfferScreen? saveMePanel;
    public ResultsScreen? gameOverPanel;
    public UiText? totalCurrencyWonText;
    public UiText? scoreText;
    public GameOverItem[] gameOverItems = Array.Empty<GameOverItem>();
    public BannerController? bannerController;
    public RewardedPanel? rewardedPanel;
    public int totalCurrency;
    public int totalScore;

    float _showAt = -1f;
    bool _totalPlain;
    UiTweenHandle _totalCount = UiTweenHandle.None;
    readonly WaitRealSeconds _videoWait = new(1f);
    // Set from a watched video to the continue a second later: the offer takes no second choice meanwhile.
    bool _continuing;

    /// <summary>The continue offer waits for its delay; the first click on it acts at once.</summary>
    public bool OfferPending => _showAt >= 0f;
    public bool OfferShown => saveMePanel != null && saveMePanel.IsOnStack;
    public bool ResultsShown => gameOverPanel != null && gameOverPanel.IsOnStack;

    /// <summary>The results of the last run settled, for the run report.</summary>
    public bool HasResults { get; private set; }

    static TimeSource? Master => TimeManager.HasInstance ? TimeManager.Instance!.MasterSource : null;
    static InGameUIPage? Page => UIManager.HasInstance ? UIManager.Instance!.inGamePage : null;

    public void SetActive(bool state) => Owner.SetActive(state);

    protected override void OnEnable()
    {
        // Shown from the next update at the earliest: the screens below are not active yet here.
        _showAt = Time.RealTimeSinceStartup + showDelay;
    }

    protected override void OnDisable()
    {
        _showAt = -1f;
        _continuing = false;
        saveMePanel?.Close();
        gameOverPanel?.Close();
        var master = Master;
        if (master != null && master.IsPaused) master.Resume();
    }

    protected override void OnUpdate()
    {
        if (_showAt >= 0f && Time.RealTimeSinceStartup >= _showAt) ShowNow();
        if (_totalPlain && totalCurrencyWonText != null && !GameEngine.Current.Ui.Tweens.IsRunning(_totalCount))
        {
            _totalPlain = false;
            totalCurrencyWonText.SetNumber(totalCurrency);
        }
    }

    void ShowNow()
    {
        _showAt = -1f;
        ShowGameOver(!(GamePlay.Instance?.canRessurect ?? false));
    }

    public void ShowGameOver(bool endGame)
    {
        _showAt = -1f;
        var screens = GameEngine.Current.Ui.Screens;
        if (endGame)
        {
            saveMePanel?.Close();
            if (gameOverPanel != null && !gameOverPanel.IsOnStack) screens.Push(gameOverPanel);
            var master = Master;
            if (master != null && master.IsPaused) master.Resume();
            ComputeProgress();
            return;
        }
        gameOverPanel?.Close();
        if (saveMePanel != null && !saveMePanel.IsOnStack) screens.Push(saveMePanel);
        var clock = Master;
        if (clock != null && !clock.IsPaused) clock.Pause();
        OfferOpened?.Invoke();
    }

    /// <summary>Raised when the continue offer opens.</summary>
    public event Action? OfferOpened;

    // Continue

    public void OnClickAgainstCoins()
    {
        if (_continuing) return;
        SoundManager.Instance?.Click();
        var profile = PlayerDataPersistant.Instance;
        if (profile.CanAfford(SAVE_ME_COST))
        {
            profile.Coins -= SAVE_ME_COST;
            GameCore.SaveProfileInPlay?.Invoke();
            Page?.RessurectPlayer();
            return;
        }
        if (UIManager.HasInstance) UIManager.Instance!.ShowPurchaseScreen(null);
    }

    public void PlayAd()
    {
        if (_continuing) return;
        SoundManager.Instance?.Click();
        if (rewardedPanel == null) { ShowGameOver(true); return; }
        rewardedPanel.Show(VIDEO_MESSAGE, VIDEO_SUCCESS, OnVideoWatched);
    }

    void OnVideoWatched(bool rewarded)
    {
        if (rewarded)
        {
            _continuing = true;
            StartCoroutine(ContinueAfterVideo());
        }
        else ShowGameOver(true);
    }

    IEnumerator ContinueAfterVideo()
    {
        yield return _videoWait;
        _continuing = false;
        Page?.RessurectPlayer();
    }

    public void DontContinue()
    {
        if (_continuing) return;
        SoundManager.Instance?.Click();
        ShowGameOver(true);
    }

    // Leaving

    public void OnClickQuitRestart(bool quit)
    {
        SoundManager.Instance?.Click();
        if (bannerController != null) bannerController.HideAds(() => QuitOrRestart(quit));
        else QuitOrRestart(quit);
    }

    void QuitOrRestart(bool quit)
    {
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance!;
        if (quit)
        {
            ui.QuitFromGame();
            return;
        }
        var master = Master;
        if (master != null && master.IsPaused) master.Resume();
        SetActive(false);
        ui.RestartFromGame();
    }
}

using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

/// <summary>
/// The first screen: play, the multi-mode choice, options, leaderboard, achievements, share,
/// rate, more games, the daily bonus, the coins with the shop, and quit.
/// </summary>
public sealed partial class LandingPage : UiScreen
{
    public const float FIRST_BANNER_DELAY = 3f;

    public string str = "";
    public string url = "";
    public BannerController? bannerController;

    Coroutine? _bannerDelay;

    /// <summary>The player chose the multi mode; the garage's continue opens the multi map then.</summary>
    public static bool arenaMode
    {
        get => GameEngine.Current.State<ArenaChoice>().On;
        set => GameEngine.Current.State<ArenaChoice>().On = value;
    }

    public bool IsShown => IsOnStack;

    protected override void OnEnter()
    {
        if (UIManager.HasInstance) UIManager.Instance!.UpdateCoinsCount();
        RefreshDailyBonus();
        RefreshWheelTickets();
        if (SplashLoader.firstLoad)
        {
            SplashLoader.firstLoad = false;
            _bannerDelay = StartCoroutine(ShowBannerWithDwlay());
        }
        else bannerController?.ShowAdsOnDemand();
    }

    protected override void OnResume()
    {
        if (UIManager.HasInstance) UIManager.Instance!.UpdateCoinsCount();
        RefreshDailyBonus();
        RefreshWheelTickets();
    }

    protected override void OnExit()
    {
        if (_bannerDelay != null) StopCoroutine(_bannerDelay);
        _bannerDelay = null;
        StopDailyPulse();
    }

    IEnumerator ShowBannerWithDwlay()
    {
        yield return Wait.Seconds(FIRST_BANNER_DELAY);
        _bannerDelay = null;
        bannerController?.ShowAdsOnDemand();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused) bannerController?.ShowAdsOnDemand();
        else bannerController?.HideAds(null, true);
    }

    public void OnClickPlay()
    {
        Click();
        arenaMode = false;
        AfterBanner(() => UIManager.Instance!.ShowPage(UIScreens.GarageScreen));
    }

    public void OnClickChooseGame(bool arenaM)
    {
        Click();
        arenaMode = arenaM;
        AfterBanner(() => UIManager.Instance!.ShowPage(UIScreens.GarageScreen));
    }

    public void OnClickShare()
    {
        Click();
        GameServicesManager.Instance.Share(url);
    }

    public void OnClickRate()
    {
        Click();
        GameServicesManager.Instance.OpenStorePage(url);
    }

    public void OnClickMore()
    {
        Click();
        GameServicesManager.Instance.OpenStorePage("developer");
    }

    public void OnClickOptions()
    {
        Click();
        AfterBanner(() => UIManager.Instance!.ShowPopup(PopupsMan.OPTIONS, false, () => bannerController?.ShowAdsOnDemand()));
    }

    public void OnClickLeaderboard()
    {
        Click();
        GameServicesManager.Instance.ShowLeaderboardUI();
    }

    public void OnClickAchievements()
    {
        Click();
        GameServicesManager.Instance.ShowAchievementsUI();
    }

    public void OnClickQuit()
    {
        Click();
        UIManager.Instance!.Quit();
    }

    public void SetActive(bool state)
    {
        if (!UIManager.HasInstance) return;
        if (state) UIManager.Instance!.ShowPage(UIScreens.FirstLand);
        else Close();
    }

    static void Click() => SoundManager.Instance?.Click();

    void AfterBanner(Action then)
    {
        if (bannerController != null) bannerController.HideAds(then);
        else then();
    }

    sealed class ArenaChoice { public bool On; }
}

using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Share;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Ui;

/// <summary>
/// The first screen: play, the multi-mode choice, options, leaderboard, achievements, share,
/// rate, more games, the daily bonus, the coins with the shop, and quit.
/// </summary>
public sealed partial class LandingPage : UiScreen
{
    public const float FIRST_BANNER_DELAY = 3f;

    public const string PRODUCT_NAME = "Slipstream";
    public const string SHARE_TEXT = "Hy! Check out this fantastic racing game..";
    public const string SHARE_PICTURE = "Image.png";

    public string str = "";
    /// <summary>The project's home page (a setting): the share link, rate and more games.</summary>
    public string url = "";
    /// <summary>The picture shared; null shares a picture of the screen as it is.</summary>
    public byte[]? texture2D;
    public ShareRequest? nShare;
    public BannerController? bannerController;

    Coroutine? _bannerDelay;

    /// <summary>The player chose the multi mode; the garage's continue opens the multi map then.</summary>
    public static bool arenaMode
    {
        get => GameEngine.Current.State<ArenaChoice>().On;
        set => GameEngine.Current.State<ArenaChoice>().On = value;
    }

    public bool IsShown => IsOnStack;

    protected override void OnStart()
    {
        url = ServicesSettings.Current.HomePage;
        nShare = new ShareRequest();
        RateButton.Owner.SetActive(url.Length > 0);
        MoreButton.Owner.SetActive(url.Length > 0);
    }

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

    /// <summary>A full screen on top takes the landing's banners down at once (a route passes through here).</summary>
    protected override void OnSuspend()
    {
        if (Stack?.Top is { Kind: UiScreenKind.Full }) bannerController?.HideAdsFromUI(true);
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

    /// <summary>The landing's banner steps aside in the background and returns only while the landing is on top.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (focused) bannerController?.ShowAdsOnReturn(this);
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
        AfterBanner(() =>
        {
            try
            {
                nShare ??= new ShareRequest();
                nShare.Clear();
                nShare.SetTitle(PRODUCT_NAME)
                    .SetText(url.Length > 0 ? SHARE_TEXT + "\n" + url : SHARE_TEXT)
                    .SetUrl(url)
                    .AddFile(SHARE_PICTURE, texture2D)
                    .SetCallback(_ => bannerController?.ShowAdsOnDemand());
                ShareSheet.Instance!.Open(nShare);
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                LogTexts.ShareFailed.Write(e.Message);
            }
        });
    }

    /// <summary>Rate and more games open the project's home page (hidden while there is none).</summary>
    public void OnClickRate()
    {
        Click();
        OpenHomePage();
    }

    public void OnClickMore()
    {
        Click();
        OpenHomePage();
    }

    void OpenHomePage()
    {
        if (url.Length == 0) return;
        LogTexts.UrlOpened.Write(url);
        PlatformShell.Current.OpenUrl?.Invoke(url);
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

using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Ads;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Services;

/// <summary>
/// The ads facade every screen calls: banners in two slots, interstitials, rewarded videos.
/// It starts with the engine (test mode unless the ads setting is off, since the desktop build
/// does not come from the official store) on the local back ends, and passes interstitials and
/// rewarded videos to <see cref="AdsManagerMediated"/> when the direct one has nothing.
/// </summary>
public sealed class AdsManagerDirect
{
    public const string REMOVE_ADS = "remove_ads";
    public const string TEST_MEDIATION_KEY = "localtest";
    const float NO_AD_SERVED_LIMIT = 10f;

    public bool IsInitialized { get; private set; }
    public bool TestModeEnabled { get; private set; }
    public readonly Queue<string> BannerIDsAll = new();
    public IBannerAd? AdaptiveBannerView, AdaptiveBannerView_2;
    public Action<bool>? AdaptiveBannerCallback, AdaptiveBannerCallback_2;
    public IFullScreenAd? interstitialAd;
    public bool InterstitialShown { get; private set; }
    public IRewardedAd? rewardedAd;
    public bool IsRewarded { get; private set; }
    public bool RewardedShown { get; private set; }

    Action? _OnInterstitialFailed, _OnInterstitialClosed, _OnRewardedFailed, _OnRewarded;
    IAdNetwork? _network;
    string _interstitialUnit = "", _rewardedUnit = "";

    /// <summary>What the run report counts.</summary>
    public int BannersShown { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedVideosShown { get; private set; }
    public int RewardsGranted { get; private set; }
    public int Fallbacks { get; private set; }

    public static AdsManagerDirect Instance
    {
        get
        {
            var holder = GameEngine.Current.State<Holder>();
            if (holder.Facade == null)
            {
                holder.Facade = new AdsManagerDirect();
                holder.Facade.Start(AdSettings.Current);
            }
            return holder.Facade;
        }
    }

    /// <summary>The engine's facade if the game has started it (the benchmark scene never does), without starting one.</summary>
    public static AdsManagerDirect? Started(GameEngine engine) => engine.State<Holder>().Facade;

    /// <summary>True when "remove_ads" holds anything but 0.</summary>
    public bool RemoveAds => Preferences.GetInt(REMOVE_ADS, 0) != 0;

    /// <summary>A banner request can be answered with a banner: the back end runs and ads are not removed.</summary>
    public bool BannersAvailable => IsInitialized && !RemoveAds && _network != null;

    /// <summary>The local back ends need no network, so it is always there.</summary>
    public static bool NetworkReachable => true;

    /// <summary>Interstitials and rewarded videos of both back ends, for the report.</summary>
    public int AllInterstitials => InterstitialsShown + (AdsManagerMediated.Instance?.InterstitialsShown ?? 0);
    public int AllRewardedShown => RewardedVideosShown + (AdsManagerMediated.Instance?.RewardedShown ?? 0);

    void Start(AdSettings settings)
    {
        Log.Info("App tracking transparency is not consulted on this platform");
        TestModeEnabled = settings.TestModeEnabled;
        var mediated = AdsManagerMediated.Create();
        mediated.appKey = TestModeEnabled ? TEST_MEDIATION_KEY : settings.MediationAppKey;
        InitialiseAll(settings, settings.Mode == AdMode.Fill, mediated);
    }

    /// <summary>
    /// Starts the back ends in test mode only: an official store install would start them too,
    /// and the desktop build is never one. Otherwise every request fails.
    /// </summary>
    void InitialiseAll(AdSettings settings, bool fills, AdsManagerMediated mediated)
    {
        if (IsInitialized || !TestModeEnabled) return;
        var network = new LocalAdNetwork(fills);
        _network = network;
        _interstitialUnit = LocalAdNetwork.TEST_INTERSTITIAL;
        _rewardedUnit = LocalAdNetwork.TEST_REWARDED;
        network.Initialize(settings.TestDeviceIds, () =>
        {
            IsInitialized = true;
            LoadInterstitial();
        });
        // Both banner units are the network's test unit in test mode.
        BannerIDsAll.Enqueue(LocalAdNetwork.TEST_BANNER);
        BannerIDsAll.Enqueue(LocalAdNetwork.TEST_BANNER);
        mediated.InitializeAds(new LocalAdMediation());
    }

    // Banners

    public void ShowAdaptiveBanner(UiRect? container, Action<bool>? BannerShownOrFailed) => PlaceBanner(0, container, BannerShownOrFailed);
    public void ShowAdaptiveBanner_2(UiRect? container, Action<bool>? BannerShownOrFailed) => PlaceBanner(1, container, BannerShownOrFailed);

    /// <summary>Hides and releases the slot's banner; a request still waiting for it hears it failed.</summary>
    public void HideAdaptiveBanner() => Release(ref AdaptiveBannerView, ref AdaptiveBannerCallback);
    public void HideAdaptiveBanner_2() => Release(ref AdaptiveBannerView_2, ref AdaptiveBannerCallback_2);

    void PlaceBanner(int slot, UiRect? container, Action<bool>? callback)
    {
        if (!IsInitialized || RemoveAds || container == null || !NetworkReachable || _network == null)
        {
            LogTexts.BannerNotSupported.Write();
            callback?.Invoke(false);
            return;
        }
        var (x, y, width, height) = BannerPoints(ContainerPixels(container), slot == 0);
        // The slot's previous banner goes; a request still waiting for it hears it failed.
        if (slot == 0)
        {
            HideAdaptiveBanner();
            AdaptiveBannerCallback = callback;
        }
        else
        {
            HideAdaptiveBanner_2();
            AdaptiveBannerCallback_2 = callback;
        }
        string unit = BannerIDsAll.Dequeue();
        BannerIDsAll.Enqueue(unit);
        var view = _network.CreateBanner(unit, (int)x, (int)y, width <= 0 ? AdSize.FULL_WIDTH : (int)width, (int)height);
        if (slot == 0) AdaptiveBannerView = view;
        else AdaptiveBannerView_2 = view;
        view.Loaded += () => BannerLoaded(slot, view);
        view.FailedToLoad += error => BannerFailed(slot, view, error);
        view.Load();
    }

    /// <summary>A view replaced before it answered answers nobody.</summary>
    bool Current(int slot, IBannerAd view) => (slot == 0 ? AdaptiveBannerView : AdaptiveBannerView_2) == view;

    void BannerLoaded(int slot, IBannerAd view)
    {
        if (!Current(slot, view)) return;
        var callback = slot == 0 ? AdaptiveBannerCallback : AdaptiveBannerCallback_2;
        if (callback == null) return;
        view.Show();
        BannersShown++;
        if (slot == 0) AdaptiveBannerCallback = null;
        else AdaptiveBannerCallback_2 = null;
        callback(true);
    }

    void BannerFailed(int slot, IBannerAd view, string? error)
    {
        if (!Current(slot, view)) return;
        LogTexts.BannerFailed.Write(error ?? "");
        var callback = slot == 0 ? AdaptiveBannerCallback : AdaptiveBannerCallback_2;
        if (slot == 0) AdaptiveBannerCallback = null;
        else AdaptiveBannerCallback_2 = null;
        callback?.Invoke(false);
    }

    static void Release(ref IBannerAd? view, ref Action<bool>? waiting)
    {
        view?.Destroy();
        view = null;
        var callback = waiting;
        waiting = null;
        callback?.Invoke(false);
    }

    /// <summary>
    /// The container's rectangle in screen pixels (y down): from the last layout, or, for one not
    /// laid out yet, from its anchors in the whole screen (the slots sit right under a canvas).
    /// </summary>
    public static ScreenRect ContainerPixels(UiRect container)
    {
        if (container.IsShown) return container.ScreenRect;
        var canvas = container.Owner.GetComponentInParent<UiCanvas>();
        float scale = canvas?.ComputeScale(Screen.Width, Screen.Height) ?? 1f;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var anchorMin = container.AnchorMin * screen;
        var anchorMax = container.AnchorMax * screen;
        var min = anchorMin + container.OffsetMin * scale;
        var max = anchorMax + container.OffsetMax * scale;
        return ScreenRect.FromMinMax(min, max);
    }

    /// <summary>Pixels to points (px / (dpi / 160) at a dpi of 1 or more); slot 1 is kept on the screen.</summary>
    public static (float x, float y, float width, float height) BannerPoints(ScreenRect pixels, bool firstSlot)
    {
        float dpi = Screen.Dpi;
        float k = dpi >= 1f ? dpi / 160f : 1f;
        float x = pixels.X / k, y = pixels.Y / k, w = pixels.Width / k, h = pixels.Height / k;
        if (!firstSlot) return (x, y, w, h);
        return (MathF.Max(0f, x), MathF.Max(0f, y), MathF.Min(Screen.Width, w), MathF.Min(Screen.Height, h));
    }

    // Interstitials

    public void LoadInterstitial()
    {
        if (RemoveAds || !IsInitialized || !NetworkReachable || _network == null) return;
        var ad = _network.CreateInterstitial(_interstitialUnit);
        interstitialAd = ad;
        ad.FailedToLoad += _ => Forget(ad);
        ad.FailedToShow += () => Forget(ad);
        ad.Closed += () => InterstitialEnded(ad);
        ad.Load();
    }

    void Forget(IFullScreenAd ad)
    {
        if (interstitialAd != ad) return;
        InterstitialShown = false;
        interstitialAd = null;
    }

    /// <summary>Runs <paramref name="callBack"/> once the interstitial has ended, or at once when none can be shown.</summary>
    public void ShowInterstitial(Action? callBack)
    {
        _OnInterstitialFailed = callBack;
        _OnInterstitialClosed = callBack;
        if (RemoveAds || !NetworkReachable)
        {
            callBack?.Invoke();
            return;
        }
        if (IsInitialized && interstitialAd is { IsLoaded: true } ad)
        {
            LogTexts.InterstitialDirect.Write();
            InterstitialShown = true;
            ad.Show();
            if (InterstitialShown) InterstitialsShown++;
            else RunOnce(ref _OnInterstitialFailed);
            return;
        }
        var mediated = AdsManagerMediated.Instance;
        if (mediated != null)
        {
            LogTexts.InterstitialMediated.Write();
            Fallbacks++;
            mediated.ShowInterstitial(callBack, callBack);
        }
        else callBack?.Invoke();
        LoadInterstitial();
    }

    void InterstitialEnded(IFullScreenAd ad)
    {
        if (!InterstitialShown || interstitialAd != ad) return;
        InterstitialShown = false;
        interstitialAd = null;
        var closed = _OnInterstitialClosed;
        _OnInterstitialClosed = _OnInterstitialFailed = null;
        closed?.Invoke();
        LoadInterstitial();
    }

    static void RunOnce(ref Action? callback)
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }

    // Rewarded videos

    /// <summary>
    /// One of the two callbacks reports the outcome. Removed ads keep rewarded videos: the player
    /// asks for them, and the purchase was to be rid of the others.
    /// </summary>
    public void ShowRewarded(Action? OnFailed, Action? OnRewarded)
    {
        _OnRewardedFailed = OnFailed;
        _OnRewarded = OnRewarded;
        if (!NetworkReachable)
        {
            OnFailed?.Invoke();
            return;
        }
        if (!IsInitialized || _network == null)
        {
            PassToMediated();
            return;
        }
        IsRewarded = false;
        var ad = _network.CreateRewarded(_rewardedUnit);
        rewardedAd = ad;
        ad.Loaded += () =>
        {
            if (rewardedAd != ad) return;
            RewardedShown = true;
            ad.Show();
            if (RewardedShown) RewardedVideosShown++;
        };
        ad.Rewarded += () => IsRewarded = true;
        ad.Closed += () =>
        {
            if (rewardedAd != ad) return;
            RewardedShown = false;
            rewardedAd = null;
            if (IsRewarded) RewardsGranted++;
            (IsRewarded ? _OnRewarded : _OnRewardedFailed)?.Invoke();
        };
        ad.FailedToLoad += _ => RewardedFailed(ad);
        ad.FailedToShow += () => RewardedFailed(ad);
        ad.Load();
    }

    void RewardedFailed(IRewardedAd ad)
    {
        if (rewardedAd != ad) return;
        RewardedShown = false;
        rewardedAd = null;
        PassToMediated();
    }

    void PassToMediated()
    {
        var mediated = AdsManagerMediated.Instance;
        if (mediated == null || !mediated.IsInitialized)
        {
            _OnRewardedFailed?.Invoke();
            return;
        }
        Fallbacks++;
        var failed = _OnRewardedFailed;
        var rewarded = _OnRewarded;
        mediated.ShowRewarded(failed, () =>
        {
            RewardsGranted++;
            rewarded?.Invoke();
        });
    }

    sealed class Holder { public AdsManagerDirect? Facade; }
}

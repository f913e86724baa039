/*
 * Wraps an IAdMediation back end so that callers can ask for an interstitial or a rewarded video
 * and hear the outcome through callbacks. InitializeAds connects the back end's events to the
 * callback fields; ShowInterstitial and ShowRewarded fill those fields, and the events invoke them
 * later. An interstitial is shown if one is already loaded, whereas a rewarded video is loaded on
 * request and shown once the back end reports it ready. There is one set of callbacks per kind, so
 * a new request replaces the previous one's.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Ads;

namespace Slipstream.Game.Services;

/// <summary>
/// The mediated ads facade: the fallback of <see cref="AdsManagerDirect"/> for interstitials and
/// rewarded videos when the direct back end has nothing to show.
/// </summary>
public sealed class AdsManagerMediated
{
    public string appKey = "";
    public BannerPosition BannerPosition = BannerPosition.TOP;
    public bool IsInitialized { get; private set; }
    public bool BannerLoaded { get; private set; }
    public bool IsRewarded;

    Action? _OnInterstitialFailed, _OnInterstitialClosed, _OnRewardedFailed, _OnRewarded;
    IAdMediation? _sdk;

    /// <summary>The facade of the running engine; null until the direct facade has started it.</summary>
    public static AdsManagerMediated? Instance => GameEngine.Current.State<Holder>().Facade;

    internal static AdsManagerMediated Create()
    {
        var facade = new AdsManagerMediated();
        GameEngine.Current.State<Holder>().Facade = facade;
        return facade;
    }

    public static bool RemoveAds => Preferences.GetInt(AdsManagerDirect.REMOVE_ADS, 0) != 0;

    static bool NetworkReachable => AdsManagerDirect.NetworkReachable;

    /// <summary>Interstitials and rewarded videos this back end put on screen.</summary>
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    public void InitializeAds(IAdMediation sdk)
    {
        // A second call would subscribe every handler again and run each callback twice.
        if (IsInitialized) return;
        _sdk = sdk;
        sdk.RewardedLoadFailed += _ => _OnRewardedFailed?.Invoke();
        sdk.RewardedShowFailed += _ =>
        {
            _videoUp = false;
            _OnRewardedFailed?.Invoke();
        };
        sdk.RewardedClosed += OnRewardedClosed;
        // The grant is just noted here; the caller hears of it in OnRewardedClosed, once the video
        // is off the screen.
        sdk.RewardedGranted += () => IsRewarded = true;
        sdk.RewardedAvailabilityChanged += available =>
        {
            if (available) ShowReadyVideo();
            else _OnRewardedFailed?.Invoke();
        };
        sdk.RewardedReady += ShowReadyVideo;
        sdk.InterstitialShowFailed += _ =>
        {
            _interstitialFailed = true;
            _OnInterstitialFailed?.Invoke();
        };
        sdk.InterstitialClosed += () =>
        {
            _OnInterstitialClosed?.Invoke();
            LoadInterstitial();
        };
        sdk.BannerLoaded += () => BannerLoaded = true;
        // Handlers are attached before this call so that an event raised during initialization is
        // not missed. IsInitialized must be set before LoadInterstitial, which returns early
        // without it.
        sdk.Initialize(appKey);
        IsInitialized = true;
        LoadInterstitial();
        if (!RemoveAds && NetworkReachable) sdk.LoadBanner(BannerPosition);
    }

    public void OnApplicationPause(bool paused) => _sdk?.SetPaused(paused);

    public void LoadInterstitial()
    {
        if (RemoveAds || !IsInitialized || !NetworkReachable || _sdk == null)
        {
            LogTexts.MediatedNotLoading.Write();
            return;
        }
        _sdk.LoadInterstitial();
    }

    public void ShowInterstitial(Action? OnFailed, Action? OnClosed)
    {
        _OnInterstitialFailed = OnFailed;
        _OnInterstitialClosed = OnClosed;
        if (RemoveAds || !IsInitialized || !NetworkReachable || _sdk == null)
        {
            LogTexts.MediatedUnavailable.Write();
            OnFailed?.Invoke();
            return;
        }
        if (_sdk.IsInterstitialReady)
        {
            LogTexts.MediatedShown.Write();
            // A show failure raised inside the ShowInterstitial call sets this flag again, which
            // keeps the failed attempt out of InterstitialsShown.
            _interstitialFailed = false;
            _sdk.ShowInterstitial();
            if (!_interstitialFailed) InterstitialsShown++;
            return;
        }
        LogTexts.MediatedNotReady.Write();
        OnFailed?.Invoke();
        // Nothing was loaded for this request, so one is fetched for the next.
        LoadInterstitial();
    }

    public void ShowRewarded(Action? OnFailed, Action? OnRewarded)
    {
        _OnRewardedFailed = OnFailed;
        _OnRewarded = OnRewarded;
        // RemoveAds is not tested here: rewarded videos stay available to players who removed ads.
        if (!IsInitialized || !NetworkReachable || _sdk == null)
        {
            OnFailed?.Invoke();
            return;
        }
        IsRewarded = false;
        _sdk.LoadRewardedVideo();
    }

    bool _videoUp, _interstitialFailed;

    void ShowReadyVideo()
    {
        // Both the ready and the availability event lead here, so _videoUp stops a second show of
        // the same video. With both callbacks null nobody is waiting, and a video that becomes
        // available stays unshown.
        if (_videoUp || _sdk == null || (_OnRewarded == null && _OnRewardedFailed == null)) return;
        _videoUp = true;
        _sdk.ShowRewardedVideo();
        if (_videoUp) RewardedShown++;
    }

    void OnRewardedClosed()
    {
        _videoUp = false;
        var done = IsRewarded ? _OnRewarded : _OnRewardedFailed;
        // Cleared before the call, so a callback that starts another ShowRewarded keeps the
        // callbacks it has just set.
        _OnRewarded = _OnRewardedFailed = null;
        done?.Invoke();
    }

    sealed class Holder { public AdsManagerMediated? Facade; }
}

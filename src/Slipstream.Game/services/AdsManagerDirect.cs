using Slipstream.Engine.Core;

namespace Slipstream.Game.Services;

/// <summary>
/// The ads facade. The desktop build has no ad network: an interstitial ends at once and no
/// rewarded video is ever available.
/// </summary>
public sealed class AdsManagerDirect
{
    public static AdsManagerDirect Instance => GameEngine.Current.State<AdsManagerDirect>();

    public bool IsInitialized => false;
    public bool RemoveAds { get; set; }
    public bool InterstitialShown => false;
    public bool RewardedShown => false;

    /// <summary>Interstitials asked for; each ended at once.</summary>
    public int InterstitialRequests { get; private set; }

    public void ShowInterstitial(Action? callBack)
    {
        InterstitialRequests++;
        callBack?.Invoke();
    }

    public void ShowRewarded(Action? OnFailed, Action? OnRewarded) => OnFailed?.Invoke();

    public void ShowAdaptiveBanner(object? container, Action<bool>? BannerShownOrFailed) => BannerShownOrFailed?.Invoke(false);
    public void ShowAdaptiveBanner_2(object? container, Action<bool>? BannerShownOrFailed) => BannerShownOrFailed?.Invoke(false);
    public void HideAdaptiveBanner() { }
    public void HideAdaptiveBanner_2() { }
}

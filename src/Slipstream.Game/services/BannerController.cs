using Slipstream.Engine.Core;

namespace Slipstream.Game.Services;

/// <summary>
/// The banner slots of a screen. There is no ad network on the desktop: no banner is ever shown,
/// and hiding runs its callback at once.
/// </summary>
public sealed class BannerController : Behaviour
{
    public bool hideBanner = true;
    public bool adsRequested;

    /// <summary>How many times a screen asked for its banners; nothing is shown.</summary>
    public int ShowRequests { get; private set; }

    public void ShowAds() => ShowRequests++;

    public void ShowAdsOnDemand() => ShowAds();

    public void HideAds(Action? callback, bool ShortDuration = false)
    {
        adsRequested = false;
        callback?.Invoke();
    }

    public void HideAdsAsync(Action? callback, bool ShortDuration = false) => HideAds(callback, ShortDuration);

    public void HideAdsFromUI(bool ShortDuration) => adsRequested = false;

    public void BannerShownOrFailed_1(bool adShown) { }
    public void BannerShownOrFailed_2(bool adShown) { }
}

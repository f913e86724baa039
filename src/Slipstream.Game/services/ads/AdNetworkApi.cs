namespace Slipstream.Game.Services.Ads;

/// <summary>
/// The ad network as the direct ads facade uses it: initialization with the test devices,
/// banner views placed in density-independent points, interstitials and rewarded videos.
/// Outcomes arrive later, as events on the main thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(IReadOnlyList<string> testDeviceIds, Action onComplete);
    /// <summary>A banner view at (x, y) of size (width, height) in points; a width of <see cref="AdSize.FULL_WIDTH"/> spans the screen.</summary>
    IBannerAd CreateBanner(string unitId, int x, int y, int width, int height);
    IFullScreenAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
}

public static class AdSize
{
    public const int FULL_WIDTH = -1;
}

public interface IBannerAd
{
    event Action? Loaded;
    event Action<string?>? FailedToLoad;
    void Load();
    void Show();
    void Hide();
    /// <summary>Hides the view and releases it; the view does nothing afterwards.</summary>
    void Destroy();
}

public interface IFullScreenAd
{
    bool IsLoaded { get; }
    event Action? Loaded;
    event Action<string?>? FailedToLoad;
    event Action? FailedToShow;
    event Action? Closed;
    void Load();
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>The video ran to its end; raised before <see cref="IFullScreenAd.Closed"/>.</summary>
    event Action? Rewarded;
}

/// <summary>The ad mediation service: manual rewarded loading, interstitials, one standard banner.</summary>
public interface IAdMediation
{
    void Initialize(string appKey);
    bool IsInterstitialReady { get; }
    void LoadInterstitial();
    void ShowInterstitial();
    void LoadRewardedVideo();
    void ShowRewardedVideo();
    void LoadBanner(BannerPosition position);
    void SetPaused(bool paused);

    event Action? InterstitialReady;
    event Action<string?>? InterstitialShowFailed;
    event Action? InterstitialClosed;
    event Action? RewardedReady;
    event Action<bool>? RewardedAvailabilityChanged;
    event Action<string?>? RewardedLoadFailed;
    event Action<string?>? RewardedShowFailed;
    event Action? RewardedGranted;
    event Action? RewardedClosed;
    event Action? BannerLoaded;
}

public enum BannerPosition { TOP, BOTTOM }

/*
 * Stands in for the mediation service by turning each load into a delayed answer from
 * TestAdStage.After and each show into a card on that stage. Interstitials and rewarded videos
 * each have a loading and a ready flag, which a successful show uses up, while _showing is shared
 * so that one excludes the other. Initialize has to come first with a non-empty key, or loads
 * produce no ad.
 */
namespace Slipstream.Game.Services.Ads;

/// <summary>
/// The mediation back end of the desktop build: a second source of test ads, used when the
/// direct one has nothing. It fills every interstitial and rewarded request once initialized;
/// its banner loads but, as the mediation service decides, is not put on screen.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string SOURCE = "Local mediation (fallback)";

    bool _initialized, _interstitialLoading, _rewardedLoading, _showing;

    public bool Paused { get; private set; }
    public bool IsInterstitialReady { get; private set; }
    bool _rewardedReady;

    public event Action? InterstitialReady;
    public event Action<string?>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedReady;
    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action<string?>? RewardedLoadFailed;
    public event Action<string?>? RewardedShowFailed;
    public event Action? RewardedGranted;
    public event Action? RewardedClosed;
    public event Action? BannerLoaded;

    public void Initialize(string appKey) => _initialized = appKey.Length > 0;

    public void LoadInterstitial()
    {
        // Repeated calls while loading or ready are dropped silently, so one load raises one
        // InterstitialReady.
        if (!_initialized || IsInterstitialReady || _interstitialLoading) return;
        var stage = TestAdStage.Current;
        if (stage == null) return;
        _interstitialLoading = true;
        stage.After(TestAdStage.LOAD_SECONDS, () =>
        {
            // The flags change before the event, so a handler can show the ad straight from it.
            _interstitialLoading = false;
            IsInterstitialReady = true;
            InterstitialReady?.Invoke();
        });
    }

    public void ShowInterstitial()
    {
        var stage = TestAdStage.Current;
        // ShowCard comes last because it puts the card up as a side effect; it also refuses while
        // any card is up. On failure the ad stays ready for another try.
        if (!IsInterstitialReady || _showing || stage == null || !stage.ShowCard(TestAdScreen.Format.Interstitial, SOURCE, null, OnInterstitialClosed))
        {
            InterstitialShowFailed?.Invoke("Not ready");
            return;
        }
        _showing = true;
        IsInterstitialReady = false;
    }

    void OnInterstitialClosed()
    {
        _showing = false;
        InterstitialClosed?.Invoke();
    }

    public void LoadRewardedVideo()
    {
        if (_rewardedReady)
        {
            // A ready video answers inside the call itself, where LoadInterstitial would stay
            // silent.
            RewardedReady?.Invoke();
            return;
        }
        var stage = TestAdStage.Current;
        if (!_initialized)
        {
            RewardedAvailabilityChanged?.Invoke(false);
            return;
        }
        if (stage == null)
        {
            RewardedLoadFailed?.Invoke("Nowhere to show it");
            return;
        }
        // A request made during a load shares the pending answer.
        if (_rewardedLoading) return;
        _rewardedLoading = true;
        stage.After(TestAdStage.LOAD_SECONDS, () =>
        {
            _rewardedLoading = false;
            _rewardedReady = true;
            RewardedReady?.Invoke();
        });
    }

    public void ShowRewardedVideo()
    {
        var stage = TestAdStage.Current;
        // A completed video raises RewardedGranted and then RewardedClosed; a skipped one raises
        // only the latter.
        if (!_rewardedReady || _showing || stage == null
            || !stage.ShowCard(TestAdScreen.Format.Rewarded, SOURCE, () => RewardedGranted?.Invoke(), OnRewardedClosed))
        {
            RewardedShowFailed?.Invoke("Not ready");
            return;
        }
        _showing = true;
        _rewardedReady = false;
    }

    void OnRewardedClosed()
    {
        _showing = false;
        RewardedClosed?.Invoke();
    }

    public void LoadBanner(BannerPosition position)
    {
        if (!_initialized) return;
        // The position is not used: the event is the whole result, and without a stage none comes.
        TestAdStage.Current?.After(TestAdStage.LOAD_SECONDS, () => BannerLoaded?.Invoke());
    }

    public void SetPaused(bool paused) => Paused = paused;
}

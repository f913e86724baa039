/*
 * Creates banner and full-screen ad objects that keep a reference to their network and ask it, at
 * each load, whether the request fills. Answer passes the outcome back through the stage's delay,
 * and showing draws on the same stage. Initialize must run before a load, or that load fails. A
 * banner borrows a strip and can be shown again after hiding, while a full-screen ad object is
 * good for one showing.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Services.Ads;

/// <summary>
/// The direct ad back end of the desktop build: it serves its own test ads, drawn by the game on
/// the <see cref="TestAdStage"/>, for its published test units only, and only when it fills
/// (the nofill setting leaves every request without an ad). Nothing goes to a network.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    /// <summary>The test units this network publishes, one per ad format.</summary>
    public const string TEST_BANNER = "local-test/banner";
    public const string TEST_INTERSTITIAL = "local-test/interstitial";
    public const string TEST_REWARDED = "local-test/rewarded";
    public const string NO_FILL = "No fill";
    public const string SOURCE = "Local test network (direct)";

    readonly bool _fills;
    readonly List<string> _testDevices = new();

    public LocalAdNetwork(bool fills) { _fills = fills; }

    public bool Initialized { get; private set; }
    public IReadOnlyList<string> TestDevices => _testDevices;

    public void Initialize(IReadOnlyList<string> testDeviceIds, Action onComplete)
    {
        // The ids are copied, and a second call replaces the earlier ones. Initialized is set
        // before onComplete, which runs inside this call, so the callback can already load ads.
        _testDevices.Clear();
        _testDevices.AddRange(testDeviceIds);
        Initialized = true;
        onComplete();
    }

    public IBannerAd CreateBanner(string unitId, int x, int y, int width, int height) => new Banner(this, unitId, x, y, width, height);
    public IFullScreenAd CreateInterstitial(string unitId) => new FullScreen(this, unitId, TEST_INTERSTITIAL, TestAdScreen.Format.Interstitial);
    public IRewardedAd CreateRewarded(string unitId) => new FullScreen(this, unitId, TEST_REWARDED, TestAdScreen.Format.Rewarded);

    /// <summary>
    /// Evaluated when Load is called, not when the answer arrives: a load started just before
    /// Initialize still fails. The unit id must match exactly, including case.
    /// </summary>
    bool Fills(string unitId, string testUnit) => _fills && Initialized && string.Equals(unitId, testUnit, StringComparison.Ordinal);

    /// <summary>Answers a load a moment later on the stage; without one there is nothing to show.</summary>
    static void Answer(Action loaded, Action<string?> failed, bool fills)
    {
        var stage = TestAdStage.Current;
        // This failure is raised inside Load itself, so handlers have to be attached before
        // loading.
        if (stage == null) { failed(NO_FILL); return; }
        stage.After(TestAdStage.LOAD_SECONDS, () => { if (fills) loaded(); else failed(NO_FILL); });
    }

    /// <summary>Points to screen pixels, as the facade turned pixels into points.</summary>
    internal static float ToPixels(int points)
    {
        // At 320 dpi, 50 points become 50 * (320 / 160) = 100 pixels. A reading below 1 is taken
        // as unknown, and points then count as pixels.
        float dpi = Screen.Dpi;
        return dpi >= 1f ? points * (dpi / 160f) : points;
    }

    sealed class Banner : IBannerAd
    {
        readonly LocalAdNetwork _network;
        readonly string _unitId;
        readonly int _x, _y, _width, _height;
        bool _loaded, _destroyed;
        TestBannerStrip? _strip;

        public Banner(LocalAdNetwork network, string unitId, int x, int y, int width, int height)
        {
            _network = network;
            _unitId = unitId;
            (_x, _y, _width, _height) = (x, y, width, height);
        }

        public event Action? Loaded;
        public event Action<string?>? FailedToLoad;

        public void Load() => Answer(() =>
        {
            // Destroy can come during the load delay, so both outcomes check for it when they
            // arrive.
            if (_destroyed) return;
            _loaded = true;
            Loaded?.Invoke();
        }, e => { if (!_destroyed) FailedToLoad?.Invoke(e); }, _network.Fills(_unitId, TEST_BANNER));

        public void Show()
        {
            // A show before the load finishes is ignored, not remembered. The _strip check keeps a
            // repeated call from taking a second strip.
            if (!_loaded || _destroyed || _strip != null) return;
            float w = _width == AdSize.FULL_WIDTH ? 0f : ToPixels(_width);
            var pixels = new ScreenRect(ToPixels(_x), ToPixels(_y), w, ToPixels(_height));
            // Stays null when there is no stage or every strip is taken, so a later Show can try
            // again.
            _strip = TestAdStage.Current?.ShowBanner(pixels, "Test banner \u00b7 no network");
        }

        public void Hide()
        {
            _strip?.Hide();
            // Hiding frees the strip for other banners, so the reference must go too: a second
            // Hide through it could take down another banner. _loaded stays set, so Show works
            // again without a new load.
            _strip = null;
        }

        public void Destroy()
        {
            Hide();
            _destroyed = true;
        }
    }

    sealed class FullScreen : IRewardedAd
    {
        readonly LocalAdNetwork _network;
        readonly string _unitId, _testUnit;
        readonly TestAdScreen.Format _format;
        /// <summary>
        /// Never reset, so even after another Load this object will not show again; a further ad
        /// needs a new object.
        /// </summary>
        bool _shown;

        public FullScreen(LocalAdNetwork network, string unitId, string testUnit, TestAdScreen.Format format)
        {
            _network = network;
            _unitId = unitId;
            _testUnit = testUnit;
            _format = format;
        }

        public bool IsLoaded { get; private set; }
        public event Action? Loaded;
        public event Action<string?>? FailedToLoad;
        public event Action? FailedToShow;
        public event Action? Closed;
        public event Action? Rewarded;

        public void Load() => Answer(() => { IsLoaded = true; Loaded?.Invoke(); }, e => FailedToLoad?.Invoke(e), _network.Fills(_unitId, _testUnit));

        public void Show()
        {
            var stage = TestAdStage.Current;
            // When a card is already up, ShowCard returns false and IsLoaded is kept, so the same
            // ad can be tried again later.
            if (!IsLoaded || _shown || stage == null || !stage.ShowCard(_format, SOURCE, () => Rewarded?.Invoke(), () => Closed?.Invoke()))
            {
                FailedToShow?.Invoke();
                return;
            }
            // An ad is shown once.
            _shown = true;
            IsLoaded = false;
        }
    }
}

using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Ads;

namespace Slipstream.Game.Services;

/// <summary>
/// The banner slots of a screen. <see cref="ShowAds"/> asks the ads facade for a banner in each
/// slot; before the screen is left, <see cref="HideAds"/> keeps a shown banner up for its
/// minimum time behind the loading overlay, hides it, and only then runs the screen's callback.
/// </summary>
public sealed class BannerController : Behaviour
{
    public enum BannerType { TOP = 0, BOTTOM = 1, TOP_BOTTOM = 2 }

    public const float BannerTimeLong = 10.0f;
    public const float BannerTimeShort = 5.0f;
    /// <summary>How long leaving waits for a request still unanswered.</summary>
    public const float MAX_ANSWER_WAIT = 10.0f;

    public BannerType bannerType;
    public UiRect? Banner1, Banner2;
    public AdLoaderScreen? AdLoader;
    public UiImage? LoadingSlider;
    public UiText? SliderText;
    public bool hideBanner = true;
    /// <summary>Real time each slot's banner was shown at; a slot with none shown since the last hide never delays leaving.</summary>
    public readonly float[] TimeAdShownAt = { float.NegativeInfinity, float.NegativeInfinity };
    public bool AnyRequestServed;
    public bool adsRequested;
    public float targetTime, timeDif, progressValue;

    Coroutine? _hiding;
    Action? _afterHiding;
    readonly char[] _percent = new char[4];

    /// <summary>How many times the screen asked for its banners.</summary>
    public int ShowRequests { get; private set; }

    /// <summary>The hide routine is under way.</summary>
    public bool Hiding => _hiding is { IsFinished: false };

    static AdsManagerDirect Ads => AdsManagerDirect.Instance;
    static float Now => Time.RealTimeSinceStartup;

    /// <summary>
    /// Asks for a banner in each slot. When banners cannot be shown at all (ads removed or off)
    /// each slot fails at once without asking, so such a player's screens log nothing.
    /// </summary>
    public void ShowAds()
    {
        ShowRequests++;
        AnyRequestServed = false;
        var ads = Ads;
        bool available = ads.BannersAvailable;
        if (Banner1 != null)
        {
            if (available) ads.ShowAdaptiveBanner(Banner1, BannerShownOrFailed_1);
            else BannerShownOrFailed_1(false);
            adsRequested = true;
        }
        if (LoadingSlider != null) LoadingSlider.FillAmount = 0f;
        if (SliderText != null) SliderText.Text = "0%";
        if (Banner2 != null)
        {
            if (available) ads.ShowAdaptiveBanner_2(Banner2, BannerShownOrFailed_2);
            else BannerShownOrFailed_2(false);
            adsRequested = true;
        }
    }

    public void ShowAdsOnDemand()
    {
        Placeholder(Banner1);
        Placeholder(Banner2);
        ShowAds();
    }

    /// <summary>
    /// Back from the background: asks again only for the screen in front (its own loading
    /// overlay aside), so a screen lower on the stack never puts its banner over another.
    /// </summary>
    public void ShowAdsOnReturn(UiScreen owner)
    {
        var top = owner.Stack?.Top;
        if (top == owner || (top != null && top == AdLoader)) ShowAdsOnDemand();
    }

    static void Placeholder(UiRect? slot)
    {
        if (slot == null) return;
        var image = slot.Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        if (image != null) image.Owner.SetActive(false);
    }

    /// <summary>
    /// Keeps a shown banner up for its minimum time, hides both, then runs <paramref name="callback"/>.
    /// While a hide is under way, a further request's callback runs after it, once.
    /// </summary>
    public void HideAds(Action? callback, bool ShortDuration = false) => HideAdsAsync(callback, ShortDuration);

    public Coroutine? HideAdsAsync(Action? callback, bool ShortDuration = false)
    {
        if (Hiding)
        {
            _afterHiding += callback;
            return _hiding;
        }
        _afterHiding = callback;
        if (!Owner.ActiveInHierarchy || !Enabled)
        {
            FinishHiding();
            return null;
        }
        _hiding = StartCoroutine(HideRoutine(ShortDuration));
        return _hiding;
    }

    public void HideAdsFromUI(bool ShortDuration)
    {
        Ads.HideAdaptiveBanner();
        Ads.HideAdaptiveBanner_2();
        adsRequested = false;
    }

    /// <summary>A failed slot never delays leaving (it counts as shown long ago, without the rounding of now less the long time).</summary>
    public void BannerShownOrFailed_1(bool adShown)
    {
        TimeAdShownAt[0] = adShown ? Now : float.NegativeInfinity;
        AnyRequestServed = true;
    }

    public void BannerShownOrFailed_2(bool adShown)
    {
        TimeAdShownAt[1] = adShown ? Now : float.NegativeInfinity;
        AnyRequestServed = true;
    }

    IEnumerator HideRoutine(bool shortDuration)
    {
        timeDif = shortDuration ? BannerTimeShort : BannerTimeLong;
        // With no banner asked for since the last hide there is nothing to keep on screen.
        targetTime = adsRequested ? MathF.Max(TimeAdShownAt[0], TimeAdShownAt[1]) + timeDif : float.NegativeInfinity;
        if (adsRequested)
        {
            float start = Now;
            while (!AnyRequestServed && Now - start <= MAX_ANSWER_WAIT)
            {
                ShowLoader();
                yield return null;
                LogTexts.NoAdServed.Write(Now - start);
            }
        }
        while (Now <= targetTime)
        {
            ShowLoader();
            progressValue = 1f - (targetTime - Now) / timeDif;
            if (LoadingSlider != null) LoadingSlider.FillAmount = progressValue;
            if (SliderText != null) SliderText.SetText(Percent(progressValue, _percent));
            yield return null;
        }
        FinishHiding();
    }

    /// <summary>The whole percentage, at least two digits, and "%": 0.05 reads 05%, 0.5 reads 50%.</summary>
    public static ReadOnlySpan<char> Percent(float progress, char[] into)
    {
        int value = Math.Clamp((int)(progress * 100f), 0, 100);
        int n = 0;
        if (value >= 100) into[n++] = '1';
        if (value >= 10) into[n++] = (char)('0' + value / 10 % 10);
        else into[n++] = '0';
        into[n++] = (char)('0' + value % 10);
        into[n++] = '%';
        return into.AsSpan(0, n);
    }

    void ShowLoader()
    {
        if (AdLoader != null && !AdLoader.Shown) AdLoader.Show();
    }

    void FinishHiding()
    {
        _hiding = null;
        if (LoadingSlider != null) LoadingSlider.FillAmount = 1f;
        Ads.HideAdaptiveBanner();
        Ads.HideAdaptiveBanner_2();
        adsRequested = false;
        if (AdLoader != null && AdLoader.Shown) AdLoader.Hide();
        var callback = _afterHiding;
        _afterHiding = null;
        callback?.Invoke();
        // Nothing is up any more: until a banner is shown again, no slot holds a screen.
        TimeAdShownAt[0] = TimeAdShownAt[1] = float.NegativeInfinity;
        AnyRequestServed = false;
    }

    protected override void OnDisable()
    {
        // A routine cannot run on a disabled controller: what it would do happens now.
        if (Hiding || _afterHiding != null) FinishHiding();
        else if (hideBanner && adsRequested) FinishHiding();
    }
}

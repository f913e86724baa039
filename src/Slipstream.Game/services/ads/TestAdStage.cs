using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Services.Ads;

/// <summary>
/// Where the local ad back ends show their test ads: banner strips on a canvas over the screens
/// (placed in screen pixels, as an ad network places its views) and the full-screen test card.
/// It also runs their delayed answers (a load takes <see cref="LOAD_SECONDS"/> of real time).
/// Without a stage the back ends have nothing to show and every load fails.
/// </summary>
public sealed class TestAdStage : Behaviour
{
    public const float LOAD_SECONDS = 0.25f;
    public const int BANNER_SORT_ORDER = 900;
    public const int MAX_BANNERS = 4;

    public UiCanvas bannerCanvas = null!;
    public TestAdScreen card = null!;

    readonly TestBannerStrip?[] _strips = new TestBannerStrip?[MAX_BANNERS];
    readonly List<(float due, Action run)> _pending = new();
    readonly List<Action> _due = new();

    /// <summary>The stage of the running engine's scene, or null.</summary>
    public static TestAdStage? Current => GameEngine.Exists ? GameEngine.Current.State<Slot>().Stage : null;

    public static TestAdStage Build(SceneObject parent)
    {
        var o = new SceneObject("Test ads", parent);
        var stage = o.AddComponent<TestAdStage>();
        var canvas = UiFactory.Canvas("Ad banners", BANNER_SORT_ORDER, o);
        canvas.ScaleMode = UiScaleMode.ConstantPixelSize;
        canvas.ConstantScale = 1f;
        canvas.ReceivesInput = false;
        stage.bannerCanvas = canvas;
        // Built now, so a banner's first show in play makes nothing.
        for (int i = 0; i < MAX_BANNERS; i++) stage._strips[i] = TestBannerStrip.Build(canvas.Owner, i);
        stage.card = TestAdScreen.Build(o, stage);
        GameEngine.Current.State<Slot>().Stage = stage;
        return stage;
    }

    protected override void OnDestroy()
    {
        var slot = GameEngine.Current.State<Slot>();
        if (slot.Stage == this) slot.Stage = null;
    }

    /// <summary>The mediation service is told when the app is paused or resumed.</summary>
    protected override void OnAppPause(bool paused) => AdsManagerMediated.Instance?.OnApplicationPause(paused);

    /// <summary>Runs <paramref name="run"/> after this many seconds of real time (from the next frame at the earliest).</summary>
    public void After(float seconds, Action run) => _pending.Add((Time.RealTimeSinceStartup + seconds, run));

    protected override void OnUpdate()
    {
        if (_pending.Count == 0) return;
        float now = Time.RealTimeSinceStartup;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due > now) continue;
            _due.Add(_pending[i].run);
            _pending.RemoveAt(i--);
        }
        for (int i = 0; i < _due.Count; i++) _due[i]();
        _due.Clear();
    }

    /// <summary>A test banner at this pixel rectangle (a width of 0 or less spans the screen); null when every strip is taken.</summary>
    public TestBannerStrip? ShowBanner(ScreenRect pixels, string label)
    {
        for (int i = 0; i < _strips.Length; i++)
        {
            var strip = _strips[i]!;
            if (strip.InUse) continue;
            strip.Show(pixels, label);
            return strip;
        }
        return null;
    }

    public bool CardShown => card.IsOnStack;

    /// <summary>Puts a test card on screen; false when one is up already.</summary>
    public bool ShowCard(TestAdScreen.Format format, string source, Action? rewarded, Action closed)
    {
        if (CardShown) return false;
        bannerCanvas.Owner.SetActive(false);
        card.Play(format, source, rewarded, () =>
        {
            bannerCanvas.Owner.SetActive(true);
            closed();
        });
        return true;
    }

    /// <summary>The strips on screen now, for the report and tests.</summary>
    public int BannersShown
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _strips.Length; i++) if (_strips[i] is { InUse: true }) n++;
            return n;
        }
    }

    public TestBannerStrip? Strip(int i) => i >= 0 && i < _strips.Length ? _strips[i] : null;

    sealed class Slot { public TestAdStage? Stage; }
}

/// <summary>One test banner: a light strip with a "TEST AD" badge and what it is.</summary>
public sealed class TestBannerStrip : Behaviour
{
    public UiRect rect = null!;
    public UiText label = null!;
    UiRect _badge = null!;
    UiText _badgeText = null!;

    public bool InUse { get; private set; }
    public ScreenRect Pixels { get; private set; }

    internal static TestBannerStrip Build(SceneObject canvas, int index)
    {
        var theme = UiTheme.Current;
        var o = new SceneObject("Test banner " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), canvas, active: false);
        var strip = o.AddComponent<TestBannerStrip>();
        strip.rect = o.AddComponent<UiRect>();
        var bg = o.AddComponent<UiImage>();
        bg.Color = UiColor.Hex(0xF2F4F8);
        bg.CornerRadius = 6f;
        bg.BorderWidth = 2f;
        bg.BorderColor = theme.Colors.Gold;
        bg.RaycastTarget = false;
        var badge = UiFactory.Image(o, "Badge", UiAnchor.Left, Vector2.Zero, Vector2.One, theme.Colors.Gold, 4f);
        badge.RaycastTarget = false;
        strip._badge = badge.Owner.GetComponent<UiRect>()!;
        strip._badgeText = UiFactory.Text(badge.Owner, "Text", "TEST AD", UiAnchor.Center, Vector2.Zero, Vector2.One, 16f);
        strip._badgeText.Bold = true;
        strip._badgeText.Color = UiColor.Hex(0x1A1A1A);
        strip._badgeText.Owner.GetComponent<UiRect>()!.Fill();
        strip.label = UiFactory.Text(o, "Label", "", UiAnchor.Left, Vector2.Zero, Vector2.One, 16f, UiTextAlign.Left);
        strip.label.Color = UiColor.Hex(0x1F2733);
        strip.label.WordWrap = false;
        return strip;
    }

    internal void Show(ScreenRect pixels, string text)
    {
        InUse = true;
        Pixels = pixels;
        float h = MathF.Max(1f, pixels.Height);
        if (pixels.Width <= 0f)
        {
            rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(0, pixels.Y);
            rect.SizeDelta = new Vector2(0, h);
        }
        else
        {
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(pixels.X, pixels.Y);
            rect.SizeDelta = new Vector2(pixels.Width, h);
        }
        float pad = h * 0.18f;
        float badgeWidth = h * 1.6f;
        _badge.Place(UiAnchor.Left, new Vector2(pad, 0), new Vector2(badgeWidth, h - 2 * pad));
        _badgeText.FontSize = h * 0.26f;
        label.Owner.GetComponent<UiRect>()!.Fill(pad * 2 + badgeWidth, 0, pad, 0);
        // As large as the height allows, smaller where the strip is short of width.
        float room = (pixels.Width <= 0f ? Screen.Width : pixels.Width) - pad * 3 - badgeWidth;
        label.FontSize = MathF.Min(h * 0.3f, room / MathF.Max(1, text.Length * 0.56f));
        label.Text = text;
        Owner.SetActive(true);
    }

    internal void Hide()
    {
        InUse = false;
        Owner.SetActive(false);
    }
}

using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Services.Ads;

/// <summary>
/// Builds a screen's banner controller with its slot rectangles: strips at the top or the
/// bottom edge on a canvas of their own (the banners themselves are drawn by the ad back end),
/// each with a placeholder image that stays hidden on the desktop.
/// </summary>
public static class BannerSlots
{
    /// <summary>A strip's size in reference pixels (a wide banner).</summary>
    public static readonly Vector2 StripSize = new(600, 100);
    public const float EDGE_MARGIN = 20f;

    public static BannerController Build(SceneObject parent, string name, BannerController.BannerType type, float centreX = 0.5f)
    {
        var o = new SceneObject(name, parent);
        var controller = o.AddComponent<BannerController>();
        controller.bannerType = type;
        var canvas = UiFactory.Canvas(name + " slots", 0, o);
        canvas.ReceivesInput = false;
        bool top = type != BannerController.BannerType.BOTTOM;
        bool bottom = type != BannerController.BannerType.TOP;
        if (top) controller.Banner1 = Slot(canvas.Owner, "Banner top", 0f, centreX);
        if (bottom)
        {
            var slot = Slot(canvas.Owner, "Banner bottom", 1f, centreX);
            if (controller.Banner1 == null) controller.Banner1 = slot;
            else controller.Banner2 = slot;
        }
        var loader = AdScreensSlot.Loader;
        if (loader != null)
        {
            controller.AdLoader = loader;
            controller.LoadingSlider = loader.LoadingSlider;
            controller.SliderText = loader.SliderText;
        }
        return controller;
    }

    static UiRect Slot(SceneObject canvas, string name, float edge, float centreX)
    {
        var rect = new SceneObject(name, canvas).AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(centreX, edge), new Vector2(centreX, edge));
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = new Vector2(0, edge == 0f ? EDGE_MARGIN : -EDGE_MARGIN);
        rect.SizeDelta = StripSize;
        var placeholder = UiFactory.Image(rect.Owner, "Placeholder", UiAnchor.Center, Vector2.Zero, Vector2.One, UiColor.Hex(0xFFFFFF, 0.06f), 8f);
        placeholder.Owner.GetComponent<UiRect>()!.Fill();
        placeholder.RaycastTarget = false;
        placeholder.Owner.SetActive(false);
        return rect;
    }
}

/// <summary>The scene's one loading overlay, which every banner controller built after it shares.</summary>
public static class AdScreensSlot
{
    public static AdLoaderScreen? Loader
    {
        get => GameEngine.Current.State<Holder>().Loader;
        set => GameEngine.Current.State<Holder>().Loader = value;
    }

    sealed class Holder { public AdLoaderScreen? Loader; }
}

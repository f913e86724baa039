using Slipstream.Engine.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Ads;
using Slipstream.Game.Services.Store;

namespace Slipstream.Game.Scenes;

/// <summary>The local ad and store back ends' screens: test ads, the loading overlay, the store's confirmation.</summary>
public static class AdScreens
{
    public static void Build(SceneObject ui)
    {
        TestAdStage.Build(ui);
        AdScreensSlot.Loader = AdLoaderScreen.Build(ui);
        StoreConfirmScreen.Build(ui, SandboxStore.Current);
        // The ads start with the scene, so the first interstitial is loaded before it is asked for.
        _ = AdsManagerDirect.Instance;
    }

    public static BannerController Banner(SceneObject parent, string name, BannerController.BannerType type, float centreX = 0.5f) =>
        BannerSlots.Build(parent, name, type, centreX);
}

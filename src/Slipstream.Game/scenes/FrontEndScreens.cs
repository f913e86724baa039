/*
 * Builds the menu screens under the UI object and stores them in the screen manager's fields,
 * through which other code reaches them. The game scene runs it before the race, garage and match
 * screens, which use some of what it leaves in the manager.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Scenes;

/// <summary>The menus around a run: landing screen, popups, the panels after the garage the test ads and the store.</summary>
public static class FrontEndScreens
{
    public static void Build(SceneObject ui, UIManager manager)
    {
        AdScreens.Build(ui);
        manager.landingPage = LandingPage.Build(ui, AdScreens.Banner(ui, "Landing banner", BannerController.BannerType.TOP));
        manager.topBar = manager.landingPage.TopBar;
        manager.coinCountText = new[] { manager.landingPage.CoinsText };

        var popupsObject = new SceneObject("Popups", ui);
        var popups = popupsObject.AddComponent<PopupsMan>();
        popups.bannerController = AdScreens.Banner(popupsObject, "Popups banner", BannerController.BannerType.BOTTOM);
        // The constants are slots in the popup array, so each popup must be stored under its own.
        popups.popups[PopupsMan.OPTIONS] = OptionsPopup.Build(popupsObject, popups);
        popups.popups[PopupsMan.PURCHASE] = ShopPopup.Build(popupsObject, popups);
        popups.popups[PopupsMan.DAILY_BONUS] = UIDailyBonusPage.Build(popupsObject, popups);
        manager.popupsMan = popups;

        var more = new SceneObject("MorePanels", ui).AddComponent<MorePanels>();
        more.bannerController = AdScreens.Banner(more.Owner, "More panels banner", BannerController.BannerType.BOTTOM);
        // MatchScreens runs later and sets this canvas again once it has built the match screen;
        // it needs morePanels to exist by then.
        more.multiModeCanvas = manager.multiModeCanvas;
        manager.morePanels = more;

        manager.spinUIMan = SpinManager.Build(ui);
        // RaceScreens reuses this panel for the results instead of building a second one.
        manager.rewardedPanel = RewardedPanel.Build(ui);
        ServiceScreens.Build(ui);
    }
}

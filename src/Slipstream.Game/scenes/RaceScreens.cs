/*
 * Builds the race display and the results page, both inactive, and links them so the display's
 * page can reach the results. The banner and the report object hang on the UI itself and not on
 * the inactive results object.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Scenes;

/// <summary>The screens of a run: the race display with its page, the continue offer and the results.</summary>
public static class RaceScreens
{
    public static void Build(SceneObject ui, UIManager manager)
    {
        var inGame = new SceneObject("InGame", ui, active: false);
        var page = inGame.AddComponent<InGameUIPage>();
        manager.inGamePage = page;
        manager.inGameScreen = InGameHud.Build(page);

        var gameOver = new SceneObject("GameOver", ui, active: false);
        var results = gameOver.AddComponent<GameOverPage>();
        results.bannerController = AdScreens.Banner(ui, "Results banner", BannerController.BannerType.BOTTOM);
        // The front end normally has built this panel already; one is made here only when the
        // manager has none.
        results.rewardedPanel = manager.rewardedPanel ?? RewardedPanel.Build(ui);
        results.saveMePanel = ContinueOfferScreen.Build(results);
        results.gameOverPanel = ResultsScreen.Build(results);
        page.gameOverPage = results;
        new SceneObject("Results report", ui).AddComponent<ResultsReport>().page = results;
    }
}

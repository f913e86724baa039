using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

/// <summary>
/// The panels after the garage: 0 the single-mode world map, 1 the mode choice with best scores,
/// 2 the multi-mode map; and the multi-mode screen. Each panel is a screen stacked over the
/// landing screen and the garage, so Back walks the same way back.
/// </summary>
public sealed class MorePanels : Behaviour
{
    public const int SINGLE_MAP = 0, SINGLE_MODE = 1, MULTI_MAP = 2;

    public UiScreen?[] screens = new UiScreen?[3];
    public MultiModeUI? multiModeCanvas;
    /// <summary>One label per scored mode: single, double, time trial.</summary>
    public UiText?[] bestScoreTexts = new UiText?[3];
    public BannerController? bannerController;

    public bool IsShown(int popupId) => popupId >= 0 && popupId < screens.Length && screens[popupId] is { IsOnStack: true };

    public void SetActive(int popupId, bool root)
    {
        if (!root)
        {
            HidePanels();
            return;
        }
        // The panel about to show takes the match screen's place on the stack.
        if (popupId < 0 || popupId >= screens.Length) return;
        bannerController?.ShowAdsOnDemand();
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance!;
        // The mode choice sits over the map it was chosen from.
        var below = popupId == SINGLE_MODE ? screens[SINGLE_MAP] : null;
        ui.Route(ui.landingPage, ui.garagePage, below, screens[popupId]);
    }

    public void HideAllMorePanels()
    {
        HidePanels();
        multiModeCanvas?.SetActive(false);
    }

    public void SingleMap() => SetActive(SINGLE_MAP, true);

    public void MultiMap() => SetActive(MULTI_MAP, true);

    /// <summary>After a world is chosen: the mode choice with the best score of each mode.</summary>
    public void SingleMode()
    {
        AdsManagerDirect.Instance.ShowInterstitial(() =>
        {
            SetActive(SINGLE_MODE, true);
            var scores = PlayerDataPersistant.Instance.gameModeScores;
            for (int i = 0; i < bestScoreTexts.Length; i++)
            {
                if (bestScoreTexts[i] == null) continue;
                int score = scores != null && i < scores.Length ? scores[i] : 0;
                bestScoreTexts[i]!.Text = string.Format(CultureInfo.InvariantCulture, "Best: {0:N0}", score);
            }
        });
    }

    /// <summary>The match screen after an interstitial: its choose view (<paramref name="init"/>) or its results view.</summary>
    public void MultiMode(bool init)
    {
        AdsManagerDirect.Instance.ShowInterstitial(() =>
        {
            if (multiModeCanvas == null) return;
            multiModeCanvas.gameOverMulti = !init;
            multiModeCanvas.SetActive(true);
        });
    }

    void HidePanels()
    {
        for (int i = 0; i < screens.Length; i++)
            if (screens[i] is { IsOnStack: true } shown) shown.Close();
    }
}

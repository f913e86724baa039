using Slipstream.Engine.Core;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Scenes;

/// <summary>The multi mode's screens: the map of bets and the match screen, handed to the screen manager's panels.</summary>
public static class MatchScreens
{
    public static void Build(SceneObject ui, UIManager manager)
    {
        var match = MultiModeUI.Build(ui);
        manager.multiModeCanvas = match;
        var panels = manager.morePanels;
        if (panels == null) return;
        panels.multiModeCanvas = match;
        panels.screens[MorePanels.MULTI_MAP] = MapPageMult.Build(ui);
    }
}

using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Settings;

/// <summary>Losing the window's focus during a race opens the pause panel, as Esc does (unless the app runs in the background).</summary>
public sealed class FocusPause : Behaviour
{
    protected override void OnAppFocus(bool focused)
    {
        if (focused || App.RunInBackground || !GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        if (gamePlay.GameState != GamePlay.GameplayStates.Racing || !gamePlay.GamePlayStarted) return;
        UIManager.PauseFromRace();
    }
}

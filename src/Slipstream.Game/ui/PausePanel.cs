using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>Esc (or the pad's Start) pauses a race and resumes it; Q quits the game while paused.</summary>
public sealed class PausePanel : Behaviour
{
    SceneObject _panel = null!;

    public bool IsShown => _panel.ActiveSelf;

    public static PausePanel Build(SceneObject parent)
    {
        var canvas = UiFactory.Canvas("Pause", 50, parent);
        var pause = canvas.Owner.AddComponent<PausePanel>();
        var panel = new SceneObject("Panel", canvas.Owner, active: false);
        UiFactory.FillRect(panel, "Fill");
        UiFactory.Dimmer(panel);
        var title = UiFactory.Text(panel, "Title", "PAUSED", UiAnchor.Center, new Vector2(0, -60), new Vector2(900, 160), 120f);
        title.Bold = true;
        UiFactory.Text(panel, "Hint", "Esc / Start: resume      Q: quit", UiAnchor.Center, new Vector2(0, 70), new Vector2(1200, 70), 44f);
        pause._panel = panel;
        return pause;
    }

    protected override void OnUpdate()
    {
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        bool toggle = Controls.WasPressed(Key.Escape) || Controls.WasPressed(PadButton.Start) || Controls.WasPressed(Key.P);
        if (gamePlay.GameState == GamePlay.GameplayStates.Paused)
        {
            if (Controls.WasPressed(Key.Q)) App.Quit();
            else if (toggle) Resume(gamePlay);
        }
        else if (toggle && gamePlay.GameState == GamePlay.GameplayStates.Racing && gamePlay.GamePlayStarted)
        {
            gamePlay.ChangeState(GamePlay.GameplayStates.Paused);
            TimeManager.Instance!.MasterSource.Pause();
            _panel.SetActive(true);
        }
        else if (_panel.ActiveSelf) _panel.SetActive(false);
    }

    void Resume(GamePlay gamePlay)
    {
        gamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        _panel.SetActive(false);
    }
}

/*
 * Polls the keys on each update and switches the run between Racing and Paused, with the overlay's
 * active flag following along. The component sits on the canvas object and hides just the panel
 * below it, so OnUpdate keeps running to hear the resume key.
 */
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
        pause._panel = OverlayPanel.Build(canvas.Owner, "PAUSED", "Esc / Start: resume      Q: quit", out _);
        return pause;
    }

    protected override void OnUpdate()
    {
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        bool toggle = Controls.WasPressed(Key.Escape) || Controls.WasPressed(PadButton.Start) || Controls.WasPressed(Key.P);
        // While paused, Q is tested before the toggle, so it wins when both are pressed in one
        // frame. The last branch hides the panel when something else has taken the run out of
        // Paused.
        if (gamePlay.GameState == GamePlay.GameplayStates.Paused)
        {
            if (Controls.WasPressed(Key.Q)) App.Quit();
            else if (toggle) Resume(gamePlay);
        }
        else if (toggle && gamePlay.GameState == GamePlay.GameplayStates.Racing && gamePlay.GamePlayStarted) PauseRun();
        else if (_panel.ActiveSelf) _panel.SetActive(false);
    }

    /// <summary>Pauses the race under way and shows the panel.</summary>
    public void PauseRun()
    {
        // Needs live GamePlay and TimeManager instances.
        GamePlay.Instance!.ChangeState(GamePlay.GameplayStates.Paused);
        TimeManager.Instance!.MasterSource.Pause();
        _panel.SetActive(true);
    }

    void Resume(GamePlay gamePlay)
    {
        gamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        _panel.SetActive(false);
    }
}

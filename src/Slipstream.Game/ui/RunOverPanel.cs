using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// After a run ends: continue (where the mode allows it), race again, or quit. Stands in for the
/// results screen until the menus exist.
/// </summary>
public sealed class RunOverPanel : Behaviour
{
    public float showDelay = 2f;

    SceneObject _panel = null!;
    UiText _hint = null!;
    GamePlay? _gamePlay;
    float _showAt = -1f;

    public bool IsShown => _panel.ActiveSelf;

    public static RunOverPanel Build(SceneObject parent)
    {
        var canvas = UiFactory.Canvas("Run over", 40, parent);
        var over = canvas.Owner.AddComponent<RunOverPanel>();
        over._panel = OverlayPanel.Build(canvas.Owner, "RUN OVER", "", out over._hint);
        return over;
    }

    protected override void OnStart()
    {
        _gamePlay = GamePlay.Instance;
        if (_gamePlay != null) _gamePlay.RunFinished += OnRunFinished;
    }

    protected override void OnDestroy()
    {
        if (_gamePlay != null) _gamePlay.RunFinished -= OnRunFinished;
    }

    void OnRunFinished() => _showAt = Time.RealTimeSinceStartup + showDelay;

    protected override void OnUpdate()
    {
        if (_gamePlay == null) return;
        if (_gamePlay.GamePlayStarted)
        {
            // A continue or a new run is under way.
            _showAt = -1f;
            if (_panel.ActiveSelf) _panel.SetActive(false);
            return;
        }
        if (_showAt >= 0f && Time.RealTimeSinceStartup >= _showAt)
        {
            _showAt = -1f;
            _hint.Text = _gamePlay.canRessurect
                ? "Enter / A: continue      R / Y: race again      Q: quit"
                : "Enter / A: race again      Q: quit";
            _panel.SetActive(true);
        }
        if (!_panel.ActiveSelf) return;

        if (Controls.WasPressed(Key.Q) || Controls.WasPressed(PadButton.Back)) App.Quit();
        else if (Controls.WasPressed(Key.R) || Controls.WasPressed(PadButton.North)) RaceAgain();
        else if (Controls.WasPressed(Key.Enter) || Controls.WasPressed(PadButton.South))
        {
            if (_gamePlay.canRessurect && UIManager.Instance!.inGamePage is { } page) page.RessurectPlayer();
            else RaceAgain();
            _panel.SetActive(false);
        }
    }

    void RaceAgain()
    {
        _panel.SetActive(false);
        var initializer = UIManager.Instance!.gameInitializer;
        if (initializer == null) return;
        // As if the player went back to the menus and started again: the run is left, the race
        // display closes (it resets health and the clock when it opens again), and a new run starts.
        var ui = UIManager.Instance!;
        ui.QuitGame();
        ui.ShowPage(UIManager.Page.LandingScreen);
        initializer.Owner.SetActive(false);
        initializer.Owner.SetActive(true);
    }
}

using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// After a run ends: continue (where the mode allows it), race again, or quit. Stands in for the
/// results screen until the menus exist. Back moves the focus to Quit rather than leaving.
/// </summary>
public sealed class RunOverPanel : PanelScreen
{
    public float showDelay = 2f;

    UiText _summary = null!;
    GamePlay? _gamePlay;
    float _showAt = -1f;
    int _shownMetres = -1, _shownCoins = -1;

    public UiButton ContinueButton { get; private set; } = null!;
    public UiButton AgainButton { get; private set; } = null!;
    public UiButton QuitButton { get; private set; } = null!;

    public bool IsShown => IsOnStack;

    public static RunOverPanel Build(SceneObject parent)
    {
        var over = Create<RunOverPanel>(parent, "Run over", "runOver");
        over.BackPops = false;
        var theme = UiTheme.Current;
        var buttons = UiLayout.Row(
                UiLayout.Button("runOver.continue", "Continue", UiButtonVariant.Primary, over.Continue).Weight().Then(b => over.ContinueButton = b),
                UiLayout.Button("runOver.again", "Race again", UiButtonVariant.Secondary, over.RaceAgain).Weight().Then(b => over.AgainButton = b),
                UiLayout.Button("runOver.quit", "Quit", UiButtonVariant.Danger, UIManager.QuitFromRace).Weight().Then(b => over.QuitButton = b))
            .Spacing(theme.Space.M)
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal);
        over.PlaceCard(HudParts.Card("RUN OVER", t => over._summary = t, buttons).MinSize(1000, 0));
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
            if (IsOnStack) Close();
            return;
        }
        if (_showAt >= 0f && Time.RealTimeSinceStartup >= _showAt)
        {
            _showAt = -1f;
            Show();
        }
        if (IsOnStack) ShowSummary();
    }

    /// <summary>The distance and the coins of the run, as the race display reads them.</summary>
    void ShowSummary()
    {
        var car = _gamePlay!.player;
        int metres = car != null && car.Owner != null ? (int)car.Distance : 0;
        int coins = _gamePlay.CoinsCollected;
        if (metres == _shownMetres && coins == _shownCoins) return;
        _shownMetres = metres;
        _shownCoins = coins;
        using var w = _summary.Edit();
        w.Append(metres);
        w.Append(" m driven   \u2022   ");
        w.Append(coins);
        w.Append(coins == 1 ? " coin" : " coins");
    }

    void Show()
    {
        bool canContinue = _gamePlay!.canRessurect;
        ContinueButton.Owner.SetActive(canContinue);
        DefaultFocus = canContinue ? ContinueButton : AgainButton;
        _shownMetres = _shownCoins = -1;
        ShowSummary();
        GameEngine.Current.Ui.Screens.Push(this);
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        GameEngine.Current.Ui.SetFocus(QuitButton);
        return true;
    }

    void Continue()
    {
        if (_gamePlay == null) return;
        if (_gamePlay.canRessurect && UIManager.Instance!.inGamePage is { } page) page.RessurectPlayer();
        else { RaceAgain(); return; }
        Close();
    }

    void RaceAgain()
    {
        Close();
        var ui = UIManager.Instance!;
        if (ui.gameInitializer == null) return;
        // As if the player went back to the menus and started again: the run is left, the race
        // display closes (it resets health and the clock when it opens again), and a new run starts.
        ui.QuitGame();
        ui.RestartFromGame();
    }
}

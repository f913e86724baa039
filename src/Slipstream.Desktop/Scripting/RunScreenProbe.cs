using Slipstream.Engine.Core;
using Slipstream.Engine.Input.Scripting;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Desktop.Scripting;

/// <summary>
/// The screens a script can wait for in today's game: the splash scene, a run racing, the
/// pause panel and the run-over panel (answering to both <c>runOver</c> and <c>results</c>).
/// </summary>
public sealed class RunScreenProbe : IScreenProbe
{
    readonly GameEngine _engine;
    PausePanel? _pause;
    GameOverPage? _gameOver;

    public RunScreenProbe(GameEngine engine) { _engine = engine; }

    public bool IsShown(string screen) => screen switch
    {
        "splash" => string.Equals(_engine.Scenes.Active.Name, SceneList.Splash, StringComparison.Ordinal),
        "race" => Racing,
        "pause" => PauseShown,
        "continueOffer" => Find(ref _gameOver) is { OfferShown: true },
        "runOver" or "results" => Find(ref _gameOver) is { ResultsShown: true },
        _ => false,
    };

    public string? Current
    {
        get
        {
            if (PauseShown) return "pause";
            if (IsShown("continueOffer")) return "continueOffer";
            if (IsShown("results")) return "results";
            if (Racing) return "race";
            if (IsShown("splash")) return "splash";
            return null;
        }
    }

    static bool Racing =>
        GamePlay.HasInstance && GamePlay.Instance is { GamePlayStarted: true, GameState: GamePlay.GameplayStates.Racing };

    bool PauseShown => Find(ref _pause) is { IsShown: true };

    T? Find<T>(ref T? cached) where T : Behaviour
    {
        // A destroyed panel compares equal to null; the next scene's one is looked up again.
        if (cached == null) cached = _engine.Scenes.FindFirst<T>(includeInactive: true);
        return cached;
    }
}

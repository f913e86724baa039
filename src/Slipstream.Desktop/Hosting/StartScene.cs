using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;

namespace Slipstream.Desktop.Hosting;

/// <summary>Chooses and loads what the executable starts on: the game, the benchmark or the renderer demo.</summary>
public static class StartScene
{
    public static void Load(GameEngine engine, Options options, int seed)
    {
        if (options.Benchmark) { BenchmarkScene.Build(engine); return; }
        if (options.Demo) { DemoScene.Build(engine); return; }
        GameScene.Register(engine.Scenes, Setup(options), seed);
        engine.Scenes.Load(SceneList.Splash);
    }

    /// <summary>Without --race the game starts on a single run until the menus lead through a whole run and back.</summary>
    public const bool LandingByDefault = false;

    public static RunSetup Setup(Options options) => new()
    {
        Menus = options.RaceMode == null && (options.Menus || LandingByDefault),
        // The command line only lets through the modes' names in lower case.
        Mode = options.RaceMode == null ? GameMode.Single : Enum.Parse<GameMode>(options.RaceMode, ignoreCase: true),
        World = options.World ?? 0,
        Car = options.Car ?? 0,
        Bet = options.Bet ?? 0,
        Autopilot = options.Autopilot,
        AutopilotContinues = options.Script == null,
        Screen = options.Screen,
    };
}

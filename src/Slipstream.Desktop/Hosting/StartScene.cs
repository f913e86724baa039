using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;

namespace Slipstream.Desktop.Hosting;

/// <summary>Chooses and loads what the executable starts on: the game, the benchmark or the renderer demo.</summary>
public static class StartScene
{
    public const string SoundCacheFile = "sounds.cache";

    public static void Load(GameEngine engine, Options options, int seed)
    {
        if (options.Benchmark) { BenchmarkScene.Build(engine, options.Cars ?? BenchmarkScene.DefaultCarCount); return; }
        if (options.Demo) { DemoScene.Build(engine); return; }
        // The sounds are read from the data folder's cache or rendered on a worker while the
        // splash shows and the game scene is built; the scene asks for them last.
        _ = SoundLibrary.Shared.PreloadAsync(Path.Combine(engine.Application.DataPath, SoundCacheFile));
        GameScene.Register(engine.Scenes, Setup(options), seed);
        engine.Scenes.Load(SceneList.Splash);
    }

    public static RunSetup Setup(Options options) => new()
    {
        // Without --race the splash hands over to the landing screen.
        Menus = options.RaceMode == null,
        // The command line only lets through the modes' names in lower case.
        Mode = options.RaceMode == null ? GameMode.Single : Enum.Parse<GameMode>(options.RaceMode, ignoreCase: true),
        World = options.World ?? 0,
        Car = options.Car ?? 0,
        Bet = options.Bet ?? 0,
        Autopilot = options.Autopilot,
        Screen = options.Screen,
        AutopilotContinues = options.Script == null,
    };
}

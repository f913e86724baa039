using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>Chooses and loads what the executable starts on.</summary>
public static class StartScene
{
    /// <summary>Options the game cannot serve yet, with the reason; null when all is well.</summary>
    public static string? Unsupported(Options options)
    {
        if (options.RaceMode != null) return "--race is not available in this build yet";
        if (options.Autopilot) return "--autopilot is not available in this build yet";
        return null;
    }

    public static void Load(GameEngine engine, Options options)
    {
        if (options.Benchmark) BenchmarkScene.Build(engine);
        else DemoScene.Build(engine);
    }
}

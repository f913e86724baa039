using Slipstream.Engine.Core;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests;

/// <summary>A fresh engine on a manual clock with an in-memory preference store.</summary>
public sealed class GameTestEngine
{
    public const double FrameSeconds = 1.0 / 60.0;

    public GameTestEngine()
    {
        Clock = new ManualClock();
        Engine = new GameEngine(Clock);
        // Every test starts from the same random sequence.
        Engine.Random.SetSeed(1);
        // Test ads hold screens up for seconds: off unless a test asks for them.
        Engine.State<AdSettings>().Mode = AdMode.Off;
    }

    public ManualClock Clock { get; }
    public GameEngine Engine { get; }

    public void Frame(double seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public void Frames(int count, double seconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++) Frame(seconds);
    }
}

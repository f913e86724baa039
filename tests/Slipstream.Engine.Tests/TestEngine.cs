/*
 * Drives a GameEngine from a ManualClock, so that a test decides how much time passes: Frame moves
 * the clock first and then runs one engine frame over that step.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests;

/// <summary>A fresh engine on a manual clock; each Frame() advances 1/60 s.</summary>
public sealed class TestEngine
{
    public const double FrameSeconds = 1.0 / 60.0;

    public TestEngine()
    {
        Clock = new ManualClock();
        Engine = new GameEngine(Clock);
    }

    public ManualClock Clock { get; }
    public GameEngine Engine { get; }

    public void Frame(double seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }
}

using Slipstream.Engine.Diagnostics;

namespace Slipstream.Game.Tests.Profile;

/// <summary>A fresh engine with its in-memory store, and a log capture, for each test.</summary>
public abstract class PreferenceCodecTest : IDisposable
{
    protected readonly LogCapture Log = Slipstream.Engine.Diagnostics.Log.Capture();

    protected readonly GameTestEngine Test = new();

    public void Dispose() => Log.Dispose();
}

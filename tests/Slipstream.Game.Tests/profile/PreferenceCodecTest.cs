using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Tests.Profile;

/// <summary>A fresh in-memory store and a log capture for each test.</summary>
public abstract class PreferenceCodecTest : IDisposable
{
    protected readonly LogCapture Log = Slipstream.Engine.Diagnostics.Log.Capture();

    protected PreferenceCodecTest() => Preferences.Store = new PreferenceStore();

    public void Dispose() => Log.Dispose();
}

using Slipstream.Engine.Audio;

namespace Slipstream.Desktop.Audio;

/// <summary>Plays the engine's audio mix on the sound device, or nothing without one (placeholder).</summary>
public sealed class AudioBackend : IDisposable
{
    public static AudioBackend Open(AudioSystem audio) => new();
    public bool HasDevice => false;
    public void Update() { }
    public void Dispose() { }
}

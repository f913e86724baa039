namespace Slipstream.Engine.Audio;

/// <summary>Audio sources and their mix (filled in by the audio work).</summary>
public sealed class AudioSystem
{
    internal void Update() { }
}

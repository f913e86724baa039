using Slipstream.Engine.Audio;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device, or nothing without one. The device's stream holds
/// two buffers of <see cref="FramesPerBuffer"/> frames; whenever it has played one,
/// <see cref="Update"/> mixes the next on the main thread and hands it over, so the device thread
/// only ever reads finished buffers. Without a device the engine's audio runs on by the clock.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    public const int SampleRate = AudioSystem.DefaultSampleRate;
    /// <summary>46 ms per buffer at 44.1 kHz: a frame at 60 fps can run late by more than one frame without a gap.</summary>
    public const int FramesPerBuffer = 2048;
    const int BuffersInStream = 2;

    readonly AudioSystem _audio;
    readonly ISoundDevice? _device;
    readonly float[] _buffer = Array.Empty<float>();

    AudioBackend(AudioSystem audio, ISoundDevice? device)
    {
        _audio = audio;
        if (device == null) return;
        _device = device;
        _buffer = new float[FramesPerBuffer * 2];
        audio.SampleRate = SampleRate;
        audio.OutputAttached = true;
    }

    public bool HasDevice { get; private set; }

    /// <summary>Opens the default sound device; without one the game runs on silently.</summary>
    public static AudioBackend Open(AudioSystem audio) => Open(audio, new RaylibSoundDevice());

    internal static AudioBackend Open(AudioSystem audio, ISoundDevice device)
    {
        ArgumentNullException.ThrowIfNull(audio);
        bool opened;
        try
        {
            opened = device.Open(SampleRate, FramesPerBuffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"No sound library ({e.GetType().Name}): playing without sound");
            return new AudioBackend(audio, null);
        }
        if (!opened)
        {
            Log.Info("No sound device: playing without sound");
            return new AudioBackend(audio, null);
        }
        var backend = new AudioBackend(audio, device) { HasDevice = true };
        backend.Update();
        device.Start();
        return backend;
    }

    /// <summary>Once per frame on the main thread: refills every buffer the device has played.</summary>
    public void Update()
    {
        if (!HasDevice) return;
        for (int i = 0; i < BuffersInStream && _device!.WantsBuffer(); i++) Fill();
    }

    void Fill()
    {
        _audio.Mix(_buffer, SampleRate);
        _device!.Submit(_buffer, FramesPerBuffer);
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        HasDevice = false;
        _audio.OutputAttached = false;
        _device!.Close();
    }
}

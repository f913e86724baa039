using Raylib_cs;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device through one raylib audio stream, or nothing
/// without a device. The stream has two halves of <see cref="FramesPerBuffer"/> frames; whenever
/// raylib has played one, <see cref="Update"/> mixes the next on the main thread and hands it over,
/// so the device thread only ever reads finished buffers.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    public const int SampleRate = AudioSystem.DefaultSampleRate;
    /// <summary>46 ms per half at 44.1 kHz: a frame at 60 fps can run late by more than one frame without a gap.</summary>
    public const int FramesPerBuffer = 2048;

    readonly AudioSystem _audio;
    readonly float[]? _buffer;
    readonly AudioStream _stream;
    bool _open;

    AudioBackend(AudioSystem audio) { _audio = audio; }

    AudioBackend(AudioSystem audio, AudioStream stream)
    {
        _audio = audio;
        _stream = stream;
        _buffer = new float[FramesPerBuffer * 2];
        _open = true;
        audio.OutputAttached = true;
    }

    public bool HasDevice => _open;

    /// <summary>Opens the default sound device; without one the game runs on silently.</summary>
    public static AudioBackend Open(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device: playing without sound");
                return new AudioBackend(audio);
            }
            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Warning("The sound device refused an audio stream: playing without sound");
                return new AudioBackend(audio);
            }
            var backend = new AudioBackend(audio, stream);
            backend.Update();
            Raylib.PlayAudioStream(stream);
            return backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"No sound library ({e.GetType().Name}): playing without sound");
            return new AudioBackend(audio);
        }
    }

    /// <summary>Once per frame on the main thread: refills every half of the stream raylib has played.</summary>
    public unsafe void Update()
    {
        if (!_open) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _audio.Mix(_buffer, SampleRate);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _audio.OutputAttached = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}

/*
 * Drives raylib's single audio device and one stream on it: Open comes first, and Close also
 * serves as Open's clean-up when the stream is refused. Close resets both fields, so a second call
 * finds nothing left to release.
 */
using Raylib_cs;

namespace Slipstream.Desktop.Audio;

/// <summary>The default sound device through one raylib audio stream of 32-bit float stereo.</summary>
internal sealed class RaylibSoundDevice : ISoundDevice
{
    AudioStream _stream;
    bool _deviceOpen;

    public bool Open(int sampleRate, int framesPerBuffer)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return false;
        _deviceOpen = true;
        // The default applies only to streams loaded after it, so it has to be set before
        // LoadAudioStream.
        Raylib.SetAudioStreamBufferSizeDefault(framesPerBuffer);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        if (Raylib.IsAudioStreamValid(_stream)) return true;
        Close();
        return false;
    }

    public bool WantsBuffer() => Raylib.IsAudioStreamProcessed(_stream);

    public unsafe void Submit(float[] interleavedStereo, int frames)
    {
        fixed (float* samples = interleavedStereo) Raylib.UpdateAudioStream(_stream, samples, frames);
    }

    public void Start() => Raylib.PlayAudioStream(_stream);

    public void Close()
    {
        if (Raylib.IsAudioStreamValid(_stream))
        {
            // The stream is released before the device it belongs to.
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        _stream = default;
        if (_deviceOpen) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}

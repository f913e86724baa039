namespace Slipstream.Desktop.Audio;

/// <summary>The sound card as the back end needs it: one stereo float stream fed in fixed-size buffers.</summary>
internal interface ISoundDevice
{
    /// <summary>Opens the device and a stream on it; false when there is no device or it refuses the stream.</summary>
    bool Open(int sampleRate, int framesPerBuffer);

    /// <summary>True while the stream has a played buffer waiting to be refilled.</summary>
    bool WantsBuffer();

    /// <summary>Hands over one buffer of interleaved stereo frames.</summary>
    void Submit(float[] interleavedStereo, int frames);

    /// <summary>Starts playback after the first buffers are in.</summary>
    void Start();

    void Close();
}

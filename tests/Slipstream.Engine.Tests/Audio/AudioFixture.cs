using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Audio;

/// <summary>Clips and sources for mixer tests; clips run at the mix rate so one frame is one sample.</summary>
static class AudioFixture
{
    public const int Rate = 1000;

    public static AudioClip Constant(float value, int frames = Rate) =>
        AudioClip.FromSamples("constant", Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    /// <summary>Sample i holds i / 1000, so the output tells the playback position.</summary>
    public static AudioClip Ramp(int frames) =>
        AudioClip.FromSamples("ramp", Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray(), 1, Rate);

    public static AudioSource Source(AudioClip? clip, bool play = true, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        if (play) source.Play();
        return source;
    }

    public static float[] Mix(AudioSystem audio, int frames)
    {
        var buffer = new float[frames * 2];
        audio.Mix(buffer, Rate);
        return buffer;
    }

    public static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();
}

namespace Slipstream.Engine.Audio.Synth;

/// <summary>Helpers to turn rendered samples into clips.</summary>
public static class SampleBuffers
{
    public const int SampleRate = AudioSystem.DefaultSampleRate;

    public static int Frames(float seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Scales the samples so that the loudest one has magnitude <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        for (int i = 0; i < samples.Length; i++) max = Math.Max(max, Math.Abs(samples[i]));
        if (max <= 0) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] samples, int channels, float seconds = 0.003f)
    {
        int frames = samples.Length / channels;
        int fade = Math.Min(Frames(seconds), frames / 2);
        for (int f = 0; f < fade; f++)
        {
            float g = (float)f / fade;
            for (int c = 0; c < channels; c++)
            {
                samples[f * channels + c] *= g;
                samples[(frames - 1 - f) * channels + c] *= g;
            }
        }
    }

    public static AudioClip Mono(string name, float[] samples, float peak)
    {
        Normalize(samples, peak);
        FadeEdges(samples, 1);
        return AudioClip.FromSamples(name, samples, 1, SampleRate);
    }
}

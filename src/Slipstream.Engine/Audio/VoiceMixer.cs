namespace Slipstream.Engine.Audio;

/// <summary>Resamples a voice into a stereo buffer (linear interpolation) and moves it on.</summary>
internal static class VoiceMixer
{
    /// <summary>
    /// Adds the voice to <paramref name="output"/> (interleaved stereo), the gains moving from
    /// (left0, right0) to (left1, right1) over the first <paramref name="rampFrames"/> frames.
    /// Returns false when a non-looping voice reached the end of its clip.
    /// </summary>
    public static bool Mix(Span<float> output, ref Voice voice, double step, bool loop,
        float left0, float right0, float left1, float right1, int rampFrames)
    {
        var clip = voice.Clip!;
        float[] data = clip.Data;
        int frames = clip.Frames;
        if (frames == 0) return End(ref voice);
        double pos = voice.Position;
        if (!Wrap(ref pos, frames, loop)) return End(ref voice);

        int outFrames = output.Length / 2;
        bool stereo = clip.Channels == 2;
        float dl = rampFrames > 0 ? (left1 - left0) / rampFrames : 0;
        float dr = rampFrames > 0 ? (right1 - right0) / rampFrames : 0;
        float gl = left0, gr = right0;
        for (int k = 0; k < outFrames; k++)
        {
            if (k < rampFrames) { gl += dl; gr += dr; }
            else { gl = left1; gr = right1; }

            int i = (int)pos;
            int j = i + 1;
            if (j >= frames) j = loop ? 0 : i;
            float f = (float)(pos - i);
            int o = 2 * k;
            if (stereo)
            {
                float l = data[2 * i] + (data[2 * j] - data[2 * i]) * f;
                float r = data[2 * i + 1] + (data[2 * j + 1] - data[2 * i + 1]) * f;
                output[o] += l * gl;
                output[o + 1] += r * gr;
            }
            else
            {
                float s = data[i] + (data[j] - data[i]) * f;
                output[o] += s * gl;
                output[o + 1] += s * gr;
            }

            pos += step;
            if (pos >= frames && !Wrap(ref pos, frames, loop)) return End(ref voice);
        }
        voice.Position = pos;
        return true;
    }

    /// <summary>Moves a voice on by a number of clip frames without producing sound.</summary>
    public static bool Advance(ref Voice voice, double clipFrames, bool loop)
    {
        int frames = voice.Clip!.Frames;
        if (frames == 0) return End(ref voice);
        double pos = voice.Position + clipFrames;
        if (!Wrap(ref pos, frames, loop)) return End(ref voice);
        voice.Position = pos;
        return true;
    }

    static bool Wrap(ref double pos, int frames, bool loop)
    {
        if (pos < frames) return true;
        if (!loop) return false;
        pos %= frames;
        return true;
    }

    static bool End(ref Voice voice)
    {
        voice.Clear();
        return false;
    }
}

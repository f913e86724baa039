namespace Slipstream.Engine.Audio.Synth;

/// <summary>Amplitude shapes over time in seconds.</summary>
public static class Envelopes
{
    /// <summary>Attack, decay to sustain, hold until <paramref name="noteLength"/>, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float noteLength)
    {
        if (t < 0) return 0;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t <= noteLength) return level;
        float held = Adsr(noteLength, attack, decay, sustain, release, float.MaxValue);
        float r = (t - noteLength) / release;
        return r >= 1 ? 0 : held * (1 - r);
    }

    /// <summary>A short linear attack, then exponential decay with the given time constant.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Exponential glide from one value to another with a time constant.</summary>
    public static float Glide(float t, float from, float to, float timeConstant) =>
        to + (from - to) * MathF.Exp(-t / timeConstant);
}

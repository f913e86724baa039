using static Slipstream.Engine.Audio.Synth.SampleBuffers;

namespace Slipstream.Engine.Audio.Synth;

/// <summary>Short bright sounds for pickups, buttons, the countdown and race events.</summary>
public static class InterfaceSounds
{
    /// <summary>A coin pickup: two quick square-wave blips, the second higher.</summary>
    public static AudioClip Coin()
    {
        var samples = new float[Frames(0.32f)];
        AddBlip(samples, 0f, 0.07f, 83, 0.015f, 0.6f);     // B5
        AddBlip(samples, 0.07f, 0.25f, 88, 0.09f, 0.7f);   // E6
        return Mono("Coin", samples, 0.75f);
    }

    /// <summary>A soft, very short button click.</summary>
    public static AudioClip UiClick()
    {
        var samples = new float[Frames(0.05f)];
        var random = new SynthRandom(11);
        var high = new OnePole(2000, SampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float tick = high.HighPass(random.NextSigned()) * Envelopes.Percussive(t, 0.0003f, 0.002f);
            float tone = MathF.Sin(MathF.Tau * 1500 * t) * Envelopes.Percussive(t, 0.0005f, 0.012f);
            samples[i] = 0.6f * tick + tone;
        }
        return Mono("UiClick", samples, 0.6f);
    }

    /// <summary>A countdown beep; the final one ("go") is higher and longer.</summary>
    public static AudioClip CountdownBeep(bool final = false)
    {
        float length = final ? 0.7f : 0.22f;
        float hz = final ? 1318.5f : 659.3f;
        var samples = new float[Frames(length)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = Envelopes.Adsr(t, 0.004f, 0.05f, 0.8f, final ? 0.35f : 0.06f, length - (final ? 0.35f : 0.06f));
            float tone = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * hz * t) + 0.1f * MathF.Sin(MathF.Tau * 3 * hz * t);
            samples[i] = tone * env;
        }
        return Mono(final ? "CountdownGo" : "CountdownBeep", samples, 0.7f);
    }

    /// <summary>A rising three-note chime for a checkpoint.</summary>
    public static AudioClip Checkpoint() => Chime("Checkpoint", 0.09f, 0.7f, 84, 88, 91);   // C6 E6 G6

    /// <summary>A two-note "that's fine" chime.</summary>
    public static AudioClip Confirm() => Chime("Confirm", 0.08f, 0.45f, 79, 86);            // G5 D6

    /// <summary>A short fanfare: a rising arpeggio landing on a held chord.</summary>
    public static AudioClip MissionCompleted() => Chime("MissionCompleted", 0.1f, 1.3f, 72, 76, 79, 84, 88);

    /// <summary>A peg tick of the reward wheel.</summary>
    public static AudioClip Tick()
    {
        var samples = new float[Frames(0.03f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            samples[i] = (MathF.Sin(MathF.Tau * 2400 * t) + 0.5f * MathF.Sin(MathF.Tau * 3700 * t)) * Envelopes.Percussive(t, 0.0003f, 0.005f);
        }
        return Mono("Tick", samples, 0.6f);
    }

    /// <summary>Five seconds of warning beeps, one per second, the last two doubled.</summary>
    public static AudioClip TimeRunningOut()
    {
        var samples = new float[Frames(5f)];
        for (int second = 0; second < 5; second++)
        {
            AddBlip(samples, second, 0.12f, 81, 0.05f, 0.8f, sine: true);          // A5
            if (second >= 3) AddBlip(samples, second + 0.18f, 0.12f, 81, 0.05f, 0.8f, sine: true);
        }
        return Mono("TimeRunningOut", samples, 0.7f);
    }

    static AudioClip Chime(string name, float noteGap, float tail, params int[] notes)
    {
        float length = noteGap * (notes.Length - 1) + tail;
        var samples = new float[Frames(length)];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * noteGap;
            int first = Frames(start);
            double hz = Oscillators.NoteHz(notes[n]);
            for (int i = first; i < samples.Length; i++)
            {
                float t = (float)(i - first) / SampleRate;
                float env = Envelopes.Percussive(t, 0.003f, tail * 0.35f);
                double phase = hz * t;
                // Bell-like: fundamental plus a quieter, faster-fading octave and twelfth.
                samples[i] += env * (MathF.Sin((float)(Math.Tau * phase))
                    + 0.35f * MathF.Sin((float)(Math.Tau * 2 * phase)) * MathF.Exp(-t / 0.08f)
                    + 0.15f * MathF.Sin((float)(Math.Tau * 3 * phase)) * MathF.Exp(-t / 0.05f));
            }
        }
        return Mono(name, samples, 0.7f);
    }

    static void AddBlip(float[] samples, float start, float length, int note, float decay, float level, bool sine = false)
    {
        double hz = Oscillators.NoteHz(note);
        double dt = hz / SampleRate;
        int first = Frames(start);
        int count = Math.Min(Frames(length), samples.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float wave = sine ? Oscillators.Sine(phase) : Oscillators.Square(phase, dt);
            float env = Envelopes.Percussive(t, 0.002f, decay) * Math.Min(1, (count - i) / (0.004f * SampleRate));
            samples[first + i] += level * wave * env;
            phase = Oscillators.Wrap(phase + dt);
        }
    }
}

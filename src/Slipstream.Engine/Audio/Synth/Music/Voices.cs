/*
 * Synthesises instruments sample by sample: an oscillator or a noise source is shaped by a filter
 * or modulation and multiplied by an envelope. Oscillator phases count cycles, so each frame adds
 * frequency / SampleRate. All state lives in local variables, which lets Band render different
 * notes in parallel. Results are new arrays that the caller may change, and Band relies on this
 * when it sums a chord into its first pad note. Drums made of noise take a seed, so the band can
 * ask for different takes of the same hit.
 */
using static Slipstream.Engine.Audio.Synth.SampleBuffers;

namespace Slipstream.Engine.Audio.Synth.Music;

/// <summary>
/// The sounds of the band: each method renders one note (or one drum hit) at unit level into a
/// new mono buffer, tail included. <see cref="Band"/> places them in a loop with level and pan.
/// </summary>
internal static class Voices
{
    /// <summary>Two detuned saws through a soft low pass, slow to swell and to fade.</summary>
    public static float[] Pad(float seconds, int note, float cutoffHz)
    {
        const float attack = 0.35f, release = 0.9f;
        // The buffer holds the note and its release, so the sound outlasts the requested length by
        // 0.9 s.
        var samples = new float[Frames(seconds + release)];
        double hz = Oscillators.NoteHz(note);
        // The saws sit 0.4% above and below the note. For a 440 Hz note that is 441.76 and 438.24
        // Hz, which beat about 3.5 times a second.
        double d1 = hz * 1.004 / SampleRate, d2 = hz * 0.996 / SampleRate;
        // Starting the second saw 0.37 of a cycle in keeps the two from beginning in step.
        double p1 = 0, p2 = 0.37;
        var filter = new StateVariableFilter(cutoffHz, 0.7f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            filter.Process(0.5f * (Oscillators.Saw(p1, d1) + Oscillators.Saw(p2, d2)));
            samples[k] = filter.Low * Envelopes.Adsr(t, attack, 0.4f, 0.8f, release, seconds);
            p1 = Oscillators.Wrap(p1 + d1);
            p2 = Oscillators.Wrap(p2 + d2);
        }
        return samples;
    }

    /// <summary>A saw bass with a plucked filter and a sine underneath for weight.</summary>
    public static float[] Bass(float seconds, int note, float brightHz)
    {
        const float release = 0.04f;
        var samples = new float[Frames(seconds + release)];
        double dt = Oscillators.NoteHz(note) / SampleRate;
        double phase = 0;
        var filter = new StateVariableFilter(brightHz, 1.1f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            // The cutoff falls from 180 + brightHz towards 180 Hz: with 900 it starts at 1080 and
            // is near 511 after 0.09 s. Updating every 16th frame saves an exponential per sample,
            // and frame 0 is included, so the note starts with the filter fully open.
            if ((k & 15) == 0) filter.Set(180 + brightHz * MathF.Exp(-t / 0.09f), 1.1f, SampleRate);
            filter.Process(Oscillators.Saw(phase, dt));
            // The sine shares the saw's phase, so the two stay locked together. It bypasses the
            // filter and keeps its weight as the saw darkens.
            samples[k] = (filter.Low + 0.6f * Oscillators.Sine(phase)) * Envelopes.Adsr(t, 0.004f, 0.12f, 0.7f, release, seconds);
            phase = Oscillators.Wrap(phase + dt);
        }
        return samples;
    }

    /// <summary>A round sine bass for the quiet loops.</summary>
    public static float[] SoftBass(float seconds, int note)
    {
        const float release = 0.25f;
        var samples = new float[Frames(seconds + release)];
        double dt = Oscillators.NoteHz(note) / SampleRate;
        double phase = 0;
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            float x = Oscillators.Sine(phase);
            // Cubing a sine brings in its third harmonic, so this term adds a little warmth. It
            // raises the peak before the envelope to 1.15.
            samples[k] = (x + 0.15f * x * x * x) * Envelopes.Adsr(t, 0.02f, 0.3f, 0.75f, release, seconds);
            phase = Oscillators.Wrap(phase + dt);
        }
        return samples;
    }

    /// <summary>A short pulse-wave pluck for arpeggios and chord stabs.</summary>
    public static float[] Pluck(int note, float decay)
    {
        // Room for six decay times, e.g. 0.72 s for a decay of 0.12 s. The caller gives no length,
        // because a pluck is not held.
        var samples = new float[Frames(decay * 6)];
        double dt = Oscillators.NoteHz(note) / SampleRate;
        double phase = 0;
        var filter = new StateVariableFilter(3000, 0.9f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            // The cutoff starts at 4500 Hz and falls towards 500 with a time constant of 0.6 of
            // the decay, so the note darkens faster than it fades.
            if ((k & 15) == 0) filter.Set(500 + 4000 * MathF.Exp(-t / (decay * 0.6f)), 0.9f, SampleRate);
            filter.Process(Oscillators.Square(phase, dt, 0.3));
            samples[k] = filter.Low * Envelopes.Percussive(t, 0.002f, decay);
            phase = Oscillators.Wrap(phase + dt);
        }
        return samples;
    }

    /// <summary>
    /// An electric-piano-like bell by frequency modulation (modulator at <paramref name="ratio"/>
    /// times the tone); the brightness fades faster than the tone.
    /// </summary>
    public static float[] Bell(float seconds, int note, float ratio)
    {
        // Longer notes ring longer: 0.4 s gives a decay of 0.55 s, and 2 s gives 1.35 s.
        float decay = 0.35f + seconds * 0.5f;
        // The held part counts for at most 2 s, plus three decay times of tail. A 0.4 s note takes
        // 2.05 s.
        var samples = new float[Frames(Math.Min(seconds, 2f) + decay * 3)];
        double hz = Oscillators.NoteHz(note);
        // Carrier and modulator steps in cycles per frame. With a whole-number ratio the added
        // overtones stay in tune with the note.
        double dc = hz / SampleRate, dm = hz * ratio / SampleRate;
        double pc = 0, pm = 0;
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            // Modulation depth: 1.8 at the strike, falling towards 0.2, so a trace of overtones
            // remains in the tail.
            float index = 1.6f * MathF.Exp(-t / 0.25f) + 0.2f;
            float env = Envelopes.Percussive(t, 0.003f, decay);
            // A further fade once the note's length is over. Its factor is 1 at t = seconds, so it
            // sets in without a jump.
            if (t > seconds) env *= MathF.Exp(-(t - seconds) / 0.15f);
            samples[k] = MathF.Sin((float)(Math.Tau * pc) + index * Oscillators.Sine(pm)) * env;
            pc = Oscillators.Wrap(pc + dc);
            pm = Oscillators.Wrap(pm + dm);
        }
        // The tail has decayed but is not yet zero where the buffer stops, and cutting it there
        // could click.
        FadeOut(samples);
        return samples;
    }

    /// <summary>A singing square lead with delayed vibrato.</summary>
    public static float[] Lead(float seconds, int note)
    {
        const float release = 0.12f;
        var samples = new float[Frames(seconds + release)];
        double hz = Oscillators.NoteHz(note);
        double phase = 0;
        var filter = new StateVariableFilter(2600, 0.8f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            // No vibrato for the first 0.2 s. It then grows to its full depth of 0.6% by 0.45 s,
            // swinging 5.5 times a second.
            float vibrato = 1 + 0.006f * MathF.Min(1, MathF.Max(0, t - 0.2f) * 4) * MathF.Sin(MathF.Tau * 5.5f * t);
            // The step is worked out anew for each frame and added to the phase, so the pitch
            // bends without breaking the wave.
            double dt = hz * vibrato / SampleRate;
            filter.Process(0.6f * Oscillators.Square(phase, dt) + 0.4f * Oscillators.Saw(phase, dt));
            samples[k] = filter.Low * Envelopes.Adsr(t, 0.01f, 0.2f, 0.7f, release, seconds);
            phase = Oscillators.Wrap(phase + dt);
        }
        return samples;
    }

    /// <summary>
    /// A sine with a quickly falling pitch for the body and a very short click for the attack.
    /// </summary>
    public static float[] Kick()
    {
        var samples = new float[Frames(0.45f)];
        double phase = 0;
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            // Adding up the gliding frequency keeps the wave continuous. The phase can go
            // unwrapped because the drum lasts only 0.45 s, at most 72 cycles even at 160 Hz.
            phase += Envelopes.Glide(t, 160, 46, 0.035f) / SampleRate;
            float body = Oscillators.Sine(phase) * Envelopes.Percussive(t, 0.001f, 0.16f);
            // Rises from zero over 0.4 ms, so the click itself does not start with a jump, and
            // dies away with a 2 ms time constant.
            float click = MathF.Min(1, t / 0.0004f) * MathF.Exp(-t / 0.002f) * 0.3f;
            // Tanh rounds off the peaks and keeps the result within -1 to 1: a sum of 1 comes out
            // at about 0.91.
            samples[k] = MathF.Tanh(1.5f * (body + click));
        }
        FadeOut(samples);
        return samples;
    }

    /// <summary>
    /// A short gliding tone for the drum's skin under longer filtered noise for its wires.
    /// </summary>
    public static float[] Snare(int seed)
    {
        // A new generator for each call makes the noise depend on the seed alone, not on the order
        // in which parallel renders run.
        var random = new SynthRandom(seed);
        var samples = new float[Frames(0.3f)];
        var band = new StateVariableFilter(2200, 0.7f, SampleRate);
        double phase = 0;
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            phase += Envelopes.Glide(t, 260, 180, 0.02f) / SampleRate;
            band.Process(random.NextSigned());
            float tone = Oscillators.Sine(phase) * Envelopes.Percussive(t, 0.001f, 0.045f);
            // The noise decays over 0.09 s against the tone's 0.045 s, so the hit ends in noise.
            float noise = (band.Band + 0.4f * band.High) * Envelopes.Percussive(t, 0.001f, 0.09f);
            samples[k] = 0.7f * tone + noise;
        }
        FadeOut(samples);
        return samples;
    }

    /// <summary>Three quick bursts of band-passed noise and a short tail.</summary>
    public static float[] Clap(int seed)
    {
        var random = new SynthRandom(seed);
        var samples = new float[Frames(0.25f)];
        var band = new StateVariableFilter(1300, 1.4f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            band.Process(random.NextSigned());
            // The remainder restarts the burst at full level at 0, 10 and 20 ms, and each falls to
            // about 4% before the next. From 30 ms the tail starts at full level and fades with a
            // 60 ms time constant.
            float env = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.003f) : MathF.Exp(-(t - 0.03f) / 0.06f);
            samples[k] = band.Band * env * 1.6f;
        }
        FadeOut(samples);
        return samples;
    }

    /// <summary>A hi-hat: high-passed noise, short when closed and ringing when open.</summary>
    public static float[] Hat(int seed, bool open)
    {
        var random = new SynthRandom(seed);
        float decay = open ? 0.14f : 0.022f;
        // Six decay times: about 0.13 s closed and 0.84 s open.
        var samples = new float[Frames(decay * 6)];
        var high = new StateVariableFilter(7500, 0.8f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            high.Process(random.NextSigned());
            samples[k] = high.High * Envelopes.Percussive(t, 0.0005f, decay);
        }
        FadeOut(samples);
        return samples;
    }

    /// <summary>A soft shaker: noise that swells and fades within a sixteenth.</summary>
    public static float[] Shaker(int seed)
    {
        var random = new SynthRandom(seed);
        var samples = new float[Frames(0.09f)];
        var band = new StateVariableFilter(6000, 1f, SampleRate);
        for (int k = 0; k < samples.Length; k++)
        {
            float t = (float)k / SampleRate;
            band.Process(random.NextSigned());
            // The 0.045 s hold and 0.04 s release add up to 0.085 s, just inside the 0.09 s
            // buffer. Lengthening either means lengthening the buffer too.
            samples[k] = band.Band * Envelopes.Adsr(t, 0.015f, 0.03f, 0.2f, 0.04f, 0.045f);
        }
        return samples;
    }

    /// <summary>Brings a decaying tail to exactly zero over its last few milliseconds.</summary>
    static void FadeOut(float[] samples)
    {
        // The limit keeps the loop inside buffers shorter than 5 ms. For an empty one the fade is
        // 0 and the loop, with its division, does not run.
        int fade = Math.Min(Frames(0.005f), samples.Length);
        // Counts back from the end, so the last sample is multiplied by 0. With a fade of 4 the
        // factors from the end are 0, 0.25, 0.5 and 0.75.
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= (float)i / fade;
    }
}

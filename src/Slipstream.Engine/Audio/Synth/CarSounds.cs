using static Slipstream.Engine.Audio.Synth.SampleBuffers;

namespace Slipstream.Engine.Audio.Synth;

/// <summary>Sounds of the player's car, made by code.</summary>
public static class CarSounds
{
    /// <summary>Firing frequency of the engine loop at pitch 1; the game's pitch range 0.5 to 2.4 covers idle to red line.</summary>
    public const float EngineBaseHz = 80f;

    /// <summary>
    /// A one-second engine hum that loops without a seam: every partial completes a whole number
    /// of cycles in the loop, and the noise is filtered around the loop so its end meets its start.
    /// </summary>
    public static AudioClip EngineLoop(int seed = 1)
    {
        int frames = SampleRate;
        var random = new SynthRandom(seed);
        var samples = new float[frames];

        // Harmonics of the firing frequency, falling off like a muffled exhaust.
        const int harmonics = 14;
        Span<float> phases = stackalloc float[harmonics];
        Span<float> levels = stackalloc float[harmonics];
        for (int h = 0; h < harmonics; h++)
        {
            phases[h] = random.NextFloat();
            levels[h] = MathF.Pow(h + 1, -0.8f) * MathF.Exp(-h / 7f) * (0.7f + 0.6f * random.NextFloat());
        }
        float half = EngineBaseHz / 2;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            float sum = 0;
            for (int h = 0; h < harmonics; h++) sum += levels[h] * MathF.Sin(MathF.Tau * (EngineBaseHz * (h + 1) * t + phases[h]));
            // Uneven firing: a sub-harmonic wobble at half the firing rate.
            sum += 0.35f * MathF.Sin(MathF.Tau * (half * t + 0.1f));
            samples[i] = sum;
        }

        // Combustion rumble: looped noise, pulsed at the firing rate.
        var noise = LoopedLowPassNoise(frames, 700f, ref random);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            float pulse = 0.5f + 0.5f * MathF.Sin(MathF.Tau * EngineBaseHz * t);
            samples[i] += 1.6f * noise[i] * pulse * pulse;
        }
        for (int i = 0; i < frames; i++) samples[i] = MathF.Tanh(samples[i] * 0.9f);

        Normalize(samples, 0.7f);
        return AudioClip.FromSamples("EngineLoop", samples, 1, SampleRate);
    }

    /// <summary>A rising whoosh with a roar underneath, about 1.4 s.</summary>
    public static AudioClip Nitro(int seed = 2)
    {
        int frames = Frames(1.4f);
        var random = new SynthRandom(seed);
        var samples = new float[frames];
        var band = new StateVariableFilter(400, 1.5f, SampleRate);
        var roar = new OnePole(180, SampleRate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            float n = random.NextSigned();
            band.Set(400 + 3200 * MathF.Pow(Math.Min(1, t / 0.9f), 1.5f), 1.5f, SampleRate);
            band.Process(n);
            float whoosh = band.Band * Envelopes.Adsr(t, 0.08f, 0.3f, 0.7f, 0.6f, 0.8f);
            float rumble = roar.LowPass(n) * 3f * Envelopes.Adsr(t, 0.02f, 0.2f, 0.5f, 0.8f, 0.6f);
            float crackle = random.Chance(0.002f) ? random.NextSigned() * Envelopes.Percussive(t, 0.05f, 0.5f) : 0;
            samples[i] = whoosh + rumble + crackle;
        }
        return Mono("Nitro", samples, 0.85f);
    }

    /// <summary>A crash: a low thud, a crunch of noise and a short metallic ring, about 0.9 s.</summary>
    public static AudioClip Hit(int seed = 3)
    {
        int frames = Frames(0.9f);
        var random = new SynthRandom(seed);
        var samples = new float[frames];
        var crunch = new StateVariableFilter(5000, 0.8f, SampleRate);
        Span<float> partials = stackalloc float[] { 431f, 1187f, 1731f, 2459f, 3307f };
        Span<float> amplitudes = stackalloc float[partials.Length];
        for (int p = 0; p < partials.Length; p++) amplitudes[p] = 0.1f + 0.2f * random.NextFloat();
        double thudPhase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            float thudHz = Envelopes.Glide(t, 110, 38, 0.05f);
            thudPhase += thudHz / SampleRate;
            float thud = Oscillators.Sine(thudPhase) * Envelopes.Percussive(t, 0.002f, 0.18f);

            crunch.Set(Envelopes.Glide(t, 6000, 400, 0.12f), 0.8f, SampleRate);
            crunch.Process(random.NextSigned());
            float noise = crunch.Low * Envelopes.Percussive(t, 0.001f, 0.15f) * 1.4f;

            float ring = 0;
            for (int p = 0; p < partials.Length; p++) ring += amplitudes[p] * MathF.Sin(MathF.Tau * partials[p] * t);
            ring *= Envelopes.Percussive(t, 0.001f, 0.09f);

            samples[i] = MathF.Tanh(1.8f * (thud + noise + ring));
        }
        return Mono("Hit", samples, 0.9f);
    }

    /// <summary>The swish of a car passed close by, about 0.5 s.</summary>
    public static AudioClip NearMiss(int seed = 4)
    {
        const float length = 0.5f;
        int frames = Frames(length);
        var random = new SynthRandom(seed);
        var samples = new float[frames];
        var band = new StateVariableFilter(800, 2.5f, SampleRate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            float x = t / length;
            // Up as the car closes in, down as it falls behind (a doppler-like sweep).
            float cutoff = 700 + 3800 * MathF.Sin(MathF.PI * MathF.Min(1, x * 1.2f));
            band.Set(cutoff, 2.5f, SampleRate);
            band.Process(random.NextSigned());
            float shape = MathF.Pow(MathF.Sin(MathF.PI * x), 2);
            samples[i] = band.Band * shape;
        }
        return Mono("NearMiss", samples, 0.8f);
    }

    /// <summary>A falling whoosh for leaving the boosted car, about 0.7 s.</summary>
    public static AudioClip PowerDown(int seed = 5)
    {
        int frames = Frames(0.7f);
        var random = new SynthRandom(seed);
        var samples = new float[frames];
        var band = new StateVariableFilter(3000, 2f, SampleRate);
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            band.Set(Envelopes.Glide(t, 3500, 300, 0.2f), 2f, SampleRate);
            band.Process(random.NextSigned());
            float hz = Envelopes.Glide(t, 600, 90, 0.18f);
            phase += hz / SampleRate;
            float env = Envelopes.Percussive(t, 0.01f, 0.22f);
            samples[i] = (band.Band + 0.4f * Oscillators.Triangle(Oscillators.Wrap(phase))) * env;
        }
        return Mono("PowerDown", samples, 0.8f);
    }

    /// <summary>Low-passed noise whose end runs smoothly into its start (the filter runs round the loop twice).</summary>
    internal static float[] LoopedLowPassNoise(int frames, float cutoffHz, ref SynthRandom random)
    {
        var white = new float[frames];
        for (int i = 0; i < frames; i++) white[i] = random.NextSigned();
        var filtered = new float[frames];
        var a = new OnePole(cutoffHz, SampleRate);
        var b = new OnePole(cutoffHz, SampleRate);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < frames; i++) filtered[i] = b.LowPass(a.LowPass(white[i]));
        return filtered;
    }
}

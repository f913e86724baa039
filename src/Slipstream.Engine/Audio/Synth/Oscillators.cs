/*
 * Computes one waveform sample per call from the caller's phase, keeping no state; Saw and Square
 * smooth their jumps through PolyBlep.
 */
namespace Slipstream.Engine.Audio.Synth;

/// <summary>Band-limited (polyBLEP) waveforms of a phase in [0, 1) advancing by <c>dt</c> per sample.</summary>
public static class Oscillators
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Saw(double phase, double dt) => (float)(2 * phase - 1 - PolyBlep(phase, dt));

    public static float Square(double phase, double dt, double duty = 0.5)
    {
        double value = phase < duty ? 1 : -1;
        value += PolyBlep(phase, dt);
        // Shifts the phase so the falling edge lands on 0: at duty 0.5, phase 0.52 becomes 0.02.
        value -= PolyBlep(Wrap(phase - duty + 1), dt);
        return (float)value;
    }

    public static float Triangle(double phase) => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);

    public static double Wrap(double phase) => phase - Math.Floor(phase);

    /// <summary>Equal-tempered frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>
    /// Climbs from 0 to 1 just before the wrap, then from -1 to 0 after it, so Saw meets at 0 on
    /// both sides.
    /// </summary>
    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

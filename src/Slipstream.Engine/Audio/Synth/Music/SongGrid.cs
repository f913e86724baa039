using static Slipstream.Engine.Audio.Synth.SampleBuffers;

namespace Slipstream.Engine.Audio.Synth.Music;

/// <summary>A chord: the bass note and the notes the pad holds (MIDI numbers).</summary>
internal readonly record struct Chord(int Bass, int[] Voicing);

/// <summary>A melody note: start and length in beats within its bar, MIDI pitch.</summary>
internal readonly record struct Note(double Beat, double Length, int Pitch);

/// <summary>Tempo and bars of a loop in 4/4: turns bars and beats into frames and seconds.</summary>
internal sealed class SongGrid
{
    public const int BeatsPerBar = 4;

    public SongGrid(float beatsPerMinute, int bars)
    {
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        FramesPerBeat = 60.0 / beatsPerMinute * SampleRate;
        Frames = (int)Math.Round(bars * BeatsPerBar * FramesPerBeat);
    }

    public float BeatsPerMinute { get; }
    public int Bars { get; }
    public double FramesPerBeat { get; }
    public int Frames { get; }

    public LoopCanvas NewCanvas() => new(Frames);

    /// <summary>Frame of a beat (may be fractional) in a bar.</summary>
    public int At(int bar, double beat) => (int)Math.Round((bar * BeatsPerBar + beat) * FramesPerBeat);

    public float Seconds(double beats) => (float)(beats * 60.0 / BeatsPerMinute);

    /// <summary>
    /// Side-chain style pumping: the canvas dips by <paramref name="depth"/> just after every beat
    /// and comes smoothly back to full level within <paramref name="recovery"/> seconds.
    /// </summary>
    public void Pump(LoopCanvas canvas, float depth, float recovery)
    {
        const float dive = 0.006f;
        int diveFrames = Math.Max(1, SampleBuffers.Frames(dive));
        int recoveryFrames = Math.Max(1, SampleBuffers.Frames(recovery));
        var gains = new float[diveFrames + recoveryFrames];
        for (int k = 0; k < gains.Length; k++)
        {
            float dip;
            if (k < diveFrames) dip = (float)k / diveFrames;
            else
            {
                float x = (float)(k - diveFrames) / recoveryFrames;
                dip = 1 - x * x * (3 - 2 * x);
            }
            gains[k] = 1 - depth * dip;
        }
        int beats = Bars * BeatsPerBar;
        for (int beat = 0; beat < beats; beat++)
            canvas.Scale((int)Math.Round(beat * FramesPerBeat), gains);
    }
}

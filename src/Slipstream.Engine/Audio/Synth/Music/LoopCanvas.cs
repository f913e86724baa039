using System.Numerics;

namespace Slipstream.Engine.Audio.Synth.Music;

/// <summary>
/// A stereo buffer whose end joins its start: whatever is written past the end wraps round to the
/// beginning, so a note still ringing when the loop ends is heard as the loop starts again and the
/// loop has no seam.
/// </summary>
internal sealed class LoopCanvas
{
    public LoopCanvas(int frames)
    {
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A loop needs at least one frame");
        Frames = frames;
        Left = new float[frames];
        Right = new float[frames];
    }

    public int Frames { get; }
    public float[] Left { get; }
    public float[] Right { get; }

    /// <summary>Index of a frame that may lie before the start or past the end.</summary>
    public int Wrap(int frame)
    {
        int i = frame % Frames;
        return i < 0 ? i + Frames : i;
    }

    public void Add(int frame, float left, float right)
    {
        int i = (uint)frame < (uint)Frames ? frame : Wrap(frame);
        Left[i] += left;
        Right[i] += right;
    }

    /// <summary>Adds a mono sound from a frame on, at a gain per side, wrapping past the end.</summary>
    public void Add(int start, ReadOnlySpan<float> sound, float gainLeft, float gainRight)
    {
        int at = Wrap(start);
        while (sound.Length > 0)
        {
            int count = Math.Min(sound.Length, Frames - at);
            var part = sound[..count];
            MultiplyAdd(part, gainLeft, Left.AsSpan(at, count));
            MultiplyAdd(part, gainRight, Right.AsSpan(at, count));
            sound = sound[count..];
            at = 0;
        }
    }

    public void AddFrom(LoopCanvas other, float gain)
    {
        MultiplyAdd(other.Left, gain, Left);
        MultiplyAdd(other.Right, gain, Right);
    }

    /// <summary>target += source × gain, a vector at a time.</summary>
    static void MultiplyAdd(ReadOnlySpan<float> source, float gain, Span<float> target)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            for (; i <= source.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * g).CopyTo(target[i..]);
        }
        for (; i < source.Length; i++) target[i] += source[i] * gain;
    }

    /// <summary>Multiplies the frames from <paramref name="start"/> on by a gain curve.</summary>
    public void Scale(int start, ReadOnlySpan<float> gains)
    {
        for (int k = 0; k < gains.Length; k++)
        {
            int i = Wrap(start + k);
            Left[i] *= gains[k];
            Right[i] *= gains[k];
        }
    }

    /// <summary>
    /// Interleaves the canvas into a stereo clip: a soft knee tames the few loudest peaks, then
    /// the whole loop is scaled to <paramref name="peak"/>.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = 0;
        for (int i = 0; i < Frames; i++) max = Math.Max(max, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        float drive = max > 0 ? 1.3f / max : 1;
        var samples = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            samples[2 * i] = SoftClipper.Shape(Left[i] * drive);
            samples[2 * i + 1] = SoftClipper.Shape(Right[i] * drive);
        }
        SampleBuffers.Normalize(samples, peak);
        return AudioClip.FromSamples(name, samples, 2, SampleBuffers.SampleRate);
    }

    /// <summary>Equal-power gains for a pan from -1 (left) to 1 (right).</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1, 1) + 1) * MathF.PI / 4;
        const float sqrt2 = 1.41421356f;
        return (MathF.Cos(angle) * sqrt2, MathF.Sin(angle) * sqrt2);
    }
}

namespace Slipstream.Engine.Audio;

/// <summary>Master gain and a soft knee that keeps loud mixes inside [-1, 1] without hard edges.</summary>
internal static class SoftClipper
{
    /// <summary>Below this level samples pass unchanged.</summary>
    public const float Knee = 0.8f;

    public static void Apply(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i] * gain);
    }

    /// <summary>Linear up to the knee, then a curve with matching slope that approaches 1.</summary>
    public static float Shape(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee) return x;
        if (!float.IsFinite(a)) return float.IsNaN(a) ? 0 : MathF.CopySign(1, x);
        float over = (a - Knee) / (1 - Knee);
        float y = Knee + (1 - Knee) * over / (1 + over);
        return x < 0 ? -y : y;
    }
}

namespace Slipstream.Engine.Audio.Synth;

/// <summary>State-variable filter (topology-preserving form): low, band and high pass from one state.</summary>
public struct StateVariableFilter
{
    float _ic1, _ic2, _g, _k, _a1, _a2, _a3;

    public StateVariableFilter(float cutoffHz, float q, int sampleRate) : this() => Set(cutoffHz, q, sampleRate);

    public float Low, Band, High;

    /// <summary>Sets cutoff and resonance; cheap enough to call per sample for sweeps.</summary>
    public void Set(float cutoffHz, float q, int sampleRate)
    {
        float nyquistSafe = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * nyquistSafe / sampleRate);
        _k = 1f / Math.Max(0.1f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(float input)
    {
        float v3 = input - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}

/// <summary>One-pole low pass; the high pass is the input minus it.</summary>
public struct OnePole
{
    float _coefficient;
    float _state;

    public OnePole(float cutoffHz, int sampleRate) : this() => Set(cutoffHz, sampleRate);

    public void Set(float cutoffHz, int sampleRate) =>
        _coefficient = 1f - MathF.Exp(-MathF.Tau * Math.Max(1f, cutoffHz) / sampleRate);

    public float LowPass(float input) => _state += _coefficient * (input - _state);
    public float HighPass(float input) => input - LowPass(input);
}

/*
 * Tracks real, scaled and fixed-step time for one engine. BeginFrame measures the frame and adds
 * its scaled length to the total and to Accumulator, which the frame loop spends in fixed steps.
 * While InFixedStep is set, DeltaTime and TotalTime report the physics clock instead.
 */
namespace Slipstream.Engine.Core;

/// <summary>Frame and physics time of one engine instance.</summary>
public sealed class EngineTime
{
    double _total;
    double _real;
    double _fixedTime;
    float _timeScale = 1f;
    float _fixedDeltaTime = 0.02f;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TotalTime => (float)(InFixedStep ? _fixedTime : _total);
    public double TotalTimeExact => _total;
    public float RealTimeSinceStartup => (float)_real;
    public double RealTimeExact => _real;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Largest real interval one frame may measure; longer hitches are cut.</summary>
    public float MaxFrameDelta { get; set; } = 1f / 3f;

    /// <summary>Cap on fixed steps in one frame; the backlog beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        // The floor keeps the step above zero, as a zero step would never use up Accumulator.
        set => _fixedDeltaTime = Math.Max(0.0001f, value);
    }

    /// <summary>
    /// Scaled seconds not yet simulated. At the defaults a frame of 1/3 s runs 8 steps of 0.02, and
    /// the 0.173 left is cut to 0.02.
    /// </summary>
    internal double Accumulator;

    internal void BeginFrame(double now)
    {
        double unscaled = Math.Clamp(now - _real, 0, MaxFrameDelta);
        // Takes the full reading even when the delta was cut: after a 2 s hitch real time moves 2
        // s but game time at most 1/3 s at scale 1.
        _real = now;
        UnscaledDeltaTime = (float)unscaled;
        FrameDeltaTime = (float)(unscaled * _timeScale);
        _total += unscaled * _timeScale;
        Accumulator += unscaled * _timeScale;
    }

    internal void AdvanceFixed() => _fixedTime += _fixedDeltaTime;

    /// <summary>
    /// Sets the baseline, so the first frame does not measure the clock's whole earlier reading.
    /// </summary>
    internal void StartAt(double now) => _real = now;
}

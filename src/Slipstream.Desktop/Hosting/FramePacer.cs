using System.Diagnostics;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Holds the window to a frame rate on a fixed schedule: each frame waits for its own deadline,
/// so a frame that woke or finished late is made up by the next ones instead of lowering the rate
/// (a wait measured from the end of each frame loses every oversleep and every slow frame). Past
/// a few periods behind, the schedule starts afresh rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Sleeping stops this long before the deadline; the rest is spun, as sleeps overshoot.</summary>
    const double SpinMs = 1.5;
    /// <summary>How many periods behind the schedule may fall before it is given up.</summary>
    const int MaxLagPeriods = 4;

    readonly Func<long> _clock;
    readonly long _frequency;
    readonly Action<int> _sleep;
    long _deadline;

    public FramePacer() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep) { }

    /// <summary>A pacer on another clock (ticks, ticks a second) and sleep (milliseconds), for tests.</summary>
    public FramePacer(Func<long> clock, long frequency, Action<int> sleep)
    {
        _clock = clock;
        _frequency = frequency;
        _sleep = sleep;
    }

    /// <summary>Frames per second; 0 or less: no waiting.</summary>
    public int TargetFrameRate { get; set; }

    public void Wait()
    {
        if (TargetFrameRate <= 0) { _deadline = 0; return; }
        long period = _frequency / TargetFrameRate;
        long now = _clock();
        _deadline = _deadline == 0 || now - _deadline > MaxLagPeriods * period ? now + period : _deadline + period;
        while (true)
        {
            double leftMs = (_deadline - _clock()) * 1000.0 / _frequency;
            if (leftMs <= 0) return;
            if (leftMs > SpinMs) _sleep(Math.Max(1, (int)(leftMs - SpinMs)));
            else if (!Thread.Yield()) _sleep(0);
        }
    }
}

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

    long _deadline;

    /// <summary>Frames per second; 0 or less: no waiting.</summary>
    public int TargetFrameRate { get; set; }

    public void Wait()
    {
        if (TargetFrameRate <= 0) { _deadline = 0; return; }
        long period = Stopwatch.Frequency / TargetFrameRate;
        long now = Stopwatch.GetTimestamp();
        _deadline = _deadline == 0 || now - _deadline > MaxLagPeriods * period ? now + period : _deadline + period;
        while (true)
        {
            double leftMs = (_deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (leftMs <= 0) return;
            if (leftMs > SpinMs) Thread.Sleep(Math.Max(1, (int)(leftMs - SpinMs)));
            else Thread.Yield();
        }
    }
}

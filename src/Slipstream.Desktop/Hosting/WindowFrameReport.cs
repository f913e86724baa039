using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// The run report's `fps` {`median`, `p1Low`} and `drawCalls` {`median`, `max`} of a window run,
/// after the warm-up frames: the median of the frames counted in each second of real time, the
/// rate of the slowest 1% of frame intervals, and the scene's mesh draw calls per frame. Kept in
/// histograms, so a run of any length costs the same memory.
/// </summary>
public sealed class WindowFrameReport
{
    const double BinMs = 0.1;
    const int IntervalBins = 20000;
    const int MaxCount = 1000;
    const int DrawBins = 8192;

    readonly long _frequency;
    readonly int[] _intervals = new int[IntervalBins];
    readonly int[] _perSecond = new int[MaxCount + 1];
    readonly int[] _draws = new int[DrawBins];
    long _last;
    long _secondStart;
    int _inSecond;
    int _frames;
    int _drawMax;

    public WindowFrameReport(GameEngine engine, long frequency)
    {
        _frequency = frequency;
        engine.RunReport.Collecting += Collect;
    }

    /// <summary>Called once a frame has been shown, at <paramref name="now"/> (ticks of the frequency given).</summary>
    public void FrameShown(long now, int drawCalls)
    {
        _frames++;
        if (_frames <= FrameStats.WarmUpFrames) { _last = _secondStart = now; return; }
        double ms = (now - _last) * 1000.0 / _frequency;
        _last = now;
        _intervals[Math.Clamp((int)(ms / BinMs), 0, IntervalBins - 1)]++;
        _draws[Math.Clamp(drawCalls, 0, DrawBins - 1)]++;
        if (drawCalls > _drawMax) _drawMax = drawCalls;
        _inSecond++;
        if (now - _secondStart >= _frequency)
        {
            _perSecond[Math.Min(_inSecond, MaxCount)]++;
            _inSecond = 0;
            _secondStart += _frequency;
            if (now - _secondStart >= _frequency) _secondStart = now;
        }
    }

    internal void Collect(IDictionary<string, object?> fields)
    {
        fields["fps"] = new Dictionary<string, object?>
        {
            ["median"] = MedianIndex(_perSecond),
            ["p1Low"] = Math.Round(OnePercentLow(), 1),
        };
        fields["drawCalls"] = new Dictionary<string, object?>
        {
            ["median"] = MedianIndex(_draws),
            ["max"] = _drawMax,
        };
    }

    static int MedianIndex(int[] histogram)
    {
        long total = 0;
        foreach (int n in histogram) total += n;
        if (total == 0) return 0;
        long seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen * 2 >= total) return i;
        }
        return histogram.Length - 1;
    }

    /// <summary>Frames per second over the slowest 1% of intervals (their mean).</summary>
    double OnePercentLow()
    {
        long total = 0;
        foreach (int n in _intervals) total += n;
        if (total == 0) return 0;
        long wanted = Math.Max(1, total / 100), taken = 0;
        double sumMs = 0;
        for (int i = IntervalBins - 1; i >= 0 && taken < wanted; i--)
        {
            long take = Math.Min(_intervals[i], wanted - taken);
            taken += take;
            sumMs += take * (i + 0.5) * BinMs;
        }
        return 1000.0 / (sumMs / taken);
    }
}

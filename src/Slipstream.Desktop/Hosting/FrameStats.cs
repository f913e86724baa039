namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Per-frame CPU time (the main thread's own), wall time and allocation, summarized for the run report. Kept as histograms, so a run
/// of any length costs the same fixed memory and adding a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;
    public const int SlowestKept = 5;

    // CPU time in microsecond bins; allocation in 8-byte bins (the allocator's granularity).
    readonly Histogram _cpuMicros = new(100_000);
    readonly Histogram _wallMicros = new(100_000);
    readonly Histogram _steadyBytes = new(64 * 1024 / 8);
    readonly SlowFrame[] _slowest = new SlowFrame[SlowestKept];
    int _slowestCount;
    double _cpuMax, _cpuMaxAfterLoad, _wallMaxAfterLoad;
    long _steadyAllocationMax, _allocationMaxAfterLoad;

    /// <summary>A frame among the slowest after the load: its number, the game clock, its CPU and wall time, and whether a collection ran in it.</summary>
    public readonly record struct SlowFrame(int Frame, double GameSeconds, double CpuMs, double WallMs, bool Collected);

    public int Frames { get; private set; }

    /// <summary>Frames that belonged to the load (set once the run shows); 0 while it lasts.</summary>
    public int LoadFrames { get; set; }

    bool AfterLoad => LoadFrames > 0 && Frames > LoadFrames;

    public double CpuMaxAfterLoad => _cpuMaxAfterLoad;
    public long AllocationMaxAfterLoad => _allocationMaxAfterLoad;
    public double CpuMedian => _cpuMicros.Percentile(0.5) / 1000.0;
    public double CpuP99 => _cpuMicros.Percentile(0.99) / 1000.0;
    public double CpuMax => _cpuMax;
    public double WallMedian => _wallMicros.Percentile(0.5) / 1000.0;
    public double WallP99 => _wallMicros.Percentile(0.99) / 1000.0;
    /// <summary>The longest frame after the load by the wall clock: its work and any time the system ran other programs.</summary>
    public double WallMaxAfterLoad => _wallMaxAfterLoad;
    public long SteadyAllocationMedian => (long)_steadyBytes.Percentile(0.5) * 8;
    public long SteadyAllocationMax => _steadyAllocationMax;
    /// <summary>The frame that allocated <see cref="SteadyAllocationMax"/> and its game clock.</summary>
    public (int Frame, double GameSeconds) SteadyAllocationMaxAt { get; private set; }

    /// <summary>The slowest frames after the load, slowest first.</summary>
    public ReadOnlySpan<SlowFrame> SlowestAfterLoad => _slowest.AsSpan(0, _slowestCount);

    /// <summary>Adds a frame; its wall time is its CPU time unless given.</summary>
    public void Add(double cpuMs, long allocatedBytes, double gameSeconds = 0, bool collected = false, double wallMs = double.NaN)
    {
        if (double.IsNaN(wallMs)) wallMs = cpuMs;
        Frames++;
        _cpuMicros.Add(cpuMs * 1000.0);
        _wallMicros.Add(wallMs * 1000.0);
        _cpuMax = Math.Max(_cpuMax, cpuMs);
        if (Frames > WarmUpFrames)
        {
            _steadyBytes.Add(allocatedBytes / 8.0);
            if (allocatedBytes > _steadyAllocationMax)
            {
                _steadyAllocationMax = allocatedBytes;
                SteadyAllocationMaxAt = (Frames, gameSeconds);
            }
        }
        if (!AfterLoad) return;
        _cpuMaxAfterLoad = Math.Max(_cpuMaxAfterLoad, cpuMs);
        _wallMaxAfterLoad = Math.Max(_wallMaxAfterLoad, wallMs);
        _allocationMaxAfterLoad = Math.Max(_allocationMaxAfterLoad, allocatedBytes);
        KeepIfSlow(new SlowFrame(Frames, gameSeconds, cpuMs, wallMs, collected));
    }

    void KeepIfSlow(SlowFrame frame)
    {
        if (_slowestCount == SlowestKept && frame.CpuMs <= _slowest[SlowestKept - 1].CpuMs) return;
        int i = _slowestCount < SlowestKept ? _slowestCount++ : SlowestKept - 1;
        for (; i > 0 && _slowest[i - 1].CpuMs < frame.CpuMs; i--) _slowest[i] = _slowest[i - 1];
        _slowest[i] = frame;
    }

    /// <summary>Counts of values in unit bins from 0; values past the last bin are kept sorted aside.</summary>
    sealed class Histogram(int bins)
    {
        readonly long[] _counts = new long[bins];
        readonly List<double> _beyond = new();
        long _total;

        public void Add(double value)
        {
            _total++;
            long bin = (long)Math.Max(0, value);
            if (bin < _counts.Length) _counts[bin]++;
            else _beyond.Add(value);
        }

        /// <summary>The value at rank ceil(q·n), to a bin (0 when empty).</summary>
        public double Percentile(double q)
        {
            if (_total == 0) return 0;
            long rank = Math.Clamp((long)Math.Ceiling(q * _total), 1, _total);
            long seen = 0;
            for (int i = 0; i < _counts.Length; i++)
            {
                seen += _counts[i];
                if (seen >= rank) return i;
            }
            _beyond.Sort();
            return _beyond[(int)(rank - seen - 1)];
        }
    }
}

namespace Slipstream.Desktop.Hosting;

/// <summary>Per-frame CPU time and allocation, summarized for the run report.</summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    readonly List<double> _cpuMs = new(1 << 16);
    readonly List<long> _allocated = new(1 << 16);

    public int Frames => _cpuMs.Count;

    /// <summary>Frames that belonged to the load (set once the run shows); 0 while it lasts.</summary>
    public int LoadFrames { get; set; }

    public double CpuMaxAfterLoad => LoadFrames == 0 ? 0 : _cpuMs.Skip(LoadFrames).DefaultIfEmpty(0).Max();
    public long AllocationMaxAfterLoad => LoadFrames == 0 ? 0 : _allocated.Skip(LoadFrames).DefaultIfEmpty(0).Max();

    public void Add(double cpuMs, long allocatedBytes)
    {
        _cpuMs.Add(cpuMs);
        _allocated.Add(allocatedBytes);
    }

    public double CpuMedian => Percentile(_cpuMs, 0.5);
    public double CpuP99 => Percentile(_cpuMs, 0.99);
    public double CpuMax => _cpuMs.Count == 0 ? 0 : _cpuMs.Max();

    IEnumerable<long> Steady => _allocated.Skip(WarmUpFrames);

    public long SteadyAllocationMedian
    {
        get
        {
            var steady = Steady.Select(a => (double)a).ToList();
            return (long)Percentile(steady, 0.5);
        }
    }

    public long SteadyAllocationMax => Steady.DefaultIfEmpty(0).Max();

    static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}

/*
 * Tests the frame statistics by adding made-up frames to FrameStats and comparing its medians,
 * percentiles, maxima and slowest-frame list with known answers. SortedPercentile supplies the
 * reference values by sorting. Frames up to LoadFrames are left out of the after-load figures, and
 * the warm-up frames out of the steady allocation figures, so several tests first add a huge frame
 * that must not show. One test measures ThreadCpuClock against real sleep and real work.
 */
using Slipstream.Desktop.Hosting;

namespace Slipstream.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    /// <summary>
    /// Takes the value at rank q times the count, rounded up: for 7 values and 0.5 that is rank 4,
    /// index 3. It sorts a copy, so the caller's array keeps its order.
    /// </summary>
    static double SortedPercentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    [Theory]
    [InlineData(1, 0.02)]
    [InlineData(7, 0.5)]
    [InlineData(9_000, 3.0)]
    public void Percentiles_match_a_sort_to_the_microsecond_and_long_frames_stay_exact(int frames, double spread)
    {
        // Seeding with the frame count gives the same values on each run.
        var random = new Random(frames);
        var cpu = new double[frames];
        var stats = new FrameStats();
        for (int i = 0; i < frames; i++)
        {
            // Now and then a frame far past the histogram's range.
            cpu[i] = i % 997 == 5 ? 150 + i : random.NextDouble() * spread;
            stats.Add(cpu[i], 0);
        }
        // The tolerance, in milliseconds, is just over one microsecond. With 7 frames the 99th
        // percentile is the long frame itself, 155 ms, so this also covers values past the range.
        Assert.Equal(SortedPercentile(cpu, 0.5), stats.CpuMedian, 0.0011);
        Assert.Equal(SortedPercentile(cpu, 0.99), stats.CpuP99, 0.0011);
        Assert.Equal(cpu.Max(), stats.CpuMax);
    }

    [Fact]
    public void After_the_load_it_keeps_the_maxima_and_the_slowest_frames_slowest_first()
    {
        var stats = new FrameStats();
        stats.Add(500, 90_000);
        // Marks the 500 ms frame as loading; without this it would be the maximum in the checks
        // below.
        stats.LoadFrames = 1;
        double[] cpu = { 1, 9, 2, 8, 3, 7, 4, 6, 5 };
        for (int i = 0; i < cpu.Length; i++) stats.Add(cpu[i], (long)cpu[i] * 100, gameSeconds: i);

        Assert.Equal(9, stats.CpuMaxAfterLoad);
        Assert.Equal(900, stats.AllocationMaxAfterLoad);
        Assert.Equal(new[] { 9.0, 8, 7, 6, 5 }, stats.SlowestAfterLoad.ToArray().Select(s => s.CpuMs));
        // Frames are numbered from 1 with the load frame included, so the 9, second in the array,
        // is frame 3. Its game time is its index, 1.
        Assert.Equal(3, stats.SlowestAfterLoad[0].Frame);
        Assert.Equal(1, stats.SlowestAfterLoad[0].GameSeconds);
    }

    [Fact]
    public void A_frame_the_system_took_the_processor_from_counts_by_the_wall_clock_only()
    {
        var stats = new FrameStats();
        stats.Add(500, 0);
        stats.LoadFrames = 1;
        stats.Add(0.2, 0, wallMs: 12.5);
        stats.Add(3, 0);

        Assert.Equal(3, stats.CpuMaxAfterLoad);
        Assert.Equal(12.5, stats.WallMaxAfterLoad);
        // A frame added without a wall time reports its processor time instead. The list is
        // ordered by processor time, so the 12.5 ms frame comes second.
        Assert.Equal(3, stats.SlowestAfterLoad[0].WallMs);
        Assert.Equal(12.5, stats.SlowestAfterLoad[1].WallMs);
    }

    [Fact]
    public void The_thread_clock_counts_work_and_not_sleep()
    {
        if (!OperatingSystem.IsLinux()) return;
        long start = ThreadCpuClock.NowNanoseconds();
        Thread.Sleep(60);
        double slept = ThreadCpuClock.MillisecondsSince(start);

        // Work until the clock has counted 40 ms: it gets there, and never ahead of the wall clock.
        start = ThreadCpuClock.NowNanoseconds();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double sink = 0, worked = 0;
        // The time limit keeps a clock that stands still from hanging the test. The sum is used in
        // an assertion, so the work cannot be optimised away.
        while (worked < 40 && watch.ElapsedMilliseconds < 10_000)
        {
            sink += Math.Sqrt(watch.ElapsedTicks);
            worked = ThreadCpuClock.MillisecondsSince(start);
        }

        Assert.True(slept < 10, $"sleeping 60 ms read as {slept:F1} ms");
        Assert.True(worked >= 40 && sink > 0, $"10 s of work read as {worked:F1} ms");
        // The thread clock was read just before the stopwatch started, hence the 1 ms of slack.
        Assert.True(worked <= watch.Elapsed.TotalMilliseconds + 1, $"{worked:F1} ms of work in {watch.Elapsed.TotalMilliseconds:F1} ms");
    }

    [Fact]
    public void Steady_allocation_skips_the_warm_up_and_adding_a_frame_allocates_nothing()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(1, 1_000_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++) stats.Add(0.05, i % 10 == 0 ? 4096 : 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A collection started meanwhile by another test's thread can count up to one allocation
        // quantum (8 KB) of this thread's; a single object per frame would be megabytes.
        Assert.True(allocated <= 8192, $"100,000 frames allocated {allocated} bytes");
        Assert.Equal(0, stats.SteadyAllocationMedian);
        // One frame in ten allocates 4096 bytes, so the median is 0 and the maximum 4096; a
        // counted warm-up frame would raise it to 1,000,000.
        Assert.Equal(4096, stats.SteadyAllocationMax);
    }
}

/*
 * Tests frame pacing and the window's frame report on simulated time, so results do not depend on
 * the machine's speed. FramePacer gets its clock and its sleep from FakeTime, and the tests add
 * each frame's work by moving Now forward. WindowFrameReport is fed made-up timestamps and
 * draw-call counts directly.
 */
using Slipstream.Desktop.Hosting;
using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Tests.Hosting;

public class FramePacingTests
{
    const long Frequency = 1_000_000;
    /// <summary>
    /// Integer division gives 16,666 microseconds, a little under a sixtieth of a second.
    /// </summary>
    const long Period = Frequency / 60;

    /// <summary>A clock in microseconds that moves a little at each read; sleeps oversleep by a set amount.</summary>
    sealed class FakeTime
    {
        public long Now;
        public long OversleepMicros;
        /// <summary>
        /// Every read costs 20 microseconds, so code that polls the clock without sleeping still
        /// sees time pass.
        /// </summary>
        public long Read() { Now += 20; return Now; }
        public void Sleep(int ms) => Now += ms * 1000L + OversleepMicros;
    }

    static (FramePacer pacer, FakeTime time) Pacer(long oversleep)
    {
        var time = new FakeTime { OversleepMicros = oversleep };
        var pacer = new FramePacer(time.Read, Frequency, time.Sleep) { TargetFrameRate = 60 };
        return (pacer, time);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2500)]
    public void Oversleeps_and_a_slow_frame_are_made_up_by_the_frames_after(long oversleep)
    {
        var (pacer, time) = Pacer(oversleep);
        pacer.Wait();
        long start = time.Now;
        for (int frame = 1; frame <= 120; frame++)
        {
            // The slow frame ends about 23 ms late. Frames with 5 ms of work have over 11 ms to
            // spare, so a few of them can win it back.
            time.Now += frame == 30 ? 40_000 : 5_000; // the work; frame 30 takes 40 ms
            pacer.Wait();
        }
        long elapsed = time.Now - start;
        // Made up: without the schedule each oversleep and the slow frame would be lost for good.
        Assert.InRange(elapsed, 120 * Period - 3_000, 120 * Period + 3_000);
    }

    [Fact]
    public void Far_behind_the_schedule_starts_again_instead_of_racing()
    {
        var (pacer, time) = Pacer(0);
        pacer.Wait();
        time.Now += 300_000; // a hitch of 18 periods
        pacer.Wait();
        long afterHitch = time.Now;
        time.Now += 1_000;
        pacer.Wait();
        // The 100 microseconds of slack allow for the clock reads; a pacer still catching up would
        // return almost at once.
        Assert.True(time.Now - afterHitch >= Period - 100, $"the next frame came after {time.Now - afterHitch} us");
    }

    [Fact]
    public void The_report_gives_the_rate_per_second_the_slowest_frames_and_the_draw_calls()
    {
        var engine = new GameEngine();
        var report = new WindowFrameReport(engine, Frequency);
        long now = 0;
        // If these 200 ms frames with 999 draw calls were counted, the maximum of 46 below would
        // fail.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) report.FrameShown(now += 200_000, 999);
        for (int i = 0; i < 600; i++)
        {
            // Six of the 600 frames take 50 ms, which is the slowest 1% and gives a low of 20
            // frames per second.
            now += i % 100 == 50 ? 50_000 : Period;
            report.FrameShown(now, i % 4 == 0 ? 40 : i == 7 ? 46 : 44);
        }

        var fields = new Dictionary<string, object?>();
        report.Collect(fields);
        var fps = (Dictionary<string, object?>)fields["fps"]!;
        var draws = (Dictionary<string, object?>)fields["drawCalls"]!;
        Assert.InRange((int)fps["median"]!, 57, 60);
        Assert.InRange((double)fps["p1Low"]!, 19.5, 20.5);
        Assert.Equal(44, draws["median"]);
        Assert.Equal(46, draws["max"]);
    }
}

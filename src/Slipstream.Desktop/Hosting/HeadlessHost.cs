using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>The same frame loop without a window: each frame is 1/60 s of real time, run as fast as possible.</summary>
public static class HeadlessHost
{
    public static int Run(Options options)
    {
        var clock = new ManualClock();
        var session = new Session(options, clock);
        while (!session.ShouldStop)
        {
            clock.Advance(Session.HeadlessFrameSeconds);
            session.RunFrame(null);
        }
        return session.Finish() ? 0 : 1;
    }
}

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
            if (session.Script is { } script)
            {
                script.Advance();
                script.Input.ApplyTo(session.Engine.Input);
            }
            session.RunFrame(null);
        }
        bool written = session.Finish();
        return written && !session.ScriptFailed ? 0 : 1;
    }
}

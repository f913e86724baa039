/*
 * Holds paused routines in two groups, those tested in each frame phase and those waiting for the
 * end of the frame. Start runs a routine to its first wait immediately, then Park files it by the
 * kind of wait; both phases refile it after each advance.
 */
namespace Slipstream.Engine.Core;

/// <summary>Resumes routines between frames: after the frame updates, and after drawing.</summary>
internal sealed class CoroutineScheduler
{
    readonly EngineTime _time;
    readonly List<Coroutine> _running = new();
    List<Coroutine> _endOfFrame = new();
    List<Coroutine> _endOfFrameSpare = new();

    public CoroutineScheduler(EngineTime time) { _time = time; }

    public void Start(Coroutine coroutine)
    {
        coroutine.Advance(_time);
        Park(coroutine);
    }

    void Park(Coroutine coroutine)
    {
        if (coroutine.IsFinished) return;
        if (coroutine.kind == Coroutine.WaitKind.EndOfFrame) _endOfFrame.Add(coroutine);
        else _running.Add(coroutine);
    }

    /// <summary>The phase after the frame updates.</summary>
    public void RunFramePhase()
    {
        int count = _running.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsFinished && c.IsReady(_time)) c.Advance(_time);
            if (c.IsFinished) continue;
            if (c.kind == Coroutine.WaitKind.EndOfFrame) { _endOfFrame.Add(c); continue; }
            _running[kept++] = c;
        }
        // Routines started during the loop were appended past count and are kept untested. With A,
        // B, C running, B finishing and D started, the list ends as A, C, D.
        for (int i = count; i < _running.Count; i++) _running[kept++] = _running[i];
        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>The phase after the frame is drawn.</summary>
    public void RunEndOfFramePhase()
    {
        var due = _endOfFrame;
        // Swapping first sends a routine that yields end of frame again to the other list, so it
        // waits for the next frame instead of looping here.
        _endOfFrame = _endOfFrameSpare;
        _endOfFrameSpare = due;
        for (int i = 0; i < due.Count; i++)
        {
            var c = due[i];
            if (c.IsFinished) continue;
            c.Advance(_time);
            Park(c);
        }
        due.Clear();
    }
}

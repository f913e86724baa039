/*
 * Runs iterator methods as routines that pause at each yielded value. Advance steps the innermost
 * iterator until it yields a wait, SetWait turns that value into a kind plus a time, condition or
 * operation, and IsReady later tests it. The scheduler decides when to call them. A routine ends
 * by running out, by throwing or by Stop, and all three count as done for another routine waiting
 * on it.
 */
using System.Collections;

namespace Slipstream.Engine.Core;

/// <summary>Something a routine can wait for until it reports done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>Wait scaled seconds (stops while the time scale is 0). Reusable: keep one and yield it again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Wait real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    WaitEndOfFrame() { }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Short names for the waits a routine yields; yield null to wait one frame.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}

/// <summary>A running routine of a behaviour; also something another routine can wait for.</summary>
public sealed class Coroutine : IAsyncOperation
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, Until, While, Routine, Operation }

    /// <summary>
    /// Nested iterators, innermost on top; the outer ones resume when it is popped.
    /// </summary>
    readonly Stack<IEnumerator> _stack = new();
    internal WaitKind kind;
    internal double resumeAt;
    internal int waitFrame;
    internal Func<bool>? condition;
    internal IAsyncOperation? operation;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; private set; }
    bool IAsyncOperation.IsDone => IsFinished;

    internal void Stop()
    {
        IsFinished = true;
        _stack.Clear();
    }

    internal bool IsReady(EngineTime time)
    {
        // Holds a routine for at least one frame: after a wait set in frame 7, even WaitSeconds(0)
        // or a condition already true is not tested before frame 8.
        if (time.FrameCount <= waitFrame && kind != WaitKind.EndOfFrame) return false;
        return kind switch
        {
            WaitKind.ScaledTime => time.TotalTimeExact >= resumeAt,
            WaitKind.RealTime => time.RealTimeExact >= resumeAt,
            WaitKind.Until => condition!(),
            WaitKind.While => !condition!(),
            WaitKind.Routine or WaitKind.Operation => operation!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine to its next wait.</summary>
    internal void Advance(EngineTime time)
    {
        while (!IsFinished)
        {
            var top = _stack.Peek();
            bool moved;
            // An exception ends the whole routine, as outer iterators on the stack get no chance
            // to catch one thrown by a nested iterator.
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                GameEngine.Report(e, Owner);
                Finish();
                return;
            }
            // The routine's own code may have called Stop during MoveNext, which empties the
            // stack, so popping it below would throw.
            if (IsFinished) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Finish(); return; }
                // The outer iterator continues at once, without losing a frame, when a nested one
                // ends.
                continue;
            }
            if (top.Current is IEnumerator nested) { _stack.Push(nested); continue; }
            SetWait(top.Current, time);
            return;
        }
    }

    void Finish()
    {
        IsFinished = true;
        _stack.Clear();
        // Only an ending reached from Advance tells the owner; Stop does not.
        Owner.Forget(this);
    }

    void SetWait(object? instruction, EngineTime time)
    {
        waitFrame = time.FrameCount;
        condition = null;
        operation = null;
        switch (instruction)
        {
            case null: kind = WaitKind.NextFrame; break;
            // The due time is fixed here, so a reused WaitSeconds can be changed afterwards
            // without affecting this wait: 0.5 yielded at 10.0 resumes at the first frame phase
            // with total time 10.5 or more.
            case WaitSeconds s: kind = WaitKind.ScaledTime; resumeAt = time.TotalTimeExact + s.Seconds; break;
            case WaitRealSeconds r: kind = WaitKind.RealTime; resumeAt = time.RealTimeExact + r.Seconds; break;
            case WaitEndOfFrame: kind = WaitKind.EndOfFrame; break;
            case WaitUntil u: kind = WaitKind.Until; condition = u.Condition; break;
            case WaitWhile w: kind = WaitKind.While; condition = w.Condition; break;
            // Must come before the IAsyncOperation case, which a Coroutine also matches.
            case Coroutine c: kind = WaitKind.Routine; operation = c; break;
            case IAsyncOperation op: kind = WaitKind.Operation; operation = op; break;
            // Any unrecognised value waits one frame, like null.
            default: kind = WaitKind.NextFrame; break;
        }
    }
}

/*
 * Checks that the current engine, its state, the random sequence and log captures belong to an
 * execution flow rather than to the process. InOtherFlow runs work on a thread that inherits
 * nothing from the caller, and the tests compare what each side sees. Another test makes two
 * engines in one flow to show which is current during a frame.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Tests.Core;

public class EngineStateTests
{
    sealed class Counter { public int Value; }

    sealed class CurrentProbe : Behaviour
    {
        public GameEngine? Seen;
        protected override void OnUpdate() => Seen = GameEngine.Current;
    }

    /// <summary>Runs work on a thread of its own that does not inherit this flow: like another test.</summary>
    static T InOtherFlow<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        // UnsafeStart does not pass on the execution context; plain Start would, and the thread
        // would then see the caller's engine. Join makes the result ready to read.
        thread.UnsafeStart();
        thread.Join();
        return result;
    }

    [Fact]
    public void Each_flow_sees_its_own_engine_and_its_own_state()
    {
        var mine = new TestEngine();
        mine.Engine.State<Counter>().Value = 5;
        GameRandom.SetSeed(3);
        float expected = GameRandom.Value;
        // Seeding again rewinds the sequence, so the next value here must equal expected unless
        // the other flow disturbs it.
        GameRandom.SetSeed(3);

        var other = InOtherFlow(() =>
        {
            bool hadNone = !GameEngine.Exists;
            var engine = new TestEngine().Engine;
            GameRandom.SetSeed(99);
            _ = GameRandom.Value;
            return (hadNone, engine, engine.State<Counter>().Value);
        });

        Assert.True(other.hadNone);
        Assert.NotSame(mine.Engine, other.engine);
        // Item3 is the other engine's Counter value: a fresh 0, not the 5 stored here.
        Assert.Equal(0, other.Item3);
        Assert.Same(mine.Engine, GameEngine.Current);
        Assert.Equal(5, mine.Engine.State<Counter>().Value);
        Assert.Equal(expected, GameRandom.Value);
    }

    [Fact]
    public void A_frame_runs_in_its_own_engine_whichever_engine_the_flow_made_last()
    {
        var first = new TestEngine();
        var probe = new SceneObject("Probe").AddComponent<CurrentProbe>();
        var second = new TestEngine();
        Assert.Same(second.Engine, GameEngine.Current);

        // The frame makes its own engine current while it runs, then restores the one that was
        // current before, here the second.
        first.Frame();
        Assert.Same(first.Engine, probe.Seen);
        Assert.Same(second.Engine, GameEngine.Current);
    }

    [Fact]
    public void A_capture_sees_the_lines_of_its_own_flow_only()
    {
        using var capture = Log.Capture();
        Log.Info("mine");
        // This capture opens while the outer one is still active, so a shared log would show each
        // side the other's lines.
        var theirs = InOtherFlow(() =>
        {
            using var other = Log.Capture();
            Log.Info("theirs");
            return other.Texts.ToArray();
        });
        Log.Info("mine again");

        Assert.Equal(new[] { "theirs" }, theirs);
        Assert.Equal(new[] { "mine", "mine again" }, capture.Texts);
    }
}

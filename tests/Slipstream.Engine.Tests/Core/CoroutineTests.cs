/*
 * Checks when coroutines resume and when they end. Host's routines append a word to Steps at each
 * stage, and the tests advance frames and read the last word or the count. Changing Time.TimeScale
 * between frames separates scaled waits from real-time ones.
 */
using System.Collections;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

public class CoroutineTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Waits()
        {
            Steps.Add("begin");
            yield return null;
            Steps.Add("frame");
            yield return Wait.Seconds(0.5f);
            Steps.Add("scaled");
            yield return Wait.RealSeconds(0.5f);
            Steps.Add("real");
            yield return Inner();
            Steps.Add("after-inner");
            yield return Wait.EndOfFrame;
            Steps.Add("end-of-frame");
        }

        IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_goes_through_every_kind_of_wait()
    {
        var t = new TestEngine();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Waits());
        // StartCoroutine runs the routine up to its first yield before returning, so a step is
        // recorded without a frame.
        Assert.Equal(new[] { "begin" }, host.Steps);
        t.Frame();
        Assert.Equal("frame", host.Steps[^1]);

        Time.TimeScale = 0;
        // A full second passes, yet at scale zero the 0.5 s scaled wait makes no progress.
        t.Frame(1.0);
        Assert.Equal("frame", host.Steps[^1]);
        Time.TimeScale = 1;
        // The limit of 40 frames turns a wait that never ends into a failed assertion instead of a
        // hang.
        for (int i = 0; i < 40 && host.Steps[^1] == "frame"; i++) t.Frame();
        Assert.Equal("scaled", host.Steps[^1]);

        Time.TimeScale = 0;
        t.Frame(0.6);
        // 0.6 s of real time ends the 0.5 s wait despite scale zero, and the nested routine starts
        // within the same frame.
        Assert.Equal("inner", host.Steps[^1]);
        t.Frame();
        // One frame finishes Inner, resumes the outer routine and also passes its end-of-frame
        // wait.
        Assert.Equal("end-of-frame", host.Steps[^1]);
        Assert.Contains("after-inner", host.Steps);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_stopped()
    {
        var t = new TestEngine();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Forever());
        t.Frames(2);
        host.Owner.SetActive(false);
        t.Frames(2);
        host.Owner.SetActive(true);
        t.Frames(2);
        // One tick at the start and one in each of two frames make 3; reactivating the object does
        // not revive the routine.
        Assert.Equal(3, host.Steps.Count);

        var c = host.StartCoroutine(host.Forever());
        host.StopCoroutine(c);
        t.Frames(2);
        // The new routine ticks once on starting, then is stopped before a frame can resume it.
        Assert.Equal(4, host.Steps.Count);
        Assert.True(c!.IsFinished);
    }
}

/*
 * Covers the general state machine and the camera component FiniteStateMachine. The first test
 * records the callbacks of a small machine keyed by strings. The others put a Follower beside the
 * component and record the messages it gets by method name, together with the time passed along.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public class StateMachineTests
{
    sealed class Machine : FSM.Object<Machine, string>
    {
        public Machine(TimeSource source) : base(source) { }
    }

    [Fact]
    public void Transitions_run_exit_then_enter_and_unknown_ids_leave_no_state()
    {
        new GameTestEngine();
        var calls = new List<string>();
        var m = new Machine(new TimeSource());
        m.AddState("a", (_, _) => calls.Add("enter a"), (_, _) => calls.Add("exec a"), (_, _) => calls.Add("exit a"));
        m.State = "a";
        m.State = "a";
        m.Execute();
        m.State = "missing";
        m.Execute();
        // Setting "a" again is a real transition, hence the exit and second enter. The unknown id
        // still exits "a" but enters nothing, so the last Execute adds no call.
        Assert.Equal(new[] { "enter a", "exit a", "enter a", "exec a", "exit a" }, calls);
        Assert.False(m.HasState);
        Assert.Equal("a", m.PrevState);
        // An id can be added only once; a second one throws rather than replacing the callbacks.
        Assert.Throws<ArgumentException>(() => m.AddState("a", (_, _) => { }, (_, _) => { }, (_, _) => { }));
    }

    sealed class Follower : Behaviour
    {
        public readonly List<(string, float)> Heard = new();
        void OnFollowCharaEnter(float time) => Heard.Add(("enter", time));
        void OnFollowCharaExec(float time) => Heard.Add(("exec", time));
    }

    [Fact]
    public void Camera_machine_enters_before_the_first_frame_and_executes_after_every_update()
    {
        var test = new GameTestEngine();
        var camera = new SceneObject("camera");
        var follower = camera.AddComponent<Follower>();
        camera.AddComponent<FiniteStateMachine>();
        test.Frames(3);
        Assert.Equal("enter", follower.Heard[0].Item1);
        Assert.Equal(3, follower.Heard.Count(h => h.Item1 == "exec"));

        var master = TimeManager.Instance!.MasterSource;
        // Pausing the clock does not stop the messages: two frames still bring two, both with the
        // same time.
        master.Pause();
        follower.Heard.Clear();
        test.Frames(2);
        Assert.Equal(2, follower.Heard.Count);
        Assert.Equal(follower.Heard[0].Item2, follower.Heard[1].Item2);
    }

    [Fact]
    public void Another_start_state_sends_nothing()
    {
        var test = new GameTestEngine();
        // The camera is built inactive so that startState is set before the component starts. On
        // an active object it could start in its default state first.
        var camera = new SceneObject("camera", active: false);
        var follower = camera.AddComponent<Follower>();
        camera.AddComponent<FiniteStateMachine>().startState = 3;
        camera.SetActive(true);
        using var capture = Log.Capture();
        test.Frames(2);
        Assert.Empty(follower.Heard);
        Assert.Empty(capture.Errors);
    }
}

/*
 * Checks delivery of messages by method name: who receives them, in what order, what a missing
 * receiver logs and whether sending allocates. Receiver's private handlers record each call, and
 * the tests send to one object or broadcast down a tree. Delivery is synchronous, so results are
 * read right after the call without running a frame.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// Shares a collection with the other allocation tests, so xUnit does not run them side by side.
/// </summary>
[Collection(AllocationChecks.Name)]
public class MessageTests
{
    sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Static so that entries from several receivers fall into one sequence; a test that
        /// compares it must clear it first. Inside this class the name hides the diagnostics Log.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Label = "";
        public int Hits;
        public float Last;
        void OnStartGame() { Hits++; Log.Add(Label + ":start"); }
        void OnGameover()
        {
            Log.Add(Label + ":over");
            // Only the receiver labelled root broadcasts again, from within its own handler, which
            // creates the nested delivery.
            if (Label == "root") Messages.Broadcast(Owner, "OnNested", MessageRule.Optional);
        }
        void OnNested() => Log.Add(Label + ":nested");
        void OnFollow(float time) => Last = time;
    }

    [Fact]
    public void Required_message_without_receiver_logs_once_and_optional_logs_nothing()
    {
        new TestEngine();
        var target = new SceneObject("Player");
        using var capture = Log.Capture();
        // Without a rule the message is required, so a missing receiver logs an error naming it;
        // the optional one below stays silent.
        Messages.Send(target, "PlayDebris");
        Messages.Send(target, "ObjectOnMoveBefore", MessageRule.Optional);
        Assert.Single(capture.Errors);
        Assert.Contains("PlayDebris", capture.Errors.Single());
    }

    sealed class ResumingScreen : Slipstream.Engine.Ui.UiScreen
    {
        public int StackResumes;
        protected internal override void OnResume() => StackResumes++;
    }

    [Fact]
    public void A_message_named_like_a_screen_hook_does_not_call_the_hook()
    {
        new TestEngine();
        var root = new SceneObject("level");
        var screen = new SceneObject("landing", root).AddComponent<ResumingScreen>();
        var receiver = new SceneObject("car", root).AddComponent<Receiver>();

        // The screen does have a method of this name, but it overrides a screen hook, and messages
        // must not trigger it. The second broadcast proves that the same tree is reached.
        Messages.Broadcast(root, "OnResume", MessageRule.Optional);
        Messages.Broadcast(root, "OnStartGame");
        Assert.Equal(0, screen.StackResumes);
        Assert.Equal(1, receiver.Hits);
    }

    [Fact]
    public void Broadcast_reaches_active_descendants_only()
    {
        new TestEngine();
        var root = new SceneObject("level");
        var deep = new SceneObject("deep", new SceneObject("mid", root));
        // Inactive itself though its parent is active, so the broadcast must pass it over.
        var hidden = new SceneObject("hidden", root, active: false);
        var outside = new SceneObject("outside");
        var rDeep = deep.AddComponent<Receiver>();
        var rHidden = hidden.AddComponent<Receiver>();
        var rOutside = outside.AddComponent<Receiver>();

        Messages.Broadcast(root, "OnStartGame");
        Assert.Equal(1, rDeep.Hits);
        Assert.Equal(0, rHidden.Hits);
        Assert.Equal(0, rOutside.Hits);
    }

    [Fact]
    public void Nested_deliveries_finish_before_the_outer_one_goes_on()
    {
        new TestEngine();
        Receiver.Log.Clear();
        var root = new SceneObject("root");
        root.AddComponent<Receiver>().Label = "root";
        new SceneObject("child", root).AddComponent<Receiver>().Label = "child";
        Messages.Broadcast(root, "OnGameover");
        // The root's handler broadcasts before the child has heard the outer message, so both
        // nested entries come before "child:over".
        Assert.Equal(new[] { "root:over", "root:nested", "child:nested", "child:over" }, Receiver.Log);
    }

    [Fact]
    public void Typed_argument_reaches_the_one_parameter_receiver_without_allocating()
    {
        new TestEngine();
        var o = new SceneObject("camera");
        var r = o.AddComponent<Receiver>();
        // The first send does the one-time lookup outside the measured part.
        Messages.Send(o, "OnFollow", 1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The float must travel without boxing, since a boxed argument would allocate on each of
        // the 100 sends.
        for (int i = 0; i < 100; i++) Messages.Send(o, "OnFollow", (float)i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(99f, r.Last);
        Assert.Equal(0, allocated);
    }
}

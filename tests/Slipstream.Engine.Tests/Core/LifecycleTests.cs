/*
 * Checks the order and timing of Behaviour callbacks through creation, activation, frames and
 * destruction. Small behaviours record or count their callbacks; the tests change an object's
 * state, run frames and compare the record. Creating and enabling happen at once on an active
 * object, while starting and destroying wait for a frame. The last test also measures allocation
 * on the current thread.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which also suits the
/// static call list below.
/// </summary>
[Collection(AllocationChecks.Name)]
public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders and kept between tests, so each test using it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";
        protected override void OnCreate() => Calls.Add(Label + ":create");
        protected override void OnEnable() => Calls.Add(Label + ":enable");
        protected override void OnStart() => Calls.Add(Label + ":start");
        protected override void OnFixedUpdate() => Calls.Add(Label + ":fixed");
        protected override void OnUpdate() => Calls.Add(Label + ":update");
        protected override void OnLateUpdate() => Calls.Add(Label + ":late");
        protected override void OnDisable() => Calls.Add(Label + ":disable");
        protected override void OnDestroy() => Calls.Add(Label + ":destroy");
    }

    sealed class UpdateOnly : Behaviour
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void Callbacks_run_in_life_cycle_order()
    {
        var t = new TestEngine();
        Recorder.Calls.Clear();
        var o = new SceneObject("car");
        o.AddComponent<Recorder>();
        Assert.Equal(new[] { ":create", ":enable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // 0.02 s is exactly one default fixed step, hence a single ":fixed" entry.
        t.Frame(0.02);
        Assert.Equal(new[] { ":start", ":fixed", ":update", ":late" }, Recorder.Calls);
        Recorder.Calls.Clear();

        SceneObject.Destroy(o);
        Assert.Empty(Recorder.Calls);
        // Too short for a fixed step, so ":fixed" is absent. The doomed object still gets its
        // update and late update before it is disabled and destroyed.
        t.Frame(0.0001);
        Assert.Equal(new[] { ":update", ":late", ":disable", ":destroy" }, Recorder.Calls);
        Assert.True(o == null);
    }

    [Fact]
    public void Creation_waits_for_an_active_object_and_start_for_the_first_enabled_frame()
    {
        var t = new TestEngine();
        Recorder.Calls.Clear();
        var o = new SceneObject("idle", active: false);
        var r = o.AddComponent<Recorder>();
        // Two conditions are now unmet, the object being inactive and the behaviour disabled; the
        // test lifts them one at a time.
        r.Enabled = false;
        t.Frame();
        Assert.Empty(Recorder.Calls);

        o.SetActive(true);
        // Activating the object is enough for OnCreate, but OnEnable and OnStart also need the
        // behaviour to be enabled.
        Assert.Equal(new[] { ":create" }, Recorder.Calls);
        t.Frame();
        Assert.Equal(new[] { ":create" }, Recorder.Calls);

        r.Enabled = true;
        t.Frame();
        // Fixed calls are filtered out because their number depends on the frame's length, which
        // this test does not set.
        Assert.Equal(new[] { ":create", ":enable", ":start", ":update", ":late" }, Recorder.Calls.Where(c => !c.EndsWith("fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var t = new TestEngine();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var counter = child.AddComponent<UpdateOnly>();
        t.Frames(2);
        parent.SetActive(false);
        t.Frames(3);
        Assert.Equal(2, counter.Updates);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true, which is why reactivating the parent is enough to bring
        // its updates back.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        t.Frame();
        Assert.Equal(3, counter.Updates);
    }

    sealed class Spawner : Behaviour
    {
        public UpdateOnly? Spawned;
        protected override void OnUpdate()
        {
            // The null check limits this to one spawn, so later frames update the same object.
            Spawned ??= new SceneObject("spawned").AddComponent<UpdateOnly>();
        }
    }

    [Fact]
    public void A_behaviour_added_during_update_first_updates_next_frame()
    {
        var t = new TestEngine();
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        t.Frame();
        // The new behaviour misses the update pass it was added in, so code must not expect it to
        // have updated in that frame.
        Assert.Equal(0, spawner.Spawned!.Updates);
        t.Frame();
        Assert.Equal(1, spawner.Spawned.Updates);
    }

    sealed class Toggled : Behaviour
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void Switching_an_object_on_and_off_allocates_nothing_once_warm()
    {
        var t = new TestEngine();
        var toggled = new SceneObject("pooled").AddComponent<Toggled>();
        t.Frame();
        // Warm-up rounds let one-time allocations happen before the measurement begins.
        for (int i = 0; i < 10; i++) { toggled.Owner.SetActive(false); toggled.Owner.SetActive(true); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { toggled.Owner.SetActive(false); toggled.Owner.SetActive(true); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable on creation, 10 in the warm-up and 100 measured make 111; disables lack the
        // first, giving 110.
        Assert.Equal(111, toggled.Enables);
        Assert.Equal(110, toggled.Disables);
    }
}

/*
 * Checks the world's bookkeeping as bodies and colliders change, and that steady running allocates
 * nothing. Some tests compare the counts of bodies, colliders and contacts after a body is
 * disabled or destroyed. The allocation tests warm up first, then read the thread's allocated
 * bytes before and after a long stretch, so the test code between the readings must not allocate
 * either. ContactCounter and Prober add load to that stretch, and the last test watches a change
 * stamp that moving bodies must leave alone.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using static Slipstream.Engine.Tests.Physics.PhysicsFixture;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so members of this one do not run side
/// by side.
/// </summary>
[Collection(AllocationChecks.Name)]
public class WorldUpkeepTests
{
    [Fact]
    public void A_disabled_body_leaves_its_colliders_behind_as_static_ones()
    {
        var f = new PhysicsFixture();
        var car = BodyBox(Vector3.Zero, Vector3.One, velocity: new Vector3(0, 0, 10));
        var box = car.Owner.GetComponent<BoxCollider>()!;
        f.Steps(5);
        Assert.Equal(1, f.World.BodyCount);
        Assert.Equal(0, f.World.StaticColliderCount);

        car.Enabled = false;
        f.Steps(5);
        // Five steps at speed 10 bring it to z 1; the five steps while disabled must add nothing.
        Assert.Equal(1f, car.Position.Z, 4);
        Assert.Null(box.AttachedBody);
        Assert.Equal(1, f.World.StaticColliderCount);
        Assert.True(f.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10, Layers.Everything, out var hit));
        Assert.Same(box, hit.Collider);

        car.Enabled = true;
        f.Steps(5);
        Assert.Same(car, box.AttachedBody);
        Assert.Equal(0, f.World.StaticColliderCount);
        // The velocity outlives the disabling, so five more steps add another unit.
        Assert.Equal(2f, car.Position.Z, 3);
    }

    [Fact]
    public void Destroying_a_body_in_its_own_collision_callback_is_safe_and_final()
    {
        var f = new PhysicsFixture();
        var wall = StaticBox(new Vector3(0, 0, 3), new Vector3(4, 2, 1));
        var wallLog = wall.Owner.AddComponent<ContactRecorder>();
        var car = BodyBox(Vector3.Zero, Vector3.One, velocity: new Vector3(0, 0, 10));
        car.Owner.AddComponent<DestroyOnHit>();

        f.Steps(30);

        Assert.True(car.Owner == null);
        // The car destroys itself while this contact is being reported, yet the wall must still
        // hear of it, and only once.
        Assert.Single(wallLog.Collisions);
        Assert.Equal(0, f.World.BodyCount);
        // Only the wall is left, and the contact must go with the car.
        Assert.Equal(1, f.World.ColliderCount);
        Assert.Equal(0, f.World.ContactCount);
    }

    sealed class DestroyOnHit : Behaviour
    {
        protected override void OnCollisionBegin(Collision collision) => SceneObject.Destroy(Owner);
    }

    [Fact]
    public void Steady_steps_with_contacts_triggers_and_queries_allocate_nothing()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 200; i++) StaticBox(new Vector3(8, 0, i * 4f), new Vector3(0.2f, 1, 4f), "Rail");
        for (int i = 0; i < 20; i++) StaticBox(new Vector3(3, 0, i * 10f), Vector3.One, "Coin", trigger: true);
        var cars = new List<RigidBody>();
        var counters = new List<ContactCounter>();
        for (int i = 0; i < 12; i++)
        {
            // Even cars start 0.1 deep in the rail, whose face is at x 7.9, and odd ones in line
            // with the coins; the sideways speed of 2 takes them all towards the rail.
            var car = BodyBox(new Vector3(i % 2 == 0 ? 7 : 3, 0, i * 3f), new Vector3(2, 1, 4), velocity: new Vector3(2, 0, 20 - i));
            car.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
            counters.Add(car.Owner.AddComponent<ContactCounter>());
            cars.Add(car);
        }
        var probe = new SceneObject("Probe").AddComponent<Prober>();

        // Warm-up: buffers can grow and first-use costs can pass before anything is measured.
        f.Steps(100);
        // The LINQ sum may allocate, so it runs before the first reading and again only after the
        // last.
        int contactsBefore = counters.Sum(c => c.Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Set again before each step, since contacts change the speed; even cars keep pressing
            // on the rail and meet new segments as they go.
            for (int c = 0; c < cars.Count; c++) cars[c].Velocity = new Vector3(c % 2 == 0 ? 2 : 0, 0, 20 - c);
            f.Steps(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero allocation would mean little in an idle world, so contacts and probe hits must have
        // kept coming.
        Assert.True(counters.Sum(c => c.Count) > contactsBefore + 20);
        Assert.True(probe.Hits > 0);
        Assert.True(f.World.ContactCount > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Walls_carried_forward_along_an_endless_road_are_found_and_cost_no_allocation()
    {
        var f = new PhysicsFixture();
        const float BlockLength = 100f;
        var rails = new List<BoxCollider>();
        for (int i = 0; i < 50; i++) rails.Add(StaticBox(new Vector3(8, 0, i * 4f), new Vector3(0.2f, 1, 4f), "Rail"));
        var block = 0;

        void CarryForward()
        {
            block++;
            // Each call moves the row 300 units on, more than its own length of 200, so no wall
            // lands on the stretch just left.
            for (int i = 0; i < rails.Count; i++) rails[i].Transform.Position = new Vector3(8, 0, block * BlockLength * 3 + i * 4f);
            f.Steps(2);
        }

        // Warm-up rounds, so that growth of reused storage falls before the first reading.
        for (int i = 0; i < 20; i++) CarryForward();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) CarryForward();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        float start = block * BlockLength * 3;
        Assert.True(f.World.Raycast(new Vector3(0, 0, start + 50), Vector3.UnitX, 20, Layers.Everything, out var hit));
        Assert.Equal(7.9f, hit.Distance, 3);
        Assert.False(f.World.Raycast(new Vector3(0, 0, start - 100), Vector3.UnitX, 20, Layers.Everything));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Moving_bodies_do_not_make_the_world_look_over_its_static_colliders()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 10; i++) StaticBox(new Vector3(8, 0, i * 4f), new Vector3(0.2f, 1, 4f), "Rail");
        var car = BodyBox(Vector3.Zero, Vector3.One, velocity: new Vector3(0, 0, 5));
        // A collider added before its body starts out static, then moves with the body.
        var late = new SceneObject("Late");
        late.AddComponent<BoxCollider>();
        late.AddComponent<RigidBody>().Velocity = new Vector3(0, 0, 5);
        late.Transform.Position = new Vector3(-3, 0, 0);
        // Lets the late collider pass from static to its body before the stamp is read.
        f.Steps(2);

        long watched = f.World.LatestWatchedChange;
        f.Steps(10);
        Assert.Equal(watched, f.World.LatestWatchedChange);
        // Twelve steps at speed 5 make 1.2 units, which shows that both bodies moved while the
        // stamp stood still.
        Assert.True(car.Position.Z > 0.9f && late.Transform.Position.Z > 0.9f);
        // Just the rails: the late collider must no longer count as static.
        Assert.Equal(10, f.World.StaticColliderCount);
    }

    /// <summary>
    /// Counts callbacks instead of storing them, as a growing list would allocate during the
    /// measured steps.
    /// </summary>
    sealed class ContactCounter : Behaviour
    {
        public int Count;
        protected override void OnCollisionBegin(Collision collision) => Count++;
        protected override void OnTriggerBegin(Collider other) => Count++;
        protected override void OnTriggerEnd(Collider other) => Count++;
    }

    sealed class Prober : Behaviour
    {
        /// <summary>
        /// Given room up front and cleared before each query, so the same storage is used again.
        /// </summary>
        readonly List<Collider> _found = new(64);
        public int Hits;

        protected override void OnFixedUpdate()
        {
            // The ray starts inside the first rail, which spans z -2 to 2, so that one is left out
            // and the next rail, beginning at 2, is in reach.
            if (Engine.Physics.Physics.Raycast(new Vector3(8, 0, -1), Vector3.UnitZ, 100, Layers.Everything, out _)) Hits++;
            _found.Clear();
            Engine.Physics.Physics.OverlapBox(new Vector3(8, 0, 10), new Vector3(1, 1, 10), Quaternion.Identity, Layers.Everything, _found);
        }
    }
}

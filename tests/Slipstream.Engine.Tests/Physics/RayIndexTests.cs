/*
 * Checks that rays find moving bodies correctly whichever way the world searches for them. The
 * seeded test casts each ray twice, with IndexedRays off and then on, and takes the first answer
 * as the truth for the second; RandomBody and Twin build its bodies. The other tests move bodies
 * through a parent or shift all roots at once and cast again before any step runs. The shift test
 * then steps on, to follow a lasting contact and a pending kinematic move.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using static Slipstream.Engine.Tests.Physics.PhysicsFixture;

namespace Slipstream.Engine.Tests.Physics;

public class RayIndexTests
{
    /// <summary>
    /// Random traffic-like scenes: the indexed search must give exactly the hits of the look over
    /// every body collider, ties between equal boxes included, while bodies move, teleport, come
    /// and go between the casts.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Indexed_rays_find_what_the_full_look_finds(int seed)
    {
        var f = new PhysicsFixture();
        // The seed fixes all draws below, so a failing scene can be run again; adding or
        // reordering a draw changes what follows it.
        var random = new Random(seed);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 30; i++) StaticBox(new Vector3(random.Next(2) * 16 - 8, 0.5f, i * 10f), new Vector3(0.2f, 1, 10f), "Rail");
        for (int i = 0; i < 80; i++) bodies.Add(RandomBody(random, i));
        // Twins: the same box twice, so the first in the list must win the tie.
        for (int i = 0; i < 4; i++) bodies.Add(Twin(bodies[i]));

        int compared = 0, hits = 0;
        for (int round = 0; round < 40; round++)
        {
            f.Steps(1);
            // The remainders spread the changes out: bodies are added in rounds 3, 10, 17 and so
            // on, destroyed from round 5 and deactivated from round 6. Removed bodies stay in the
            // list.
            if (round % 7 == 3) bodies.Add(RandomBody(random, 100 + round));
            if (round % 9 == 5) SceneObject.Destroy(bodies[random.Next(bodies.Count)].Owner);
            if (round % 11 == 6) bodies[random.Next(bodies.Count)].Owner.SetActive(false);

            for (int r = 0; r < 60; r++)
            {
                var moved = bodies[random.Next(bodies.Count)];
                // A destroyed body may be drawn, so it is tested as a bool before it is moved. The
                // teleport comes after the step, so both searches must cope with a position that
                // no step has processed.
                if (r % 4 == 1 && moved) moved.Position = new Vector3((float)random.NextDouble() * 12 - 6, 0.7f, (float)random.NextDouble() * 300);
                var origin = new Vector3((float)random.NextDouble() * 14 - 7, (float)random.NextDouble() * 1.5f, (float)random.NextDouble() * 300);
                // The random directions are not normalised, and their z runs from -0.6 to 1.4, so
                // some rays look backwards.
                var direction = r % 3 == 0
                    ? Vector3.UnitZ
                    : new Vector3((float)random.NextDouble() - 0.5f, ((float)random.NextDouble() - 0.5f) * 0.2f, (float)random.NextDouble() * 2 - 0.6f);
                // The remainders of 3, 4, 5 and 10 repeat together after 60 casts, so each round
                // runs one full cycle of direction, reach, mask and trigger choices.
                float length = r % 10 == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 60;
                int mask = r % 4 == 0 ? 1 << Layers.Default : Layers.Everything;
                bool triggers = r % 5 == 0;

                // Nothing but the search changes between the two casts, so a difference can only
                // come from the index.
                f.World.IndexedRays = false;
                bool expected = f.World.Raycast(origin, direction, length, mask, out var want, triggers);
                f.World.IndexedRays = true;
                bool actual = f.World.Raycast(origin, direction, length, mask, out var got, triggers);

                Assert.Equal(expected, actual);
                // Compared after misses too; the distance and normal below must match exactly,
                // with no tolerance.
                Assert.Same(want.Collider, got.Collider);
                Assert.Equal(want.Distance, got.Distance);
                Assert.Equal(want.Normal, got.Normal);
                compared++;
                if (expected) hits++;
            }
        }
        Assert.Equal(2400, compared);
        // Hits and misses must both be common, or agreement between the searches would prove
        // little.
        Assert.InRange(hits, 300, 2100);
    }

    /// <summary>
    /// Builds body i with traits taken from remainders of i; only the place along z and the speed
    /// are random. The lanes lie at x -5.25, -1.75, 1.75 and 5.25. Body 15, for example, is in the
    /// last lane, kinematic, solid and has a trailer.
    /// </summary>
    static RigidBody RandomBody(Random random, int i)
    {
        var position = new Vector3((i % 4 - 1.5f) * 3.5f, 0.7f, (float)random.NextDouble() * 300);
        var size = i % 10 == 0 ? new Vector3(2.5f, 3, 12) : new Vector3(1.9f, 1.4f, 4.2f);
        var body = BodyBox(position, size, velocity: new Vector3(0, 0, 10 + (float)random.NextDouble() * 20), name: "Car", trigger: i % 13 == 0);
        body.UseGravity = false;
        body.IsKinematic = i % 4 == 3;
        body.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
        if (i % 6 == 0) body.Owner.Layer = Layers.IgnoreRaycast;
        if (i % 5 == 0)
        {
            // A compound body: a second box on a child, away from the first.
            var part = new SceneObject("Trailer", body.Owner);
            part.Transform.LocalPosition = new Vector3(0, 0, -6);
            // The child has no RigidBody of its own, so its box belongs to the body above it.
            part.AddComponent<BoxCollider>().Size = size;
        }
        return body;
    }

    /// <summary>
    /// Takes over position and size only, not the trigger flag, layer or trailer.
    /// </summary>
    static RigidBody Twin(RigidBody of)
    {
        var twin = BodyBox(of.Position, ((BoxCollider)of.Owner.GetComponent<Collider>()!).Size, name: "Twin");
        twin.IsKinematic = true;
        return twin;
    }

    [Fact]
    public void A_ray_sees_a_body_moved_after_the_step_and_not_where_it_was()
    {
        var f = new PhysicsFixture();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            var b = BodyBox(new Vector3(0, 0, i * 10f), Vector3.One);
            b.IsKinematic = true;
            bodies.Add(b);
        }
        f.Steps(1);
        // The start lies just past body 10, which ends at 100.5, so the next face is that of body
        // 11 at 109.5, 8.8 away.
        Assert.True(f.World.Raycast(new Vector3(0, 0, 100.7f), Vector3.UnitZ, 10f, Layers.Everything, out var before));
        Assert.Same(bodies[11].Owner, before.Collider.Owner);

        // Moved through a parent, as the origin shift moves whole trees.
        var root = new SceneObject("Root");
        bodies[11].Owner.Transform.SetParent(root.Transform);
        // Moves body 11 from z 110 to 55. The longer ray then passes its old place and reaches
        // body 12 at 119.5, while the ray from 50.7 meets body 11 at 54.5, before body 6 at 59.5.
        root.Transform.Position = new Vector3(0, 0, -55f);
        Assert.True(f.World.Raycast(new Vector3(0, 0, 100.7f), Vector3.UnitZ, 20f, Layers.Everything, out var after));
        Assert.Same(bodies[12].Owner, after.Collider.Owner);
        Assert.True(f.World.Raycast(new Vector3(0, 0, 50.7f), Vector3.UnitZ, 5f, Layers.Everything, out var found));
        Assert.Same(bodies[11].Owner, found.Collider.Owner);
    }
}

public class OriginShiftTests
{
    /// <summary>
    /// Every root moved back along z between frames, as the floating origin does: rays find the
    /// same colliders at the shifted places, touching bodies stay in contact without a new begin,
    /// and a move asked of a kinematic body before the shift lands shifted too.
    /// </summary>
    [Fact]
    public void A_shift_of_every_root_keeps_hits_contacts_and_pending_moves()
    {
        const float Dz = 2000f;
        var f = new PhysicsFixture();
        var roots = new List<SceneObject>();
        for (int i = 0; i < 30; i++) roots.Add(PhysicsFixture.StaticBox(new Vector3(8, 0.5f, 2000 + i * 10f), new Vector3(0.2f, 1, 10f), "Rail").Owner);
        var cars = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            var car = PhysicsFixture.BodyBox(new Vector3((i % 4 - 1.5f) * 3.5f, 0.7f, 2000 + i * 6f), new Vector3(1.9f, 1.4f, 4.2f), velocity: new Vector3(0, 0, 20));
            car.UseGravity = false;
            cars.Add(car);
            roots.Add(car.Owner);
        }
        // Two bodies pressed together: one contact that must survive the shift.
        var pusher = PhysicsFixture.BodyBox(new Vector3(30, 0.7f, 2100), Vector3.One, velocity: new Vector3(0, 0, 1));
        // The boxes are one unit deep with centres 0.99 apart, so they overlap by 0.01 from the
        // start.
        var pushed = PhysicsFixture.BodyBox(new Vector3(30, 0.7f, 2100.99f), Vector3.One);
        var recorder = pushed.Owner.AddComponent<ContactRecorder>();
        roots.Add(pusher.Owner);
        roots.Add(pushed.Owner);
        var kinematic = PhysicsFixture.BodyBox(new Vector3(-30, 0.7f, 2050), Vector3.One);
        kinematic.IsKinematic = true;
        roots.Add(kinematic.Owner);
        f.Steps(3);
        // Kept so that a second begin of the same contact after the shift would show as a higher
        // count.
        int begins = recorder.Collisions.Count;

        // Car 12 started at z 2072 and has moved 1.2 in three steps, so its box reaches 2075.3 and
        // holds this start point. The ray leaves that box out and goes on to car 16 in the same
        // lane.
        var origin = new Vector3(-5.25f, 0.7f, 2000 + 12 * 6f + 3f);
        Assert.True(f.World.Raycast(origin, Vector3.UnitZ, 60f, Layers.Everything, out var before));
        // The joint between two rails is at z 2105, so the check after the shift also needs the
        // same one of the two to be chosen.
        Assert.True(f.World.Raycast(new Vector3(0, 0.5f, 2105), Vector3.UnitX, 20f, Layers.Everything, out var railBefore));

        // Asked for now but carried out by a later step, so the stored target of 2060 has to move
        // back with the world to end at 60.
        kinematic.MovePosition(new Vector3(-30, 0.7f, 2060));
        foreach (var root in roots) root.Transform.Position -= new Vector3(0, 0, Dz);
        // Called once the transforms have moved, with the distance taken off z given as a positive
        // number.
        f.World.ShiftOrigin(Dz);

        Assert.True(f.World.Raycast(origin - new Vector3(0, 0, Dz), Vector3.UnitZ, 60f, Layers.Everything, out var after));
        Assert.Same(before.Collider, after.Collider);
        Assert.Equal(before.Distance, after.Distance, 3);
        Assert.True(f.World.Raycast(new Vector3(0, 0.5f, 105), Vector3.UnitX, 20f, Layers.Everything, out var railAfter));
        Assert.Same(railBefore.Collider, railAfter.Collider);
        Assert.False(f.World.Raycast(new Vector3(0, 0.5f, 2105), Vector3.UnitX, 20f, Layers.Everything));

        f.Steps(3);
        Assert.Equal(begins, recorder.Collisions.Count);
        Assert.Equal(60f, kinematic.Position.Z, 3);
    }
}

/*
 * Checks contacts, pushes, forces and constraints of the physics world by stepping small scenes
 * and reading bodies and recorded contacts. A PhysicsFixture comes first in each test, and
 * BodyBox, StaticBox and the components then need no reference to it. Steps(n) advances n steps of
 * 0.02 s, from which the distances and speeds below follow: 10 units/s is 0.2 a step. Box sizes
 * are full extents, so unit boxes touch when their centres are 1 apart. The queue tests share
 * Queue, DriveInto and AssertInOrder, which take a direction of 1 or -1 so that both ways along z
 * are covered.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using static Slipstream.Engine.Tests.Physics.PhysicsFixture;

namespace Slipstream.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_lasting_contact_is_reported_once_to_both_sides_with_its_data()
    {
        var f = new PhysicsFixture();
        var wall = StaticBox(new Vector3(0, 0, 10), new Vector3(4, 2, 1));
        var car = BodyBox(new Vector3(0, 0, 0), new Vector3(2, 1, 4), mass: 2, velocity: new Vector3(0, 0, 20));
        var carLog = car.Owner.AddComponent<ContactRecorder>();
        var wallLog = wall.Owner.AddComponent<ContactRecorder>();

        // The car has 7.5 units to go at 0.4 a step, so it touches after about 19 steps. The
        // remaining ones press it on and would show a contact reported twice.
        for (int i = 0; i < 60; i++)
        {
            // Once touching, keep pressing against the wall.
            if (carLog.Collisions.Count > 0) car.AddForce(new Vector3(0, 0, 50), ForceMode.Force);
            f.Steps(1);
        }

        var hit = Assert.Single(carLog.Collisions);
        Assert.Same(wall, hit.Other);
        // The wall is a collider without a body, so only Other is set.
        Assert.Null(hit.OtherBody);
        // The normal points from the other side towards the receiver, and the relative velocity is
        // the other's minus the receiver's own. The car gets -Z and 0 - 20 = -20, the wall gets
        // both with the opposite sign.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(-20f, hit.RelativeVelocity.Z, 1);
        Assert.InRange(hit.Point.Z, 9.4f, 10.6f);

        var seen = Assert.Single(wallLog.Collisions);
        Assert.Same(car, seen.OtherBody);
        Assert.Equal(Vector3.UnitZ, seen.Normal);
        Assert.Equal(20f, seen.RelativeVelocity.Z, 1);

        // Held against the wall: stopped, resting on its face, not through it.
        Assert.Equal(0f, car.Velocity.Z, 3);
        // The wall's face is at 9.5 and the car reaches 2 ahead of its centre, so it rests at 7.5.
        Assert.InRange(car.Position.Z, 7.4f, 7.51f);
    }

    [Fact]
    public void Parting_and_meeting_again_is_a_second_contact()
    {
        var f = new PhysicsFixture();
        StaticBox(new Vector3(0, 0, 5), new Vector3(4, 2, 1));
        var car = BodyBox(Vector3.Zero, Vector3.One, velocity: new Vector3(0, 0, 10));
        var log = car.Owner.AddComponent<ContactRecorder>();

        f.Steps(30);
        Assert.Single(log.Collisions);

        // Ten steps back open a gap of 2 units, which ends the contact. The twenty steps forward
        // close it again with time to spare.
        car.Velocity = new Vector3(0, 0, -10);
        f.Steps(10);
        car.Velocity = new Vector3(0, 0, 10);
        f.Steps(20);
        Assert.Equal(2, log.Collisions.Count);
    }

    [Fact]
    public void A_body_on_another_object_hears_about_its_child_colliders()
    {
        var f = new PhysicsFixture();
        StaticBox(new Vector3(0, 0, 3), new Vector3(4, 2, 1));
        var car = new SceneObject("Car");
        // The body's own object has no collider. The one on the child must find this body through
        // its parent.
        var body = car.AddComponent<RigidBody>();
        body.Velocity = new Vector3(0, 0, 10);
        var bodyLog = car.AddComponent<ContactRecorder>();
        var bumper = new SceneObject("Bumper", car);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 1);
        var box = bumper.AddComponent<BoxCollider>();
        var bumperLog = bumper.AddComponent<ContactRecorder>();

        f.Steps(20);

        Assert.Same(body, box.AttachedBody);
        // The contact reaches the body's object with the child's collider as Self, and the child's
        // own object as well.
        Assert.Same(box, Assert.Single(bodyLog.Collisions).Self);
        Assert.Single(bumperLog.Collisions);
        Assert.InRange(car.Transform.Position.Z, 0.9f, 1.51f);
    }

    /// <summary>
    /// Both end at massA * 10 / (massA + massB): 3 * 10 / 4 = 7.5, and 10 / 4 = 2.5 with the masses
    /// swapped.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 5f)]
    [InlineData(3f, 1f, 7.5f)]
    [InlineData(1f, 3f, 2.5f)]
    public void An_inelastic_hit_shares_momentum_by_mass(float massA, float massB, float speedAfter)
    {
        var f = new PhysicsFixture();
        var a = BodyBox(new Vector3(0, 0, 0), Vector3.One, massA, new Vector3(0, 0, 10), "A");
        var b = BodyBox(new Vector3(0, 0, 3), Vector3.One, massB, Vector3.Zero, "B");

        // The faces are 2 units apart, which takes 10 steps, so the hit is over when the speeds
        // are read.
        f.Steps(15);

        Assert.Equal(speedAfter, a.Velocity.Z, 3);
        Assert.Equal(speedAfter, b.Velocity.Z, 3);
        Assert.Equal(massA * 10f, massA * a.Velocity.Z + massB * b.Velocity.Z, 2);
        Assert.True(b.Position.Z - a.Position.Z >= 1f - 0.01f, "the boxes are pushed apart");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_car_driven_into_a_queue_pushes_it_along_without_passing_through(float direction)
    {
        var f = new PhysicsFixture();
        var queue = Queue(6, direction, first: 6, spacing: 1.5f);
        // 150 steps at 0.3 would carry the car 45 units, far past the last box at 13.5, so all of
        // the queue has to be moving by the end.
        var car = DriveInto(f, direction, steps: 150);

        AssertInOrder(car, queue, direction, minimumGap: 0.9f);
        Assert.Equal(15f, queue[^1].Velocity.Z * direction, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_queue_squeezed_against_a_wall_keeps_its_order(float direction)
    {
        var f = new PhysicsFixture();
        // The centres run from 3 to 7.8 and the wall's face is at 9.5, too little room for a car
        // that would travel 30 units.
        var queue = Queue(5, direction, first: 3, spacing: 1.2f);
        StaticBox(new Vector3(0, 0, direction * 10), new Vector3(4, 4, 1));
        var car = DriveInto(f, direction, steps: 100);

        // Pressed hard, the boxes may sink a little into each other but never pass.
        float last = AssertInOrder(car, queue, direction, minimumGap: 0.5f);
        Assert.True(last <= 9.5f, $"through the wall: {last}");
    }

    /// <summary>
    /// Unit boxes in a row away from the origin. Spacing is measured between centres, so 1.5 leaves
    /// a gap of 0.5. The nearest comes first in the list, the order AssertInOrder relies on.
    /// </summary>
    static List<RigidBody> Queue(int count, float direction, float first, float spacing)
    {
        var queue = new List<RigidBody>();
        for (int i = 0; i < count; i++) queue.Add(BodyBox(new Vector3(0, 0, direction * (first + i * spacing)), Vector3.One, mass: 1, name: "Queued"));
        return queue;
    }

    /// <summary>A car held at 15 m/s along the direction for the given steps.</summary>
    static RigidBody DriveInto(PhysicsFixture f, float direction, int steps)
    {
        var car = BodyBox(Vector3.Zero, Vector3.One, mass: 2, name: "Car");
        for (int i = 0; i < steps; i++)
        {
            // Set again before each step, because a hit takes speed away and the car would
            // otherwise slow down in the queue.
            car.Velocity = new Vector3(0, 0, direction * 15);
            f.Steps(1);
        }
        return car;
    }

    /// <summary>Each box lies at least the gap further along than the one behind; returns the last one's place.</summary>
    static float AssertInOrder(RigidBody car, List<RigidBody> queue, float direction, float minimumGap)
    {
        // Multiplying by the direction makes further along mean greater for both signs, so one
        // comparison serves both.
        float previous = car.Position.Z * direction;
        foreach (var body in queue)
        {
            float z = body.Position.Z * direction;
            Assert.True(z - previous >= minimumGap, $"overlap: {previous} then {z}");
            previous = z;
        }
        return previous;
    }

    /// <summary>
    /// The vector is 6 and the mass 2: an impulse gives 6 / 2 = 3, a velocity change 6, a force 6 *
    /// 0.02 / 2 = 0.06 and an acceleration 6 * 0.02 = 0.12.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f)]
    [InlineData(ForceMode.VelocityChange, 2f, 6f)]
    [InlineData(ForceMode.Force, 2f, 0.06f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.12f)]
    public void Force_modes_read_their_vector_with_or_without_mass(ForceMode mode, float mass, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        var body = BodyBox(Vector3.Zero, Vector3.One, mass);
        body.AddForce(new Vector3(6, 0, 0), mode);
        f.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // A second step without a new AddForce must leave the speed alone, as a force lasts for
        // one step only.
        f.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void Gravity_and_drag_act_only_when_asked()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = new Vector3(0, -10, 0);
        var falling = BodyBox(new Vector3(0, 0, 0), Vector3.One, name: "Falling");
        var floating = BodyBox(new Vector3(5, 0, 0), Vector3.One, name: "Floating");
        floating.UseGravity = false;
        var dragged = BodyBox(new Vector3(10, 0, 0), Vector3.One, velocity: new Vector3(0, 0, 10), name: "Dragged");
        dragged.UseGravity = false;
        dragged.Drag = 1f;

        // 50 steps make one second, so gravity of -10 gives a speed of -10.
        f.Steps(50);

        Assert.Equal(-10f, falling.Velocity.Y, 2);
        Assert.Equal(0f, floating.Position.Y);
        // A drag of 1 over one second leaves about 10 / e = 3.68, or 3.64 if each step takes off 2
        // percent. The range allows for both.
        Assert.InRange(dragged.Velocity.Z, 3.5f, 3.8f);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_take_pushes()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = new Vector3(0, -10, 0);
        var car = BodyBox(new Vector3(0, 1, 0), new Vector3(2, 1, 4), velocity: new Vector3(0, 0, 10));
        car.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
        // Set after the freeze, so the step itself has to clear it for the checks below to hold.
        car.AngularVelocity = new Vector3(1, 2, 3);
        // A slanted wall pushes sideways as well as back.
        var wall = StaticBox(new Vector3(1.5f, 1, 8), new Vector3(4, 2, 1));
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        f.Steps(40);

        // Compared exactly: with gravity on and a slanted push, a frozen axis may not drift even
        // by a rounding error.
        Assert.Equal(1f, car.Position.Y);
        Assert.Equal(Quaternion.Identity, car.Rotation);
        Assert.Equal(Vector3.Zero, car.AngularVelocity);

        var pinned = BodyBox(new Vector3(20, 0, 0), Vector3.One, name: "Pinned");
        // Frozen along the line of the hit, the body acts like a wall. The hitter loses all its
        // speed and stops with its centre near 19, one box width short of 20.
        pinned.Constraints = BodyConstraints.FreezePositionX;
        var hitter = BodyBox(new Vector3(18, 0, 0), Vector3.One, velocity: new Vector3(10, 0, 0), name: "Hitter");
        hitter.UseGravity = pinned.UseGravity = false;

        f.Steps(20);

        Assert.Equal(20f, pinned.Position.X);
        Assert.Equal(0f, pinned.Velocity.X);
        Assert.Equal(0f, hitter.Velocity.X, 3);
        Assert.InRange(hitter.Position.X, 18.9f, 19.01f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_moves_and_pushes_dynamic_bodies()
    {
        var f = new PhysicsFixture();
        var pusher = BodyBox(Vector3.Zero, Vector3.One, name: "Pusher");
        pusher.IsKinematic = true;
        var crate = BodyBox(new Vector3(0, 0, 2), Vector3.One, name: "Crate");
        var log = crate.Owner.AddComponent<ContactRecorder>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

        for (int i = 1; i <= 50; i++)
        {
            // 0.1 a step is 5 units/s, and this is the speed the crate's contact must report
            // although no velocity is set on the pusher.
            pusher.MovePosition(new Vector3(0, 0, i * 0.1f));
            f.Steps(1);
        }
        pusher.MoveRotation(turn);
        f.Steps(1);

        Assert.Equal(5f, pusher.Position.Z, 4);
        Assert.Equal(turn, pusher.Rotation);
        // The pusher ends at 5 and the crate has to be a box width ahead, at 6, less a small
        // allowance for overlap.
        Assert.True(crate.Position.Z >= 5.99f, $"crate at {crate.Position.Z}");
        Assert.Equal(5f, Assert.Single(log.Collisions).RelativeVelocity.Z, 3);

        // Kinematic against static never meets.
        StaticBox(new Vector3(0, 0, 6), Vector3.One);
        var pusherLog = pusher.Owner.AddComponent<ContactRecorder>();
        f.Steps(3);
        // A null OtherBody would mean the static box, which overlaps the pusher here. Contacts
        // with the crate have a body and are allowed.
        Assert.DoesNotContain(pusherLog.Collisions, h => h.OtherBody is null);
    }
}

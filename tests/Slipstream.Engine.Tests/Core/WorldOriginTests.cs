/*
 * Checks that a requested origin shift is carried out by the next frame and moves scene objects,
 * physics bodies and live particles together. An object takes part through its OriginShift mode,
 * and Request takes the distance that is subtracted from z. The first test uses a bare TestEngine
 * and looks at plain transforms, while the other two use PhysicsFixture, whose steps also move
 * bodies and raise contact events.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Tests.Physics;

namespace Slipstream.Engine.Tests.Core;

public class WorldOriginTests
{
    [Fact]
    public void A_shift_moves_what_is_marked_after_the_frame_and_leaves_the_rest()
    {
        var test = new TestEngine();
        // The car is marked and its wheel is not. The wheel must move once, through its parent:
        // 500.25 + 1.5 = 501.75.
        var moving = new SceneObject("Car") { OriginShift = OriginShiftMode.Moves };
        moving.Transform.Position = new Vector3(1f, 2f, 2500.25f);
        var wheel = new SceneObject("Wheel", moving);
        wheel.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        // MovesChildren shifts the active child and leaves the container at 0. The inactive child
        // keeps its z of 30.
        var container = new SceneObject("World") { OriginShift = OriginShiftMode.MovesChildren };
        var block = new SceneObject("Block", container);
        block.Transform.Position = new Vector3(0f, 0f, 2400f);
        var parked = new SceneObject("Parked", container, active: false);
        parked.Transform.Position = new Vector3(0f, 0f, 30f);
        var level = new SceneObject("Level");
        // A marked object moves even under an unmarked parent, while its unmarked sibling stays
        // where it is.
        var camera = new SceneObject("Camera", level) { OriginShift = OriginShiftMode.Moves };
        camera.Transform.Position = new Vector3(0f, 5f, 2490f);
        var menu = new SceneObject("Menu", level);
        var seen = new List<float>();
        test.Engine.Origin.Shifted += dz => seen.Add(dz);

        // The request only waits here, so the position read straight after it is still the old
        // one.
        test.Engine.Origin.Request(2000f);
        Assert.Equal(2500.25f, moving.Transform.Position.Z);
        test.Frame();

        Assert.Equal(new Vector3(1f, 2f, 500.25f), moving.Transform.Position);
        Assert.Equal(501.75f, wheel.Transform.Position.Z, 3);
        Assert.Equal(400f, block.Transform.Position.Z);
        Assert.Equal(0f, container.Transform.Position.Z);
        Assert.Equal(30f, parked.Transform.Position.Z);
        Assert.Equal(490f, camera.Transform.Position.Z);
        Assert.Equal(Vector3.Zero, menu.Transform.Position);
        // Listeners get the requested amount with its sign, 2000, although the objects move by
        // -2000.
        Assert.Equal(new[] { 2000f }, seen);
        Assert.Equal(2000d, test.Engine.Origin.Offset);
        Assert.Equal(1, test.Engine.Origin.ShiftCount);

        // The request is used up by one frame, so a second frame must not shift again.
        test.Frame();
        Assert.Equal(1, test.Engine.Origin.ShiftCount);
    }

    [Fact]
    public void Bodies_touching_and_overlapping_triggers_go_through_a_shift_without_a_contact_or_trigger_event()
    {
        var f = new PhysicsFixture();
        var car = PhysicsFixture.BodyBox(new Vector3(0f, 0f, 2100f), new Vector3(2f, 1f, 4f), velocity: new Vector3(0f, 0f, 50f), name: "Car");
        car.UseGravity = false;
        car.Owner.OriginShift = OriginShiftMode.Moves;
        var recorder = car.Owner.AddComponent<ContactRecorder>();
        // A car alongside, overtaking at the same moment, and a gate the car is inside.
        var other = PhysicsFixture.BodyBox(new Vector3(2.5f, 0f, 2101f), new Vector3(2f, 1f, 4f), velocity: new Vector3(0f, 0f, 48f), name: "Other");
        other.UseGravity = false;
        other.Owner.OriginShift = OriginShiftMode.Moves;
        // The gate spans z 2087 to 2117. The car covers 1 unit a step, so it stays inside for all
        // eight steps, and an end or a second begin could only come from the shift.
        var gate = PhysicsFixture.StaticBox(new Vector3(0f, 0f, 2102f), new Vector3(18f, 6f, 30f), "Gate", trigger: true);
        gate.Owner.OriginShift = OriginShiftMode.Moves;
        f.Steps(2);
        Assert.Single(recorder.TriggerBegins);
        // The gap starts at 1 and closes by 2 * 0.02 = 0.04 a step: 0.92 here, and 0.68 after six
        // more steps.
        float gap = other.Position.Z - car.Position.Z;

        f.Test.Engine.Origin.Request(2000f);
        f.Steps(1);
        // Three steps take the car to 2103, which less 2000 is 103.
        Assert.InRange(car.Position.Z, 100f, 104f);
        f.Steps(5);

        Assert.Single(recorder.TriggerBegins);
        Assert.Empty(recorder.TriggerEnds);
        Assert.Empty(recorder.Collisions);
        // Both move on as before: the gap closes by the speed difference only.
        Assert.Equal(gap - 6 * 0.02f * 2f, other.Position.Z - car.Position.Z, 3);
    }

    [Fact]
    public void Live_particles_and_a_pending_move_go_with_the_world()
    {
        var f = new PhysicsFixture();
        var kinematic = PhysicsFixture.BodyBox(new Vector3(0f, 0f, 3000f), Vector3.One, name: "Mover");
        kinematic.IsKinematic = true;
        kinematic.Owner.OriginShift = OriginShiftMode.Moves;
        var smoke = new SceneObject("Smoke") { OriginShift = OriginShiftMode.Moves };
        smoke.Transform.Position = new Vector3(0f, 0f, 3000f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        // Without velocity or spread the particles stay where they were emitted, so their z shows
        // the shift alone.
        emitter.Velocity = Vector3.Zero;
        emitter.Spread = 0f;
        emitter.Emit(3);

        // The target is set before the shift and must be shifted with the body: 3001 - 3000 = 1.
        // Left as it was, it would send the body back to 3001.
        kinematic.MovePosition(new Vector3(0f, 0f, 3001f));
        f.Test.Engine.Origin.Request(3000f);
        f.Test.Engine.RunFrame();
        f.Steps(1);

        Assert.Equal(1f, kinematic.Position.Z, 3);
        emitter.GetParticle(0, out var p, out _, out _);
        Assert.Equal(0f, p.Z, 3);
    }
}

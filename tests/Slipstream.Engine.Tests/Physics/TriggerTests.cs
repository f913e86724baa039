/*
 * Checks when trigger callbacks begin and end, for boxes and for flat rectangles. The tests place
 * colliders that overlap or pass each other, run steps, and read the lists of a ContactRecorder on
 * one or both objects. The counts matter as much as the contents: an overlap that lasts must not
 * begin twice, and one cut short by disabling, destroying or turning solid must still end.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using static Slipstream.Engine.Tests.Physics.PhysicsFixture;

namespace Slipstream.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Driving_through_a_trigger_enters_once_and_exits_once_without_being_pushed()
    {
        var f = new PhysicsFixture();
        var coin = StaticBox(new Vector3(0, 0, 5), new Vector3(1, 1, 1), "Coin", trigger: true);
        var coinLog = coin.Owner.AddComponent<ContactRecorder>();
        var car = BodyBox(Vector3.Zero, new Vector3(1, 1, 2), velocity: new Vector3(0, 0, 10));
        var carLog = car.Owner.AddComponent<ContactRecorder>();
        var carBox = car.Owner.GetComponent<BoxCollider>()!;

        // In 30 steps the car goes 6 units and spans z 5 to 7, still over the coin, which ends at
        // 5.5; so there is a begin and no end yet.
        f.Steps(30);
        Assert.Same(coin, Assert.Single(carLog.TriggerBegins));
        Assert.Same(carBox, Assert.Single(coinLog.TriggerBegins));
        Assert.Empty(carLog.TriggerEnds);

        // Another 6 units bring its rear to 11, well past the coin.
        f.Steps(30);
        Assert.Same(coin, Assert.Single(carLog.TriggerEnds));
        Assert.Same(carBox, Assert.Single(coinLog.TriggerEnds));
        Assert.Empty(carLog.Collisions);
        // Compared without tolerance, since a trigger contact must not touch the velocity at all.
        Assert.Equal(10f, car.Velocity.Z);
    }

    [Fact]
    public void A_trigger_body_meets_static_and_kinematic_colliders()
    {
        var f = new PhysicsFixture();
        var probe = BodyBox(Vector3.Zero, Vector3.One, trigger: true, name: "Probe");
        probe.IsKinematic = true;
        var log = probe.Owner.AddComponent<ContactRecorder>();
        var wall = StaticBox(new Vector3(0, 0, 0.5f), Vector3.One);
        // This box and the wall overlap each other too, but only the probe carries a recorder.
        var other = BodyBox(new Vector3(0.5f, 0, 0), Vector3.One, name: "Other");
        other.IsKinematic = true;

        f.Steps(2);

        // The overlaps last through both steps, so a repeated begin would raise the count above 2.
        Assert.Equal(2, log.TriggerBegins.Count);
        Assert.Contains(wall, log.TriggerBegins);
        Assert.Contains(other.Owner.GetComponent<BoxCollider>()!, log.TriggerBegins);
    }

    /// <summary>
    /// Each text picks a case of the switch in the test below; a new entry needs a case there, or
    /// the gate would stay as it is.
    /// </summary>
    public static TheoryData<string> Leavings => new() { "disable collider", "deactivate object", "destroy object", "make solid" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_collider_leaving_the_world_ends_its_triggers(string how)
    {
        var f = new PhysicsFixture();
        var gate = StaticBox(Vector3.Zero, new Vector3(4, 4, 1), "Gate", trigger: true);
        var gateLog = gate.Owner.AddComponent<ContactRecorder>();
        var car = BodyBox(Vector3.Zero, Vector3.One);
        var carLog = car.Owner.AddComponent<ContactRecorder>();
        f.Steps(2);
        Assert.Single(carLog.TriggerBegins);

        switch (how)
        {
            case "disable collider": gate.Enabled = false; break;
            case "deactivate object": gate.Owner.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(gate.Owner); break;
            // The gate stays in the world and still overlaps the car, but a solid collider has no
            // trigger contact, so an end is due here too.
            case "make solid": gate.IsTrigger = false; break;
        }
        f.Steps(2);

        Assert.Same(gate, Assert.Single(carLog.TriggerEnds));
        // The gate's own recorder is checked only where its object stays active.
        if (how == "disable collider" || how == "make solid") Assert.Single(gateLog.TriggerEnds);
        // At height 1.5 the ray passes above the car, whose top is at 0.5, and through the gate,
        // which reaches 2, so only the gate can be found.
        bool gateFound = f.World.Raycast(new Vector3(-5, 1.5f, 0), Vector3.UnitX, 10, Layers.Everything, includeTriggers: true);
        Assert.Equal(how == "make solid", gateFound);
        Assert.Single(carLog.TriggerBegins);
    }

    [Fact]
    public void Turning_a_trigger_off_inside_its_own_callback_ends_it_in_the_same_step()
    {
        var f = new PhysicsFixture();
        var coin = StaticBox(Vector3.Zero, Vector3.One, "Coin", trigger: true);
        coin.Owner.AddComponent<SelfDisabling>();
        var car = BodyBox(new Vector3(0, 0, 0.5f), Vector3.One);
        var log = car.Owner.AddComponent<ContactRecorder>();

        f.Steps(1);

        Assert.Single(log.TriggerBegins);
        // The end arrives in the same single step as the begin, although the box was switched off
        // while callbacks were being handed out.
        Assert.Single(log.TriggerEnds);
        f.Steps(3);
        Assert.Single(log.TriggerBegins);
    }

    sealed class SelfDisabling : Behaviour
    {
        protected override void OnTriggerBegin(Collider other) => Owner.GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void Flat_triggers_begin_and_end_as_rectangles_overlap()
    {
        var f = new PhysicsFixture();
        var target = new SceneObject("Target");
        var targetBox = target.AddComponent<BoxCollider2D>();
        targetBox.Size = new Vector2(2, 2);
        targetBox.IsTrigger = true;
        var targetLog = target.AddComponent<ContactRecorder>();

        var pointer = new SceneObject("Pointer");
        pointer.Transform.Position = new Vector3(5, 0, 0);
        // Neither object has a body and only the target is a trigger, yet both are told.
        var pointerBox = pointer.AddComponent<BoxCollider2D>();
        var pointerLog = pointer.AddComponent<ContactRecorder>();

        f.Steps(1);
        Assert.Empty(targetLog.TriggerBegins2D);

        // The target spans -1 to 1 on x and the pointer 0.7 to 1.7, so they overlap; the z of 7
        // plays no part.
        pointer.Transform.Position = new Vector3(1.2f, 0.5f, 7);
        f.Steps(2);
        Assert.Same(pointerBox, Assert.Single(targetLog.TriggerBegins2D));
        Assert.Same(targetBox, Assert.Single(pointerLog.TriggerBegins2D));

        // Just touching edges is not an overlap.
        pointer.Transform.Position = new Vector3(1.5f, 0, 0);
        // The pointer now spans 1 to 2 on x and shares only the edge at 1.
        f.Steps(1);
        Assert.Same(pointerBox, Assert.Single(targetLog.TriggerEnds2D));

        pointer.Transform.Position = Vector3.Zero;
        f.Steps(1);
        // Coming back after an end counts as a new begin.
        Assert.Equal(2, targetLog.TriggerBegins2D.Count);
        pointerBox.Enabled = false;
        f.Steps(1);
        Assert.Equal(2, targetLog.TriggerEnds2D.Count);
        // Flat contacts must not reach the callbacks for solid boxes.
        Assert.Empty(targetLog.TriggerBegins);
    }
}

/*
 * Checks that a trigger gate counts the player once, adds time in the time trial, revives a
 * stopping car and records a rival separately. Each test puts a gate in a car's path, gives the
 * car a speed and runs enough frames for it to arrive. The gate's entered flag stays set after the
 * player passes, with no second count, until the gate is enabled again.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Car;

public class CheckpointTests
{
    static Checkpoint Gate(Vector3 position)
    {
        var o = new SceneObject("Checkpoint");
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 6f, 1f);
        // As a trigger the gate notices cars without stopping them.
        box.IsTrigger = true;
        return o.AddComponent<Checkpoint>();
    }

    static Checkpoint GateAhead(CarFixture f, float ahead) => Gate(f.Car.Transform.Position + new Vector3(0f, 0f, ahead));

    [Fact]
    public void Passing_a_gate_in_the_time_trial_doubles_the_time_left_once()
    {
        using var f = new CarFixture(GameMode.TimeTrial);
        Assert.Equal(70f, f.GamePlay.GamePlayTime);
        int counted = f.GamePlay.CheckpointCounter;
        var gate = GateAhead(f, 10f);
        f.SetSpeed(30f);
        f.Frames(30);
        Assert.True(gate.entered);
        Assert.Equal(counted + 1, f.GamePlay.CheckpointCounter);
        // A car 4 long meets the gate, 1 thick and 10 ahead, after 7.5 units, about 0.25 s at this
        // speed. Doubling the 69.75 left gives 139.5, and the remaining 0.35 s of the 30 frames
        // brings it to about 139.15.
        Assert.InRange(f.GamePlay.GamePlayTime, 139f, 140f);

        // Back through it, as after a continue: no second count until the gate is enabled again.
        f.Car.Transform.Position -= new Vector3(0f, 0f, 30f);
        f.Frames(60);
        Assert.Equal(counted + 1, f.GamePlay.CheckpointCounter);

        gate.Owner.SetActive(false);
        gate.Owner.SetActive(true);
        Assert.False(gate.entered);
        f.Car.Transform.Position -= new Vector3(0f, 0f, 30f);
        f.Frames(60);
        Assert.Equal(counted + 2, f.GamePlay.CheckpointCounter);
    }

    [Fact]
    public void A_gate_revives_a_stopping_car()
    {
        using var f = new CarFixture(GameMode.TimeTrial);
        GateAhead(f, 10f);
        // Ten frames at 120 units a second cover up to 24 units, which leaves room for braking
        // before the gate.
        f.SetSpeed(120f);
        f.Car.isStopping = true;
        f.Frames(10);
        Assert.False(f.Car.isStopping);
    }

    [Fact]
    public void The_rival_reaches_a_gate_once_and_does_not_count_for_the_player()
    {
        using var f = new CarFixture();
        int counted = f.GamePlay.CheckpointCounter;
        // The gate is 20 wide, so at x = 30 it spans 20 to 40 and the player's car stays clear of
        // it.
        var gate = Gate(new Vector3(30f, 0f, 10f));
        var rival = new SceneObject("Rival") { Tag = Checkpoint.RIVAL_TAG };
        rival.Transform.Position = new Vector3(30f, 0f, 0f);
        var body = rival.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 30f);
        rival.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var car = rival.AddComponent<RivalCar>();
        car.Enabled = false; // the rival's own driving is not under test: it coasts through the gate
        // These frames last 0.6 s, in which the rival covers 18 units, from z = 0 to beyond the
        // gate at 10.
        f.Frames(30);
        Assert.True(gate.rivalEntered);
        Assert.True(car.reached);
        Assert.False(gate.entered);
        Assert.Equal(counted, f.GamePlay.CheckpointCounter);
    }
}

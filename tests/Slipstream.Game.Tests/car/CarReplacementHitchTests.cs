using System.Numerics;
using Slipstream.Game.Car;
using Slipstream.Game.Scenes;
using Slipstream.Game.Tests.Scenes;

namespace Slipstream.Game.Tests.Car;

/// <summary>The car replaced after a death on the real game scene: ready at once, and its drift marks handed over.</summary>
[Collection(AllocationChecks.Name)]
public class CarReplacementHitchTests
{
    // The spare comes with its buffers and sound sources made, and the old body's colliders are not
    // refiled on the way out: the frame's crash work is left, a log line's worth, not a car's.
    const long ReplacementBytes = 4 * 1024;

    static DriftMarks LeftMarks(PlayerMovement car) => car.GetComponent<PlayerEffects>()!.leftDrift!.GetComponent<DriftMarks>()!;

    [Fact]
    public void Each_replacement_takes_over_the_drift_marks_and_its_frame_allocates_no_car()
    {
        using var game = new GameSceneTests.Game(new RunSetup { Autopilot = true });
        game.Seconds(10);
        var first = game.GamePlay.player!;
        int capacity = LeftMarks(first).MarkCapacity;
        Assert.True(capacity > 0, "the run's car has its drift marks from the load");

        for (int death = 0; death < 3; death++)
        {
            var old = game.GamePlay.player!;
            // The next spare is built over the frames after the last replacement.
            game.Seconds(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.GamePlay.OnChangeCarEvent(Vector3.Zero);
            game.Test.Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            var car = game.GamePlay.player!;
            Assert.NotSame(old, car);
            Assert.True(allocated < ReplacementBytes, $"replacement {death} allocated {allocated} bytes");
            Assert.Equal(capacity, LeftMarks(car).MarkCapacity);
        }

        Assert.Equal(0, game.Test.Engine.ExceptionCount);
    }

    static int MarkHolders(CarFixture f) => f.Test.Engine.Scenes.Active.Roots.Count(r => r.Name.EndsWith("_Marks", StringComparison.Ordinal));

    [Fact]
    public void The_new_car_lays_the_marks_it_took_over_and_the_old_car_keeps_none()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        var oldMarks = car.LeftMarks;
        int capacity = oldMarks.MarkCapacity;
        int holders = MarkHolders(f);
        Assert.Equal(2, holders);

        f.GamePlay.OnChangeCarEvent(Vector3.Zero);
        f.Frame();
        Assert.Equal(0, oldMarks.MarkCapacity);
        Assert.Equal(capacity, car.LeftMarks.MarkCapacity);

        f.SetSpeed(30f);
        car.Car.OnRightInput(true);
        f.Frames(8);
        Assert.True(car.LeftMarks.ActiveMarkCount > 0);
        // The marks' holder went over with the quads: none was made, none left behind.
        Assert.Equal(holders, MarkHolders(f));
        Assert.Equal(0, f.Exceptions);
    }
}

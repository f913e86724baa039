/*
 * Runs the full game scene for a long time on autopilot to find leaks and drift. One test replaces
 * the car again and again and compares the object and pool counts with those taken at the start.
 * The other runs through several origin shifts, with ShiftWatch comparing each counter just before
 * and just after a shift. Both finish by checking that the engine met no exceptions.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Track;
using Slipstream.Game.Tests.Scenes;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Track;

/// <summary>Long runs on the real game scene: nothing left behind, nothing growing, coordinates kept small.</summary>
public class EndlessRunTests
{
    /// <summary>
    /// Counts both scenes, so an object left behind shows up whether it was parked in the active or
    /// the persistent one.
    /// </summary>
    static int CountRoots(GameEngine engine) => engine.Scenes.Active.Roots.Count + engine.Scenes.Persistent.Roots.Count;

    [Fact]
    public void A_replaced_car_gives_back_its_effects_and_takes_its_drift_marks_with_it()
    {
        using var game = new GameSceneTests.Game(new RunSetup { Autopilot = true });
        // Lets the race get going before the baseline counts are taken.
        game.Seconds(10);
        var engine = game.Test.Engine;
        int roots = CountRoots(engine);
        var pools = ObjectsPool.Instance!;
        var sideCollisions = pools.poolsByType[ObjectsPool.ObjectType.SideCollision]!;
        int effects = sideCollisions.pool.Count;

        for (int i = 0; i < 5; i++)
        {
            var car = game.GamePlay.player!;
            // The effect becomes a child of the car, so destroying the car would take the pooled
            // object with it unless it is handed back first.
            pools.RequestEffect(car.Transform, Vector3.UnitY, ObjectsPool.ObjectType.SideCollision, true);
            var effect = sideCollisions.pool.First(e => !e.isFree).sceneObject;
            Assert.Same(car.Owner, effect.Parent);
            game.GamePlay.OnChangeCarEvent(Vector3.Zero);
            game.Seconds(1);
            Assert.NotSame(car, game.GamePlay.player);
            Assert.True(effect != null, "the effect was destroyed with the car");
            // After each swap every pooled effect must be free and still exist. A free entry whose
            // object is gone would fail on its next use.
            Assert.All(sideCollisions.pool, e => Assert.True(e.isFree && e.sceneObject != null));
        }
        // An unchanged size means the five swaps reused effects and did not make the pool grow.
        Assert.Equal(effects, sideCollisions.pool.Count);
        Assert.Equal(roots, CountRoots(engine));
        Assert.Equal(0, engine.ExceptionCount);
    }

    /// <summary>Follows a run frame by frame and checks each counter across every origin shift.</summary>
    sealed class ShiftWatch
    {
        public int Shifts;
        public float LargestJump;
        /// <summary>
        /// A negative _toFinish means there is no reading yet, or a mode without a finish line.
        /// </summary>
        float _distance, _meters, _toFinish = -1f;
        bool _shifted;

        /// <summary>
        /// Only sets a flag, because the shift happens in the middle of a frame. The comparison
        /// waits for AfterFrame, when the counters have settled.
        /// </summary>
        public ShiftWatch(GameEngine engine) => engine.Origin.Shifted += _ => _shifted = true;

        /// <summary>
        /// Call once after each frame with a player present. A skipped frame would add its driving
        /// to the measured jump.
        /// </summary>
        public void AfterFrame(GamePlay gamePlay)
        {
            var car = gamePlay.player!;
            var runner = car.GetComponent<EndlessPlayer>()!;
            float toFinish = GameCore.Instance!.gameMode == GameMode.Multi ? gamePlay.MetresToFinish : -1f;
            if (_shifted)
            {
                _shifted = false;
                Shifts++;
                // One frame's driving, not the shift's kilometre.
                LargestJump = MathF.Max(LargestJump, MathF.Abs(car.Distance - _distance));
                LargestJump = MathF.Max(LargestJump, MathF.Abs(runner.Meters - _meters));
                if (toFinish >= 0f && _toFinish >= 0f) LargestJump = MathF.Max(LargestJump, MathF.Abs(toFinish - _toFinish));
            }
            // Stored on every frame, shifted or not, so that the next shift is compared with the
            // frame right before it.
            _distance = car.Distance;
            _meters = runner.Meters;
            _toFinish = toFinish;
        }
    }

    [Theory]
    [InlineData(GameMode.Single, 150)]
    [InlineData(GameMode.Multi, 60)]
    public void Origin_shifts_keep_coordinates_small_and_every_counter_counting_true_metres(GameMode mode, int seconds)
    {
        using var game = new GameSceneTests.Game(new RunSetup { Mode = mode, Autopilot = true, Bet = mode == GameMode.Multi ? 6 : 0 });
        var engine = game.Test.Engine;
        var watch = new ShiftWatch(engine);
        int checkpoints = 0;
        engine.State<GameContext>().CheckpointPassed += () => checkpoints++;
        float maxZ = 0f;
        // Stays NaN if the start is never recorded, and the distance check below then fails
        // instead of passing by chance.
        double trueStart = double.NaN;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            game.Test.Frame();
            if (game.GamePlay.player == null) continue;
            // Local z plus the total offset is the same before and after a shift, so this start
            // can be compared with the car's position at the end of the run.
            if (frame == 10 * 60) trueStart = game.GamePlay.player.StartDistance.Z + engine.Origin.Offset;
            watch.AfterFrame(game.GamePlay);
            maxZ = MathF.Max(maxZ, MathF.Abs(game.GamePlay.player.Transform.Position.Z));
        }

        var car = game.GamePlay.player!;
        Assert.True(watch.Shifts >= (mode == GameMode.Single ? 3 : 1), $"only {watch.Shifts} shifts");
        // A limit of 2 metres leaves room for one frame's driving: at 60 frames a second it equals
        // 120 m/s.
        Assert.InRange(watch.LargestJump, 0f, 2f);
        // The small margin allows for the car passing the threshold before the shift takes place.
        Assert.InRange(maxZ, 0f, FloatingOrigin.SHIFT_AT + 5f);
        // The distance driven is the true one: the z the car reached plus every metre shifted away,
        // from where the race started before any shift.
        Assert.Equal(car.Transform.Position.Z + engine.Origin.Offset - trueStart, car.Distance, 1.0);
        Assert.Equal(car.Distance, car.GetComponent<EndlessPlayer>()!.Meters, 3f);
        if (mode == GameMode.Single)
        {
            // A gate every 3 km, each counted once, shifts or not.
            int expected = (int)(car.Distance / 3000f);
            // One fewer is accepted, since the last gate may not have been passed yet; one more
            // would be a double count. At 9500 m the expected value is 3, so 2 or 3 passes.
            Assert.InRange(checkpoints, expected - 1, expected);
        }
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Empty(game.Errors);
    }
}

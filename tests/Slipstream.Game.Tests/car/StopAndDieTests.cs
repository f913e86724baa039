/*
 * Follows a car from the end of a run to its death, its replacement and its revival. FinishGame,
 * or health reaching zero, only marks the car as stopping; a later frame kills it if it is slow
 * enough and puts a dead car in its place. f.Car then gives the replacement, so a test that needs
 * the old car must keep a reference before stepping.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Car;

public class StopAndDieTests
{
    sealed class DeathListener : Behaviour
    {
        public int Heard;
        /// <summary>
        /// Nothing here calls this private method; the engine has to reach it by its name, so
        /// renaming it would leave Heard at zero.
        /// </summary>
        void PlayerIsDead() => Heard++;
    }

    [Fact]
    public void A_run_that_ends_below_the_death_speed_freezes_the_car_records_the_distance_and_swaps_in_a_dead_default_car()
    {
        using var f = new CarFixture();
        var listener = new SceneObject("listener", f.Level).AddComponent<DeathListener>();
        f.SetSpeed(50f);
        f.Seconds(1.01f);
        var old = f.Car;
        // Read before the run ends, so that the saved best can be compared with it; the best is
        // cut to whole metres, not rounded.
        float distance = old.Distance;

        f.GamePlay.FinishGame();
        Assert.True(old.PlayerIsStopping);
        f.Frame();

        Assert.True(old.isDead);
        Assert.False(old.isStopping);
        Assert.Equal(System.Numerics.Vector3.Zero, old.Velocity);
        Assert.Equal(BodyConstraints.FreezeAll, old.PlayerBody!.Constraints);
        Assert.Equal(50f, distance, 0.5f);
        Assert.Equal((int)distance, PlayerDataPersistant.Instance.BestMeters);
        Assert.Equal(1, listener.Heard);

        var swapped = f.Car;
        Assert.NotSame(old, swapped);
        Assert.True(swapped.isDead);
        Assert.Equal(Tags.Player, swapped.Owner.Tag);
        // Further frames must neither revive the replacement nor set it moving.
        f.Frames(3);
        Assert.True(swapped.isDead);
        Assert.Equal(0f, swapped.Speed, 1e-4f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void The_step_in_which_the_car_dies_ends_with_its_replacement()
    {
        using var f = new CarFixture();
        f.SetSpeed(50f);
        f.GamePlay.FinishGame();
        var old = f.Car;
        float outside = PlayerMovement.MAX_XVAL + 2f;
        // Body and transform are moved together, two units past the lateral limit, so a clamp
        // later in the step would show as a changed X.
        f.Body.Position = new System.Numerics.Vector3(outside, 0f, f.Body.Position.Z);
        old.Transform.Position = f.Body.Position;
        f.Frame();

        Assert.True(old.isDead);
        Assert.NotSame(old, f.Car);
        // The rest of the old car's step (the lateral clamp) no longer runs on it.
        Assert.Equal(outside, old.Transform.Position.X, 1e-3f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void A_continue_revives_the_car_and_the_keep_speed_boost_takes_it_back_up()
    {
        using var f = new CarFixture();
        f.SetSpeed(50f);
        f.GamePlay.FinishGame();
        f.Frames(2);
        // Taken after the two frames, so this is the dead replacement, and it is this same object
        // that the continue revives.
        var car = f.Car;
        Assert.True(car.isDead);

        f.GamePlay.CarHealth = 2;
        f.GamePlay.RessurectingPlayerNow(10f);
        Assert.False(car.isDead);
        Assert.False(car.PlayerIsStopping);
        Assert.Equal(BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation, car.PlayerBody!.Constraints);
        f.Frames(10);
        // From rest, each of the ten steps adds 75 * Step to the forward speed.
        Assert.Equal(10 * 75f * CarFixture.Step, f.Vz, 0.01f);
    }

    [Fact]
    public void A_stopping_car_above_the_death_speed_rolls_on_and_a_checkpoint_cancels_the_stop()
    {
        using var f = new CarFixture();
        // 110 is above the death speed, while 50 is below it in the other tests, so the car keeps
        // rolling with the stop still pending.
        f.SetSpeed(110f);
        f.GamePlay.FinishGame();
        f.Frames(5);
        Assert.False(f.Car.isDead);
        Assert.True(f.Car.PlayerIsStopping);

        f.Car.OnCheckpointEnter();
        Assert.False(f.Car.PlayerIsStopping);
        // 40 would kill a stopping car, so surviving these frames proves that the checkpoint
        // cancelled the stop.
        f.SetSpeed(40f);
        f.Frames(5);
        Assert.False(f.Car.isDead);
    }

    [Fact]
    public void Running_out_of_health_stops_the_car_and_a_dead_car_is_only_kept_on_the_road()
    {
        using var f = new CarFixture();
        f.SetSpeed(50f);
        f.GamePlay.CarHealth = 0;
        // Setting the health starts the stop at once, before a frame has run.
        Assert.True(f.Car.PlayerIsStopping);
        f.Frame();
        var dead = f.Car;
        Assert.True(dead.isDead);
        // X = 12 lies outside the road limit and must be clamped, while Z must stay as it was
        // placed.
        dead.Transform.Position = new System.Numerics.Vector3(12f, 0f, 40f);
        f.Frame();
        Assert.Equal(PlayerMovement.MAX_XVAL, dead.Transform.Position.X);
        Assert.Equal(40f, dead.Transform.Position.Z);
    }

    [Fact]
    public void The_hit_that_ends_a_run_never_shows_a_distance_of_zero_while_the_car_is_swapped()
    {
        using var f = new CarFixture();
        f.SetSpeed(50f);
        f.Car.OnUpInput(true);
        f.Seconds(2f);
        // With one health left, the obstacle six units ahead ends the run in a single hit.
        f.GamePlay.CarHealth = 1;
        var first = f.Car;
        var p = first.Transform.Position;
        CarFixture.Obstacle(new Vector3(p.X, 0f, p.Z + 6f));

        float shown = first.Distance;
        for (int i = 0; i < 30; i++)
        {
            f.Frame();
            // f.Car is read anew each frame, so the check carries over from the old car to its
            // replacement; one that began at distance zero would fail here.
            Assert.True(f.Car.Distance >= shown, $"frame {i}: the distance fell from {shown} to {f.Car.Distance}");
            shown = f.Car.Distance;
        }
        Assert.Equal(0, f.GamePlay.CarHealth);
        Assert.NotSame(first, f.Car);
        Assert.True(f.Car.isDead);
        Assert.Equal(first.Distance, f.Car.Distance, 0.5f);
    }
}

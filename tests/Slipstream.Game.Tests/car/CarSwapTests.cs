/*
 * Checks what carries over when the player's car is replaced during a run, and where the
 * replacement comes from. Each test puts the run in some state, calls OnChangeCarEvent and
 * compares the current car with what it noted before. The current car changes within that call,
 * while resumed stopping or nitro is checked one frame later.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Tests.Car;

public class CarSwapTests
{
    [Fact]
    public void A_car_swapped_in_while_stopping_keeps_the_old_speed_and_rolls_on_stopping()
    {
        using var f = new CarFixture();
        f.SetSpeed(110f);
        f.GamePlay.FinishGame();
        f.Frame();
        var old = f.Car;
        // Noted after the frame, so it is the speed the old car really had at the swap and not
        // simply the 110 set above.
        float speed = f.Vz;

        f.GamePlay.OnChangeCarEvent(Vector3.Zero);
        var swapped = f.Car;
        Assert.NotSame(old, swapped);
        f.Frame();
        Assert.True(swapped.PlayerIsStopping);
        Assert.True(swapped.ForwardAcceleration < 0f);
        Assert.Equal(speed, swapped.Speed, 0.01f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void A_car_swapped_in_during_nitro_resumes_it_while_the_button_is_held()
    {
        using var f = new CarFixture();
        f.GamePlay.NitroRatio = 1f;
        // The button stays pressed through the swap, which is the condition for the new car to
        // resume nitro.
        f.GamePlay.NitroButtonPressed = true;
        f.Seconds(0.5f);
        int lane = f.Car.CurrentLane;

        f.GamePlay.OnChangeCarEvent(Vector3.Zero);
        f.Frame();
        Assert.True(f.Car.NitroActive);
        Assert.True(f.Effects.NitroFxShown);
        Assert.Equal(lane, f.Car.CurrentLane);
        Assert.DoesNotContain(f.Errors, e => e.Contains("ActivateNitro"));
    }

    /// <summary>
    /// A spare is an inactive child of the level under the template's name; the car being driven is
    /// active and so is left out.
    /// </summary>
    static List<SceneObject> Spares(CarFixture f)
    {
        var spares = new List<SceneObject>();
        foreach (var child in f.Level.Transform.Children)
            if (child.Owner.Name == "CarTemplate" && !child.Owner.ActiveSelf) spares.Add(child.Owner);
        return spares;
    }

    [Fact]
    public void The_replacement_is_the_spare_made_at_the_start_and_the_next_spare_is_built_over_frames()
    {
        using var f = new CarFixture();
        var spare = Assert.Single(Spares(f));

        f.GamePlay.OnChangeCarEvent(Vector3.Zero);
        Assert.Same(spare, f.Car.Owner);
        Assert.Empty(Spares(f));

        f.Frame();
        // One frame is too short for the next spare to appear, but the second that follows, 50
        // frames, is enough.
        Assert.Empty(Spares(f));
        f.Seconds(1f);
        var next = Assert.Single(Spares(f));
        f.GamePlay.OnChangeCarEvent(Vector3.Zero);
        Assert.Same(next, f.Car.Owner);
        f.Frame();
        Assert.True(f.Car.Owner.ActiveInHierarchy);

        // A second death before the next spare is done still gets a whole car, at once.
        f.GamePlay.OnChangeCarEvent(Vector3.Zero);
        f.Frame();
        Assert.NotNull(f.Car.PlayerBody);
        Assert.Equal(0, f.Exceptions);
    }
}

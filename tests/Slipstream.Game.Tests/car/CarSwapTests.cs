using System.Numerics;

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
}

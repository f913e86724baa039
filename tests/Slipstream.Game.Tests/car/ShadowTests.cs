/*
 * Checks the shadow under a car and the turning of its wheels. CarWithShadow builds a bare car
 * with a PlayerShadow child, and the tests then move the car, change the quality level or call the
 * component, and compare the child's local position, rotation and active state. The wheel test
 * needs real movement and input, so it uses a CarFixture with a DressedCar.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Car;

namespace Slipstream.Game.Tests.Car;

public class ShadowTests
{
    static (SceneObject car, SceneObject shadow) CarWithShadow(bool active = true)
    {
        var car = new SceneObject("car");
        var shadow = new SceneObject(PlayerShadow.SHADOW_CHILD, car, active);
        shadow.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0.5f);
        var component = shadow.AddComponent<PlayerShadow>();
        component.playerRef = car;
        component.terrainHeight = 0.1f;
        return (car, shadow);
    }

    [Fact]
    public void The_shadow_stays_flat_on_the_road_turned_with_the_heading_only()
    {
        var test = new GameTestEngine();
        var (car, shadow) = CarWithShadow();
        car.Transform.Position = new Vector3(3f, 0.4f, 10f);
        car.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.1f);
        test.Frame();

        var local = shadow.Transform.LocalPosition;
        Assert.Equal(0.2f, local.X, 1e-5f);
        // The car's own height is subtracted, so the shadow does not rise with it: 0.1 terrain
        // height - 0.5 - 0.4 car height = -0.8. X and Z keep their starting values.
        Assert.Equal(0.1f - 0.5f - 0.4f, local.Y, 1e-5f);
        Assert.Equal(0.5f, local.Z, 1e-5f);
        // An up vector that still points straight up after rotation proves that neither pitch nor
        // roll was taken over. The heading is compared separately, as the angle of the forward
        // vectors in the XZ plane.
        var up = Vector3.Transform(Vector3.UnitY, shadow.Transform.Rotation);
        Assert.Equal(1f, up.Y, 1e-4f);
        var forward = shadow.Transform.Forward;
        var carForward = car.Transform.Forward;
        Assert.Equal(MathF.Atan2(carForward.X, carForward.Z), MathF.Atan2(forward.X, forward.Z), 1e-4f);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(2, true)]
    public void At_quality_five_car_shadows_stay_hidden(int quality, bool shown)
    {
        var test = new GameTestEngine();
        // Set before the shadow is first activated, so the level already applies then. At level
        // five neither activation nor the later request may leave it visible.
        PlayerShadow.GraphicsQualityLevel = quality;
        var (car, shadow) = CarWithShadow(active: false);
        shadow.SetActive(true);
        test.Frame();
        Messages.Broadcast(car, Slipstream.Game.Core.SceneMessages.ActivateShadow, true, MessageRule.Optional);
        Assert.Equal(shown, shadow.ActiveSelf);
    }

    [Fact]
    public void Traffic_resets_show_a_hidden_shadow_while_the_car_shows_it()
    {
        var test = new GameTestEngine();
        var (car, shadow) = CarWithShadow();
        test.Frame();
        shadow.GetComponent<PlayerShadow>()!.ActivateShadow(false);
        Assert.False(shadow.ActiveSelf);
        // This call reaches a component whose object is inactive, so showing the shadow again
        // cannot depend on its frame update.
        shadow.GetComponent<PlayerShadow>()!.ActivateShadow(true);
        Assert.True(shadow.ActiveSelf);
    }

    [Fact]
    public void Preparing_a_template_switches_its_shadow_and_sets_its_height()
    {
        var test = new GameTestEngine();
        var (car, shadow) = CarWithShadow();
        PlayerShadow.SetTemplateEnabled(car, false);
        Assert.False(shadow.GetComponent<PlayerShadow>()!.Enabled);
        // The height is set even when the component is being switched off, and without a frame
        // being run; X and Z are left alone.
        Assert.Equal(new Vector3(0.2f, -0.5f, 0.5f), shadow.Transform.LocalPosition);
        PlayerShadow.SetTemplateEnabled(car, true);
        Assert.True(shadow.GetComponent<PlayerShadow>()!.Enabled);
    }

    [Fact]
    public void Wheels_roll_with_the_speed_and_only_steering_wheels_turn()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        float before = car.RearWheel.SpinDegrees;
        f.Body.Velocity = new Vector3(0f, 0f, 10f);
        f.Frame();
        // Distance per step divided by the radius is the angle in radians, and 57.29578 turns it
        // into degrees. The 5% tolerance allows for small changes in speed during the frame.
        float expected = CarFixture.Step * 10f / DressedCar.WheelRadius * 57.29578f;
        Assert.Equal(expected, car.RearWheel.SpinDegrees - before, expected * 0.05f);

        car.Car.OnRightInput(true);
        f.Frames(5);
        Assert.True(f.Body.Velocity.X > 0f);
        Assert.True(car.FrontWheel.SteerDegrees > 0f);
        Assert.InRange(car.FrontWheel.SteerDegrees, 0f, 20f);
        Assert.Equal(0f, car.RearWheel.SteerDegrees);
    }
}

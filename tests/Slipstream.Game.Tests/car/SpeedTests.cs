/*
 * Checks the car's forward speed under throttle, brake, automatic mode, boost and nitro, and the
 * limits that upgrade levels give. Each test builds a CarFixture, in some cases with chosen
 * levels, sets speed and controls, runs physics steps and compares velocity, limits and timers.
 * Limits are tuned in km/h and converted with KMH_TO_MS, while velocities are in m/s.
 */
using Slipstream.Game.Car;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Car;

public class SpeedTests
{
    // Levels 1: forward acceleration 16, top speed 192 km/h (53.33 m/s), nitro 148 km/h × 1.35 (55.5 m/s).
    [Theory]
    [InlineData(1, true, false, 40f, 43.2f)]   // throttle below the limit
    [InlineData(1, false, false, 40f, 40f)]    // coasting keeps the speed
    [InlineData(1, true, true, 40f, 40f)]      // the brake only cuts the throttle
    [InlineData(1, true, false, 60f, 60f)]     // no throttle above the limit
    [InlineData(2, false, false, 40f, 43.2f)]  // automatic throttle
    [InlineData(2, false, false, 60f, 60f)]    // within 10 above the limit: coast
    [InlineData(2, false, false, 70f, 62.5f)]  // far above: -75 per second until within 10, then coast
    [InlineData(2, false, true, 40f, 40f)]
    public void Ten_physics_steps_change_the_forward_speed_by_mode_and_controls(int mode, bool up, bool down, float start, float expected)
    {
        using var f = new CarFixture();
        UIManager.Instance!.InputMode = mode;
        f.SetSpeed(start);
        f.Car.OnUpInput(up);
        f.Car.OnDownInput(down);
        // Ten steps last 0.2 s, so throttle adds 16 × 0.2 = 3.2. From 70, braking takes 1.5 per
        // step; after five steps 62.5 is below 63.33, the limit plus 10, and the car coasts.
        f.Frames(10);
        Assert.Equal(expected, f.Vz, 0.01f);
        Assert.Equal(mode == 2, f.Car.AutoAcceleration);
    }

    [Fact]
    public void Upgrade_levels_pick_points_in_the_tuning_ranges()
    {
        using var f = new CarFixture(acceleration: 10, speed: 5, nitro: 3, maxResistance: 4);
        // Level one gives 16 and level ten gives 25, one more per level. Top speed grows by 12
        // km/h per level, from 192 to 240 at level five.
        Assert.Equal(25f, f.Car.ForwardAcceleration, 1e-4f);
        Assert.Equal(240f, f.Car.CurrentSpeed, 1e-3f);
        Assert.Equal(204f, f.Car.NitroSpeed, 1e-3f);
        Assert.Equal(0.6f, f.Car.ResistanceMax, 1e-5f);
        Assert.Equal(240f * PlayerMovement.KMH_TO_MS, f.Car.SpeedLimit, 1e-3f);
    }

    [Fact]
    public void The_keep_speed_boost_drives_through_the_brake_up_to_the_normal_limit_and_then_ends()
    {
        using var f = new CarFixture();
        f.SetSpeed(40f);
        f.Car.OnDownInput(true);
        f.Car.KeepSpeedTimer = 0.19f;
        f.Frames(10);
        // The gain of 13.5 equals nine steps of 1.5. The last one slightly passes the limit of
        // 53.33, after which the boost stops pushing.
        Assert.Equal(53.5f, f.Vz, 0.01f);
        Assert.Equal(-1f, f.Car.keepSpeedTimer);
        f.Frames(5);
        Assert.Equal(53.5f, f.Vz, 0.01f);
    }

    [Fact]
    public void A_full_nitro_meter_gives_the_nitro_limit_until_it_falls_below_a_quarter_and_the_flames_last_until_empty()
    {
        using var f = new CarFixture();
        float nitroLimit = 148f * 1.35f * PlayerMovement.KMH_TO_MS;
        float normalLimit = 192f * PlayerMovement.KMH_TO_MS;
        f.GamePlay.NitroRatio = 1f;
        f.GamePlay.NitroButtonPressed = true;
        Assert.True(f.Car.NitroActive);
        Assert.True(f.Effects.NitroFxShown);

        // The limit changes between 3.7 and 3.8 s, when the meter passes a quarter, which fits a
        // full meter draining in five seconds. Hence nitro and flames are still on here, and off
        // at 5.1 s.
        f.Seconds(3.7f);
        Assert.Equal(nitroLimit, f.Car.SpeedLimit, 1e-3f);
        f.Seconds(0.1f);
        Assert.Equal(normalLimit, f.Car.SpeedLimit, 1e-3f);
        Assert.True(f.Car.NitroActive);
        Assert.True(f.Effects.NitroFxShown);

        f.Seconds(1.3f);
        Assert.False(f.Car.NitroActive);
        Assert.False(f.Effects.NitroFxShown);
        // Protection begins when nitro runs out and lasts at most a second; -1 means that it has
        // ended.
        Assert.InRange(f.Car.CollisionProtectionTimer, 0.5f, 1.0f);
        f.Seconds(1.0f);
        Assert.Equal(-1f, f.Car.CollisionProtectionTimer);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void A_low_nitro_level_lowers_the_allowed_speed_and_the_automatic_throttle_brakes_down_to_it()
    {
        using var f = new CarFixture(speed: 10, nitro: 1);
        UIManager.Instance!.InputMode = 2;
        f.SetSpeed(80f);
        f.GamePlay.NitroRatio = 1f;
        f.GamePlay.NitroButtonPressed = true;
        float nitroLimit = 148f * 1.35f * PlayerMovement.KMH_TO_MS;
        Assert.True(nitroLimit < 300f * PlayerMovement.KMH_TO_MS);
        f.Seconds(1f);
        // The limit is 55.5 m/s, and braking by 1.5 per step stops once the speed is within 10
        // above it. The last step can undershoot by up to 1.5, hence the range: from 80, ten steps
        // lead to 65.
        Assert.InRange(f.Vz, nitroLimit + 8.5f, nitroLimit + 10f);
        f.Seconds(0.5f);
        Assert.InRange(f.Vz, nitroLimit + 8.5f, nitroLimit + 10f);
    }

    [Fact]
    public void Distance_counts_metres_from_the_race_start_and_speed_reads_in_kmh()
    {
        using var f = new CarFixture();
        f.SetSpeed(50f);
        f.Seconds(1f);
        // 50 m/s is below the normal limit and no throttle is held, so the car coasts at a
        // constant speed for the whole second.
        Assert.Equal(50f, f.Car.Distance, 0.2f);
        Assert.Equal(180f, f.Car.SpeedKmh, 0.01f);
    }
}

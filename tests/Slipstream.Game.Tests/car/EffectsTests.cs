/*
 * Checks the visible effects of a car: blinking, nitro flames, headlights, shadow, drift marks and
 * the response to debris. The car tests put a DressedCar on a CarFixture, trigger an effect by a
 * method call, a scene message or player input, then run frames and read which scene objects are
 * active. The tests for laying marks and for the scrolling texture need no car, so they drive a
 * single component on a GameTestEngine. Timings count in fixture steps of 0.02 s.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Car;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests sharing this name do not
/// run in parallel with the allocation count below.
/// </summary>
[Collection(AllocationChecks.Name)]
public class EffectsTests
{
    [Fact]
    public void A_blink_hides_the_body_first_flips_every_eighty_milliseconds_and_ends_visible_after_two_seconds()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        car.Effects.BlinkCar();
        Assert.False(car.Body.ActiveSelf);
        // Three frames are 60 ms, short of the first flip at 80 ms. Five frames (100 ms) lie past
        // it, and nine (180 ms) lie past the second flip at 160 ms.
        f.Frames(3);
        Assert.False(car.Body.ActiveSelf);
        f.Frames(2);
        Assert.True(car.Body.ActiveSelf);
        f.Frames(4);
        Assert.False(car.Body.ActiveSelf);

        // Taking off the nine frames already run puts the second call exactly one second into the
        // blink. That call raises the count but must not restart the two seconds: the blink is
        // over at 2.02 s, where a restarted one would last until 3 s.
        f.Seconds(1.0f - 9 * CarFixture.Step);
        car.Effects.BlinkCar();
        Assert.Equal(2, car.Effects.BlinkCount);
        f.Seconds(1.02f);
        Assert.True(car.Body.ActiveSelf);
        Assert.False(car.Effects.alreadyBlinking);
        f.Seconds(0.5f);
        Assert.True(car.Body.ActiveSelf);
    }

    [Fact]
    public void Death_ends_a_running_blink_with_the_body_shown()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        car.Effects.BlinkCar();
        Messages.Send(car.Owner, SceneMessages.OnDead);
        Assert.True(car.Body.ActiveSelf);
        f.Seconds(0.5f);
        Assert.True(car.Body.ActiveSelf);
        // A fresh blink hides the body at once, which shows that death left no running blink
        // behind to swallow the call.
        car.Effects.BlinkCar();
        Assert.False(car.Body.ActiveSelf);
    }

    [Fact]
    public void Nitro_flames_show_and_emit_only_while_nitro_is_on()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        Assert.All(car.Effects.rearNitro, e => Assert.False(e.Owner.ActiveSelf));
        f.GamePlay.NitroRatio = 1f;
        f.GamePlay.NitroButtonPressed = true;
        // Several frames are run so that the emitters hold live particles, beyond merely having
        // their emitting flag set.
        f.Frames(5);
        Assert.All(car.Effects.rearNitro, e => Assert.True(e.Owner.ActiveSelf && e.Emitting && e.AliveCount > 0));
        f.GamePlay.NitroButtonPressed = false;
        f.Frame();
        Assert.All(car.Effects.rearNitro, e => Assert.False(e.Owner.ActiveSelf || e.Emitting));
    }

    [Fact]
    public void Headlights_hide_and_the_shadow_shows_when_a_game_starts()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        Assert.False(car.HeadLight.ActiveSelf);
        Assert.Contains(car.HeadLight, car.Effects.TunnelLights);
        // Hidden by hand first, so that finding it visible afterwards proves the start message
        // switched it on.
        car.Shadow.SetActive(false);
        Messages.Send(car.Owner, SceneMessages.OnStartGame);
        Assert.True(car.Shadow.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, false, false)]
    public void Drift_marks_follow_the_last_call_of_a_step(bool left, bool active, bool leftShown, bool rightShown)
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        // The earlier call asks for the opposite side and state, so a result taken from it would
        // fail. In the third row it requests the right marks, and the later call must still leave
        // both sides hidden.
        car.Effects.ShowDrift(!left, !active);
        car.Effects.ShowDrift(left, active);
        f.Test.Engine.RunFrame();
        Assert.Equal(leftShown, car.LeftDrift.ActiveSelf);
        Assert.Equal(rightShown, car.RightDrift.ActiveSelf);
    }

    [Fact]
    public void Changing_lane_with_right_held_lays_left_marks_and_reaching_the_lane_hides_them()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        f.SetSpeed(30f);
        // Steering right loads the left side, so the marks are expected on the side away from the
        // turn.
        car.Car.OnRightInput(true);
        f.Frames(3);
        Assert.False(car.Car.IsOnLane);
        f.Frames(5);
        Assert.True(car.LeftDrift.ActiveSelf);
        Assert.False(car.RightDrift.ActiveSelf);
        Assert.True(car.LeftMarks.ActiveMarkCount > 0);

        car.Car.OnRightInput(false);
        // The bound of 200 frames keeps a car that never reaches its lane from hanging the test.
        // The extra frame afterwards lets the drift display react to the arrival.
        for (int i = 0; i < 200 && !car.Car.IsOnLane; i++) f.Frame();
        f.Frame();
        Assert.False(car.LeftDrift.ActiveSelf);
        // Hiding the drift object ends the laying, but marks already on the road stay until a new
        // game clears them.
        Assert.True(car.LeftMarks.ActiveMarkCount > 0);

        Messages.Send(car.Owner, SceneMessages.OnStartGame);
        Assert.Equal(0, car.LeftMarks.ActiveMarkCount);
    }

    [Fact]
    public void Laying_drift_marks_allocates_nothing()
    {
        var test = new GameTestEngine();
        // Created inactive so that the capacity is set before the component first becomes active.
        var drifter = new SceneObject("drift", active: false);
        var marks = drifter.AddComponent<DriftMarks>();
        marks.capacity = 8;
        drifter.SetActive(true);
        // Thirty frames lay more marks than the capacity of 8, so the pool is full and first-use
        // allocations are over before counting begins. The measured frames then have to reuse
        // existing marks.
        for (int i = 0; i < 30; i++)
        {
            drifter.Transform.Position += new Vector3(0.1f, 0f, 1f);
            test.Frame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            drifter.Transform.Position += new Vector3(0.1f, 0f, 1f);
            test.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(8, marks.MarkCapacity);
        Assert.Equal(8, marks.ActiveMarkCount);
        Assert.Equal(0, allocated);
        marks.ClearMarks();
        Assert.Equal(0, marks.ActiveMarkCount);
    }

    [Fact]
    public void A_mark_spans_the_way_from_the_last_point_along_the_road()
    {
        var test = new GameTestEngine();
        var drifter = new SceneObject("drift");
        var marks = drifter.AddComponent<DriftMarks>();
        // This frame records the origin as the last point; without it the next move would have no
        // start to span from.
        test.Frame();
        drifter.Transform.Position = new Vector3(0f, 0.5f, 2f);
        test.Frame();
        Assert.Equal(1, marks.ActiveMarkCount);
        var mark = GameEngine.Current.Scenes.FindFirst<Slipstream.Engine.Rendering.MeshRenderer>()!.Owner;
        // The mark sits midway between z = 0 and z = 2 and is stretched to that length of 2. Its
        // height comes from markHeight, not from the drifter's own 0.5.
        Assert.Equal(new Vector3(0f, marks.markHeight, 1f), mark.Transform.Position);
        Assert.Equal(new Vector3(marks.markWidth, 1f, 2f), mark.Transform.LocalScale);

        // A jump of 48 m is too far to be one stretch of skidding, so no mark may bridge it.
        drifter.Transform.Position = new Vector3(0f, 0f, 50f);
        test.Frame();
        Assert.Equal(1, marks.ActiveMarkCount);
    }

    [Fact]
    public void Debris_has_a_receiver_on_the_car()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        using var log = Slipstream.Engine.Diagnostics.Log.Capture();
        var volume = new SceneObject("debris");
        volume.Transform.Position = car.Car.Transform.Position + new Vector3(0f, 0f, 6f);
        var box = volume.AddComponent<Slipstream.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(4f, 2f, 2f);
        box.IsTrigger = true;
        volume.AddComponent<ExplosionActuate>();
        // Twenty frames at 30 m/s cover about 12 m, enough to reach the trigger 6 m ahead.
        f.SetSpeed(30f);
        f.Frames(20);
        Assert.Contains("*** ASSET COLLISION ***", log.Texts);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_scrolling_texture_moves_with_game_time_on_its_own_material()
    {
        var test = new GameTestEngine();
        var shared = new Slipstream.Engine.Rendering.Material("shared", Vector4.One);
        var other = new SceneObject("other").AddComponent<Slipstream.Engine.Rendering.MeshRenderer>();
        other.Material = shared;
        var shield = new SceneObject("shield");
        var renderer = shield.AddComponent<Slipstream.Engine.Rendering.MeshRenderer>();
        renderer.Material = shared;
        shield.AddComponent<ShieldMovem>();
        test.Frames(30);
        // The offset is read back through the renderer, whose material must by now be its own. The
        // shared one, still used by the other renderer, has to keep a zero offset.
        Assert.Equal(Time.TotalTime * ShieldMovem.scrollSpeed, renderer.Material!.TextureOffset.X, 1e-4f);
        Assert.Equal(0f, renderer.Material.TextureOffset.Y);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }
}

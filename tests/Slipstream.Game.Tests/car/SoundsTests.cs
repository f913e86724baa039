/*
 * Checks the engine loop and the one-shot sounds of a car. The pitch formula is tested as a plain
 * function; the other tests run a DressedCar on a CarFixture, change its speed or send scene
 * messages, and read the state of its audio sources after a frame. The engine also depends on the
 * master clock held by TimeManager, which must be running for a stopped engine to start.
 */
using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Car;

public class SoundsTests
{
    /// <summary>
    /// The pitch is 0.5 + 0.015 × speed, with the rise held between 0 and 1.9. A speed of 10 gives
    /// 0.65, a negative speed stays at 0.5, and from about 126.7 upwards it remains at 2.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-5f, 0.5f)]
    [InlineData(10f, 0.65f)]
    [InlineData(100f, 2.0f)]
    [InlineData(1.9f / 0.015f, 2.4f)]
    [InlineData(300f, 2.4f)]
    public void Engine_pitch_rises_with_speed_from_rest_to_its_cap(float speed, float pitch) =>
        Assert.Equal(pitch, PlayerSounds.EnginePitch(speed, 0.5f), 1e-4f);

    [Fact]
    public void The_engine_starts_with_the_car_moving_follows_its_speed_and_drops_when_dead()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        var engine = car.Sounds.engineSource!;
        Assert.True(engine.Loop);
        Assert.Equal(SoundLibrary.Shared.Get(SoundNames.EngineLoop), engine.Clip);
        f.SetSpeed(40f);
        f.Frame();
        Assert.True(engine.IsPlaying);
        Assert.Equal(0.5f + 40f * 0.015f, engine.Pitch, 0.02f);

        car.Car.isDead = true;
        f.Frame();
        // The car is still moving here, so the resting pitch comes from the dead flag and not from
        // the speed.
        Assert.Equal(0.5f, engine.Pitch);
    }

    [Fact]
    public void A_paused_master_clock_keeps_a_stopped_engine_silent()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        var engine = car.Sounds.engineSource!;
        // Stopped by hand, so that the frame has to decide whether to start it again; at this
        // speed just the paused clock holds it back.
        engine.Stop();
        f.SetSpeed(40f);
        TimeManager.Instance!.MasterSource.Pause();
        f.Frame();
        Assert.False(engine.IsPlaying);
        TimeManager.Instance!.MasterSource.Resume();
        f.Frame();
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void A_hit_plays_the_hit_clip_and_a_fourth_sound_at_once_is_dropped()
    {
        using var f = new CarFixture(GameMode.FreeRide);
        var car = new DressedCar(f);
        f.SetSpeed(40f);
        var p = car.Car.Transform.Position;
        CarFixture.Obstacle(new System.Numerics.Vector3(p.X, 0f, p.Z + 5f));
        for (int i = 0; i < 10 && !car.Car.IsOnCollisionEffect; i++) f.Frame();
        var sources = car.Sounds.playerSources;
        Assert.Equal(SoundLibrary.Shared.Get(SoundNames.Hit), sources[0].Clip);
        Assert.True(sources[0].IsPlaying);

        // The hit already occupies the first source. Two of these calls fill the remaining sources
        // and the third finds none free; it must be dropped rather than replace the hit clip.
        car.Sounds.PlayPlayerSound(PlayerSounds.PlayerSoundsType.Nitro);
        car.Sounds.PlayPlayerSound(PlayerSounds.PlayerSoundsType.Nitro);
        car.Sounds.PlayPlayerSound(PlayerSounds.PlayerSoundsType.Nitro);
        Assert.Equal(SoundLibrary.Shared.Get(SoundNames.Hit), sources[0].Clip);
        Assert.All(sources[1..], s => Assert.Equal(SoundLibrary.Shared.Get(SoundNames.Nitro), s.Clip));
    }

    [Fact]
    public void Starting_a_game_and_changing_cars_reset_the_engine()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        var engine = car.Sounds.engineSource!;
        f.SetSpeed(60f);
        f.Frame();
        car.Sounds.UpdatePlayerEngineVolume(0.1f);
        Assert.Equal(0.1f, engine.Volume);

        Messages.Send(car.Owner, SceneMessages.OnStartGame);
        Assert.False(engine.IsPlaying);
        Assert.Equal(1.0f, engine.Volume);
        Assert.Equal(0.5f, engine.Pitch);

        Messages.Send(car.Owner, SceneMessages.OnChangePlayerCar);
        // The change starts a one-second delay that counts down with the frames; -1 marks it as
        // not running.
        Assert.Equal(1.0f, car.Sounds.engineSourceDelayTimer);
        f.Seconds(1.1f);
        Assert.Equal(-1f, car.Sounds.engineSourceDelayTimer);
        Assert.Equal(1.0f, engine.Volume);
    }

    [Fact]
    public void A_copied_car_keeps_its_own_sources_without_doubling_them()
    {
        using var f = new CarFixture();
        var car = new DressedCar(f);
        var copy = SceneObject.Copy(car.Owner);
        var sounds = copy.GetComponent<PlayerSounds>()!;
        var sources = new List<Slipstream.Engine.Audio.AudioSource>();
        copy.GetComponents(sources);
        // The copy brings the audio sources along, so creating new ones in it would raise this
        // count. The checks below make sure its references point to its own sources and not to
        // those of the first car.
        Assert.Equal(car.Owner.Components.Count(c => c is Slipstream.Engine.Audio.AudioSource), sources.Count);
        Assert.Contains(sounds.engineSource!, sources);
        Assert.All(sounds.playerSources, s => Assert.Contains(s, sources));
    }
}

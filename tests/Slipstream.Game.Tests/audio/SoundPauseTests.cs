/*
 * Checks what happens to sounds while the master clock is paused, the app is in the background,
 * the time warning is held or a source pool is full. Most tests start sounds, stop them in one of
 * these ways, and compare positions and the mixed level before and after. Since SoundFixture's
 * clips are constant tones, an expected level is the sum of the clips that should be heard.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Audio;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Audio;

public class SoundPauseTests
{
    [Fact]
    public void Pausing_the_master_clock_holds_every_sound_and_resuming_goes_on_with_what_was_playing()
    {
        var f = new SoundFixture();
        f.Sound.PlayInGameMusic();
        var car = f.LevelSource(f.Coin);
        // This clip lasts 0.1 s and is over within the 30 frames below, so the resume has a
        // finished source that it must not start again.
        var ended = f.LevelSource(SoundFixture.Tone("short", 0.1f));
        f.Sound.PlaySource(car, false);
        f.Sound.PlaySource(ended, false);
        f.Test.Frames(30);

        f.Master.Pause();
        float musicAt = f.Sound.bgSource.Time;
        float carAt = car.Time;
        f.Test.Frames(60);
        // Sounds asked for during the pause are dropped, not queued: neither of these two may be
        // heard now or after the resume.
        f.Sound.PlayCheckpointSound();
        f.Sound.PlaySource(ended, false);
        Assert.Equal(0f, f.Heard(), 4);
        Assert.DoesNotContain(f.Sound.interfaceSources, s => s.IsPlaying);

        f.Master.Resume();
        Assert.Equal(musicAt, f.Sound.bgSource.Time, 3);
        Assert.Equal(carAt, car.Time, 3);
        Assert.False(ended.IsPlaying);
        // Race music and coin only. The checkpoint sound or the short tone would raise the sum.
        Assert.Equal(0.3f + 0.15f, f.Heard(), 4);
    }

    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 0f)]
    public void A_click_in_the_pause_is_heard_while_sounds_are_on(bool soundsOn, float heard)
    {
        var f = new SoundFixture(() => Preferences.SetInt(SoundManager.SOUNDS_KEY, soundsOn ? 1 : 0));
        f.Master.Pause();

        f.Sound.Click();

        // The pause holds the menu music, so the click's 0.1 is all there is to hear.
        Assert.Equal(heard, f.Heard(), 4);
        f.Master.Resume();
        // Played at the camera, not on its source, which the resume leaves alone.
        Assert.DoesNotContain(f.Sound.interfaceSources, s => s.IsPlaying);
    }

    [Fact]
    public void A_music_source_paused_by_the_clock_resumes_from_where_it_was_paused()
    {
        var f = new SoundFixture();
        f.Test.Frames(90);
        f.Master.Pause();
        // The pause has noted the music's position, about 1.5 s after 90 frames; the resume goes
        // by this value.
        float at = f.Sound.lastMusicTime;
        Assert.True(at > 1.4f);
        f.Sound.musicSource.Stop();   // however it was left, the resume restarts it there

        f.Master.Resume();

        Assert.True(f.Sound.musicSource.IsPlaying);
        Assert.Equal(at, f.Sound.musicSource.Time, 3);
    }

    [Fact]
    public void Going_to_the_background_holds_all_audio_and_coming_back_resumes_it()
    {
        var f = new SoundFixture();
        var car = f.LevelSource(f.Coin);
        f.Sound.PlaySource(car, false);

        f.Test.Engine.SetAppPaused(true);
        Assert.True(f.Master.IsPaused);
        Assert.Equal(0f, f.Heard(), 4);

        f.Test.Engine.SetAppPaused(false);
        // Menu music at 0.25 * 0.8 = 0.2, plus the coin at 0.15.
        Assert.Equal(0.2f + 0.15f, f.Heard(), 4);
    }

    [Fact]
    public void The_time_warning_stops_in_place_and_starts_over_only_after_such_a_stop()
    {
        var f = new SoundFixture();
        var warning = f.Sound.endingTimeSource;
        f.Sound.PlayEndingTimeSound();
        // A second of play moves the warning off zero, so the zero checked below can only come
        // from starting over.
        f.Test.Frames(60);

        f.Sound.PauseEndingTimeSound(true);
        Assert.False(warning.IsPlaying);
        f.Sound.PauseEndingTimeSound(false);
        Assert.True(warning.IsPlaying);
        Assert.Equal(0f, warning.Time);

        f.Sound.StopEndingTimeSound();
        // After a full stop there is no held warning to release, so this call must not start one.
        f.Sound.PauseEndingTimeSound(false);
        Assert.False(warning.IsPlaying);
    }

    [Theory]
    [InlineData("click", SoundManager.INTERFACE_SOURCES)]
    [InlineData("coin", SoundManager.gameSourcesNumber)]
    public void A_full_pool_drops_the_next_sound(string sound, int poolSize)
    {
        var f = new SoundFixture();
        // The sound's name picks both the call and its pool, as attribute arguments cannot hold
        // delegates.
        Action play = sound == "click" ? f.Sound.Click : () => f.Sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        var pool = sound == "click" ? f.Sound.interfaceSources : f.Sound.gameSoundsSources;
        for (int i = 0; i < poolSize; i++) play();
        Assert.All(pool, s => Assert.True(s.IsPlaying));
        float before = pool[0].Time;
        // Moves the sources off zero; the two-second clips are still far from their end.
        f.Test.Frames(10);

        play();

        // A source at zero would mean that the extra sound had taken over a busy one.
        Assert.All(pool, s => Assert.NotEqual(0f, s.Time));
        Assert.True(pool[0].Time > before);
    }
}

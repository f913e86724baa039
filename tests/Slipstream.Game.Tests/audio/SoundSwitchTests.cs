/*
 * Checks the music and sound switches and the two volume levels: how stored values are read, what
 * is written back, and what is heard. The fixture's callback writes preferences before the sound
 * manager is made, which is how a test stands in for an earlier session. Expected levels are sums
 * of the fixture's constant tones, and each toggle adds a click of its own if sounds are on after
 * it.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Audio;
using ObjectType = Slipstream.Game.Traffic.ObjectsPool.ObjectType;

namespace Slipstream.Game.Tests.Audio;

public class SoundSwitchTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Stored_switches_read_as_on_only_when_missing_or_one(int? stored, bool on)
    {
        var f = new SoundFixture(() =>
        {
            // For null nothing is written, which leaves the keys missing.
            if (stored is not int value) return;
            Preferences.SetInt(SoundManager.MUSIC_KEY, value);
            Preferences.SetInt(SoundManager.SOUNDS_KEY, value);
        });

        Assert.Equal(on, f.Sound.MusicOn);
        Assert.Equal(on, f.Sound.SoundsOn);
        Assert.Equal(on, f.MusicToggle.Enable);
        Assert.Equal(on ? "Sounds on" : "Sounds off", f.SoundToggle.img!.Sprite!.Name);
        // On, the menu tone of 0.25 plays at the base volume of 0.8, which gives 0.2.
        Assert.Equal(on ? 0.2f : 0f, f.Heard(), 4);
    }

    [Fact]
    public void Toggling_stores_zero_then_one_and_the_pictures_follow()
    {
        var f = new SoundFixture();

        f.Sound.ToggleMusicOnOff();
        f.Sound.ToggleSoundsOnOff();
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Preferences.GetInt(SoundManager.MUSIC_KEY, -1));
        Assert.Equal(0, Preferences.GetInt(SoundManager.SOUNDS_KEY, -1));
        Assert.Equal("Music off", f.MusicToggle.img!.Sprite!.Name);
        Assert.False(f.SoundToggle.Enable);

        f.Sound.ToggleMusicOnOff();
        f.Sound.ToggleSoundsOnOff();
        Assert.Equal(1, Preferences.GetInt(SoundManager.MUSIC_KEY, -1));
        Assert.Equal(1, Preferences.GetInt(SoundManager.SOUNDS_KEY, -1));
        Assert.True(f.MusicToggle.Enable && f.SoundToggle.Enable);
    }

    [Fact]
    public void Music_off_mutes_the_music_where_it_is_and_on_again_goes_on_from_there()
    {
        var f = new SoundFixture();
        f.Sound.PlayInGameMusic();
        f.Test.Frames(60);

        f.Sound.ToggleMusicOnOff();
        Assert.True(f.Sound.IsInGameMusicPlaying());
        Assert.Equal(0.1f, f.Heard(), 4);   // the switch's click alone
        // The muted music must keep moving: with the second before the switch this puts it past
        // the 1.9 s checked below.
        f.Test.Frames(60);
        float muted = f.Sound.bgSource.Time;

        // The first click lasts 2 s and is about 1.4 s old here, so it still sounds through the
        // 0.4 s that Heard mixes next.
        f.Sound.ToggleMusicOnOff();
        Assert.True(muted > 1.9f, $"the muted music stood still at {muted} s");
        // The race music at the menu's volume the switch applied, and both clicks.
        Assert.Equal(0.8f * 0.3f + 0.1f + 0.1f, f.Heard(), 4);
        Assert.True(f.Sound.bgSource.Time > muted);
    }

    [Fact]
    public void With_sounds_off_sounds_start_muted_and_switching_on_unmutes_every_sound_of_the_level()
    {
        var f = new SoundFixture(() => Preferences.SetInt(SoundManager.SOUNDS_KEY, 0));
        var car = f.LevelSource(f.Chime);
        f.Sound.PlaySource(car, false);
        f.Sound.PlayBonusCollected(ObjectType.BonusCoin);

        // Sounds started while the switch is off do play, only muted, so that switching on can
        // bring them in midway.
        Assert.True(car.IsPlaying && car.Mute);
        Assert.Equal(0.2f, f.Heard(), 4);   // the menu music alone

        f.Sound.ToggleSoundsOnOff();
        Assert.False(car.Mute);
        // Music, the coin, the chime and the switch's own click, all still playing.
        Assert.Equal(0.2f + 0.15f + 0.05f + 0.1f, f.Heard(), 4);
    }

    [Fact]
    public void The_two_levels_are_stored_read_back_and_scale_what_is_heard()
    {
        var f = new SoundFixture();
        f.Sound.MusicLevel = 0.5f;
        // Levels stop at 1: the coin is heard below at its own 0.15, not at twice that.
        f.Sound.SoundLevel = 2f;
        f.Sound.PlayBonusCollected(ObjectType.BonusCoin);
        Assert.Equal(0.5f * 0.2f + 0.15f, f.Heard(), 4);

        // The coin is still playing, so this shows that a new level also reaches sounds already
        // started.
        f.Sound.SoundLevel = 0f;
        Assert.Equal(0.5f * 0.2f, f.Heard(), 4);

        // Taken before the second fixture is made, because its new engine brings its own
        // preference store and the callback runs after that.
        var stored = Preferences.Store;
        var again = new SoundFixture(() =>
        {
            Preferences.SetFloat(SoundManager.MUSIC_LEVEL_KEY, stored.GetFloat(SoundManager.MUSIC_LEVEL_KEY));
            Preferences.SetFloat(SoundManager.SOUND_LEVEL_KEY, stored.GetFloat(SoundManager.SOUND_LEVEL_KEY));
        });
        Assert.Equal(0.5f, again.Sound.MusicLevel);
        // A stored zero must come back as zero and not be taken for a missing value.
        Assert.Equal(0f, again.Sound.SoundLevel);
        Assert.Equal(0.5f * 0.2f, again.Heard(), 4);
    }
}

/*
 * Checks which music plays when the game moves between menus and race, and how the race music
 * fades. SoundFixture gives each clip a constant level, so the value from Heard shows which clips
 * sound and at what volume. Frames moves the clock by sixtieths of a second, which turns frame
 * counts into the expected positions and fade steps.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Audio;

public class SoundMusicTests
{
    [Fact]
    public void Race_music_replaces_the_menu_music_and_the_menus_start_theirs_again_from_the_beginning()
    {
        var f = new SoundFixture();
        var menu = f.Sound.musicSource;
        Assert.Same(f.Menu, menu.Clip);
        Assert.True(menu.IsPlaying && menu.Loop);
        Assert.Equal(0.8f, menu.Volume);
        // One second in, the menu music is away from its start, so the zero position checked at
        // the end proves a restart.
        f.Test.Frames(60);
        // A playing effect is set up because starting the race music must silence the effect
        // sources as well.
        f.Sound.fxSources[0].s.Clip = f.Chime;
        f.Sound.fxSources[0].s.Play();

        f.Sound.PlayInGameMusic();
        Assert.False(menu.IsPlaying);
        Assert.False(f.Sound.fxSources[0].s.IsPlaying);
        Assert.True(f.Sound.IsInGameMusicPlaying());
        Assert.Equal(0.3f, f.Heard(), 4);   // race music at full volume
        f.Test.Frames(120);
        float raceAt = f.Sound.bgSource.Time;
        Assert.True(raceAt > 2f);

        f.Sound.ResetIngameMusic();
        Assert.False(f.Sound.IsInGameMusicPlaying());
        Assert.Equal(raceAt, f.Sound.lastMusicTime, 3);
        f.Sound.PlayOffGameMusic();
        Assert.True(menu.IsPlaying);
        Assert.Equal(0f, menu.Time);
        // The menu tone of 0.25 at the base volume of 0.8 gives 0.2.
        Assert.Equal(0.2f, f.Heard(), 4);
    }

    [Fact]
    public void A_world_without_race_music_leaves_silence_and_the_music_calls_do_nothing()
    {
        var f = new SoundFixture();
        f.Sound.ingameMusic = null;

        f.Sound.PlayInGameMusic();
        f.Sound.MusicVolume = 0.5f;
        f.Sound.ToggleMusicOnOff();
        f.Sound.StopMusicSource();

        Assert.False(f.Sound.IsInGameMusicPlaying());
        Assert.Null(f.Sound.musicClip);
        Assert.False(f.Sound.musicSource.IsPlaying);
        Assert.Equal(0.1f, f.Heard(), 4);   // the switch's click
    }

    [Fact]
    public void The_race_music_fades_down_and_up_at_its_speed_ending_on_its_targets_and_takes_the_engine_along()
    {
        var f = new SoundFixture();
        var car = new SceneObject("Car", f.Level) { Tag = Tags.Player };
        var engine = car.AddComponent<PlayerSounds>();
        f.Sound.PlayInGameMusic();

        f.Sound.bgVolumeControl(true);
        f.Test.Frames(30);
        // The fade runs at 0.6 a second, so half a second takes the volume from 1 to 0.7.
        Assert.Equal(1f - 0.6f * 0.5f, f.Sound.bgSource.Volume, 3);
        Assert.Equal(f.Sound.bgSource.Volume, engine.engineSource!.Volume);

        f.Master.Pause();
        // The fade follows the master clock, so a second of frames in the pause leaves it at 0.7.
        f.Test.Frames(60);
        f.Master.Resume();
        Assert.Equal(1f - 0.6f * 0.5f, f.Sound.bgSource.Volume, 3);

        // Only one more second is needed to get from 0.7 to 0.1; the second to spare shows that
        // the fade stops exactly on its target.
        f.Test.Frames(120);
        Assert.Equal(0.1f, f.Sound.bgSource.Volume);
        Assert.Equal(0.1f, engine.engineSource.Volume);
        Assert.False(f.Sound.changeBgVolume);

        // A pickup during the lowered music plays at half volume.
        f.Sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        Assert.Contains(f.Sound.gameSoundsSources, s => s.IsPlaying && s.Volume == 0.5f);

        f.Sound.bgVolumeControl(false);
        f.Test.Frames(180);
        Assert.Equal(1f, f.Sound.bgSource.Volume);
        Assert.Equal(1f, engine.engineSource.Volume);
    }
}

using Slipstream.Engine.Audio;

namespace Slipstream.Game.Audio;

// Menu and race music. The music is whatever plays the music clip; switching it off mutes it
// where it is, and switching it on again unmutes it there.
public sealed partial class SoundManager
{
    /// <summary>Volume given to the music sources; applied at once.</summary>
    public float MusicVolume
    {
        get => musicVol;
        set
        {
            musicVol = value;
            UpdateMusicOnOff();
        }
    }

    public void PlayOffGameMusic()
    {
        StopMusicSource();
        musicSource.Clip = musicMainMenu;
        musicClip = musicMainMenu;
        PlayMusicSource(musicSource);
        musicVol = offGameBaseVolume;
        UpdateMusicOnOff();
    }

    public void PlayInGameMusic()
    {
        StopMusicSource();
        for (int i = 0; i < fxSources.Length; i++) fxSources[i].s.Stop();
        bgSource.Clip = ingameMusic as AudioClip;
        bgSource.Loop = true;
        bgSource.Mute = false;
        musicClip = bgSource.Clip;
        PlayMusicSource(bgSource);
    }

    public bool IsInGameMusicPlaying() => bgSource.IsPlaying;

    public void ResetIngameMusic()
    {
        changeBgVolume = false;
        bgSource.Volume = 1.0f;
        StopMusicSource();
    }

    /// <summary>Reapplies the music switch and volume, after the app comes back from the background.</summary>
    public void UpdateDeviceMusicPlaying() => UpdateMusicOnOff();

    public void PlayMusicSource(AudioSource source)
    {
        if (oldMusic != null) oldMusic.Stop();
        source.Bus = musicBus;
        source.Time = 0f;
        source.Play();
        oldMusic = source;
        lastMusicTime = 0f;
        if (MasterPaused) source.Pause();
        if (!musicOn) source.Mute = true;
    }

    public void StopMusicSource()
    {
        if (oldMusic != null) lastMusicTime = oldMusic.Time;
        if (musicClip == null) return;
        var sources = LevelSources();
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].Clip == musicClip) sources[i].Stop();
        sources.Clear();
        musicClip = null;
    }

    void UpdateMusicOnOff()
    {
        if (musicClip == null) return;
        var sources = LevelSources();
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].Clip != musicClip) continue;
            sources[i].Volume = musicVol;
            sources[i].Mute = !musicOn;
        }
        sources.Clear();
    }
}

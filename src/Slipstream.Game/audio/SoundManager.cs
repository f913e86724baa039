using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Audio;

/// <summary>Music and game sounds (placeholder with the members the run flow calls).</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public enum GeneralGameSound { BackFromBoost }

    // Car clips; the car falls back to the shared sound library when one is not set.
    public AudioClip? nitroStartClip, bang, engineLoop, pickupBackwash;

    bool _inGameMusicPlaying;

    /// <summary>The race music of the current world, set by the stage controller.</summary>
    public object? ingameMusic;

    public float musicVolume = 0.45f;
    AudioSource? _music;
    AudioSource? _effects;

    protected override void OnCreate()
    {
        _music = new SceneObject("Music", Owner).AddComponent<AudioSource>();
        _music.PlayOnEnable = false;
        _music.Loop = true;
        _music.Volume = musicVolume;
        _effects = new SceneObject("Effects", Owner).AddComponent<AudioSource>();
        _effects.PlayOnEnable = false;
    }

    public void ResetIngameMusic() => _inGameMusicPlaying = false;
    public void PlayOffGameMusic() => PlayMusic(SoundLibrary.Shared.Get(SoundNames.MenuMusic));
    public bool IsInGameMusicPlaying() => _inGameMusicPlaying;

    public void PlayInGameMusic()
    {
        _inGameMusicPlaying = true;
        PlayMusic(ingameMusic as AudioClip ?? SoundLibrary.Shared.Get(SoundNames.RaceMusic));
    }

    void PlayMusic(AudioClip clip)
    {
        if (_music == null) return;
        if (_music.Clip == clip && _music.IsPlaying) return;
        _music.Clip = clip;
        _music.Time = 0f;
        _music.Play();
    }

    void PlayEffect(string name, float volume = 1f) => _effects?.PlayOneShot(SoundLibrary.Shared.Get(name), volume);

    public void PlayEndingTimeSound() => PlayEffect(SoundNames.TimeRunningOut, 0.8f);
    public void StopEndingTimeSound() { }
    public void Click() => PlayEffect(SoundNames.UiClick, 0.6f);

    public void PlayBonusCollected(Slipstream.Game.Traffic.ObjectsPool.ObjectType type) =>
        PlayEffect(type == Slipstream.Game.Traffic.ObjectsPool.ObjectType.Checkpoint ? SoundNames.Checkpoint : SoundNames.Coin, 0.7f);
    public void PlayGeneralGameSound(GeneralGameSound sound) { }
    public void UpdateDeviceMusicPlaying() { }

    /// <summary>Plays a sound source from its start unless the master clock is paused.</summary>
    public void PlaySource(AudioSource source, bool playInPause)
    {
        if (TimeManager.HasInstance && TimeManager.Instance!.MasterSource.IsPaused) return;
        source.Time = 0f;
        source.Play();
    }

    // The car's stop is over; nothing to play.
    void PlayerIsDead() { }
}

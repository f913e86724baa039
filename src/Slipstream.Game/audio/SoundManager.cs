using Slipstream.Engine.Audio;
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

    public void ResetIngameMusic() => _inGameMusicPlaying = false;
    public void PlayOffGameMusic() { }
    public bool IsInGameMusicPlaying() => _inGameMusicPlaying;
    public void PlayInGameMusic() => _inGameMusicPlaying = true;
    public void PlayEndingTimeSound() { }
    public void StopEndingTimeSound() { }
    public void Click() { }
    public void PlayBonusCollected(Slipstream.Game.Traffic.ObjectsPool.ObjectType type) { }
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

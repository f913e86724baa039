using Slipstream.Game.Core;

namespace Slipstream.Game.Audio;

/// <summary>Music and game sounds (placeholder with the members the run flow calls).</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public enum GeneralGameSound { BackFromBoost }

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
}

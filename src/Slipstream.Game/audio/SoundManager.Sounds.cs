using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Audio;

// Interface and event sounds from the manager's pools, and the common way to play any sound.
public sealed partial class SoundManager
{
    public void Click()
    {
        var source = FirstFree(interfaceSources);
        if (source == null) return;
        source.Clip = click;
        PlaySource(source, true);
    }

    public void PlayCheckpointSound()
    {
        var source = FirstFree(interfaceSources);
        if (source == null) return;
        source.Clip = reachedMileStone;
        PlaySource(source, false);
    }

    public void PlayMetersOk()
    {
        metersSource.Clip = metersGood;
        PlaySource(metersSource, false);
    }

    public void PlayEndingTimeSound()
    {
        endingTimeSource.Clip = timeOutClip;
        endingTimeSource.Time = 0f;
        PlaySource(endingTimeSource, false);
    }

    public void StopEndingTimeSound() => StopSource(endingTimeSource);

    /// <summary>Stops the warning and keeps its place (true), or starts it again from the beginning (false).</summary>
    public void PauseEndingTimeSound(bool inPause)
    {
        if (inPause)
        {
            endingTimeTime = endingTimeSource.Time;
            StopSource(endingTimeSource);
            return;
        }
        if (endingTimeTime == 0f) return;
        PlaySource(endingTimeSource, false);
        endingTimeTime = 0f;
    }

    public void PlayGeneralGameSound(GeneralGameSounds soundType)
    {
        var source = GameSource();
        if (source == null) return;
        source.Clip = soundType == GeneralGameSounds.BackFromBoost ? backToNormal : missionCompleted;
        PlaySource(source, false);
    }

    /// <summary>The coin sound; any other kind replays the source's last clip.</summary>
    public void PlayBonusCollected(ObjectsPool.ObjectType bonusType)
    {
        var source = GameSource();
        if (source == null) return;
        if (bonusType == ObjectsPool.ObjectType.BonusCoin) source.Clip = pickupCoin;
        PlaySource(source, false);
    }

    /// <summary>
    /// Plays a source from its start, unless the master clock is paused: then only a sound that may
    /// play in the pause is heard, once, at the camera. With sounds off the source is muted.
    /// </summary>
    public void PlaySource(AudioSource source, bool bPlayInPause)
    {
        if (source.Bus == null) source.Bus = soundBus;
        if (!MasterPaused)
        {
            source.Time = 0f;
            source.Play();
        }
        else if (bPlayInPause && soundsOn)
        {
            // Point voices play on real time, so the paused time scale does not hold them.
            var camera = Camera.Main;
            var at = camera != null ? camera.Transform.Position : Vector3.Zero;
            AudioSource.PlayClipAtPoint(source.Clip, at, soundBus.Volume);
        }
        if (!soundsOn) source.Mute = true;
    }

    /// <summary>Stops a source, remembering whether it was playing.</summary>
    public void StopSource(AudioSource source)
    {
        wasPlaying[source] = source.IsPlaying;
        source.Stop();
    }

    AudioSource? GameSource()
    {
        var source = FirstFree(gameSoundsSources);
        if (source != null) source.Volume = isMusicDownActive ? 0.5f : 1.0f;
        return source;
    }

    // A paused source still holds its sound for the resume, so it is not free.
    static AudioSource? FirstFree(AudioSource[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
            if (!pool[i].IsPlaying && !pool[i].IsPaused) return pool[i];
        return null;
    }
}

using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Audio;

// Pausing and resuming every sound with the master clock, and the scans over the scene's sources.
public sealed partial class SoundManager
{
    // Sized for a busy road, so the first pause of a run grows nothing.
    readonly List<AudioSource> _scan = new(512);

    // "OnPause" from the time manager, broadcast under the level manager's object.
    void OnPause() => PauseActiveSources(musicTimeFromEach: false);

    // "OnResume"
    void OnResume()
    {
        var sources = ActiveSources();
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (IsMusicSource(source))
            {
                if (source.IsPlaying) continue;
                source.Time = lastMusicTime;
                source.Play();
            }
            else if (wasPlaying.TryGetValue(source, out bool playing) && playing) source.UnPause();
        }
        sources.Clear();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused && !MasterPaused) return;
        var sources = ActiveSources();
        for (int i = 0; i < sources.Count; i++)
        {
            if (IsMusicSource(sources[i])) lastMusicTime = sources[i].Time;
            sources[i].Pause();
        }
        sources.Clear();
    }

    public void PauseMusicForced()
    {
        if (oldMusic != null)
        {
            oldMusic.Pause();
            lastMusicTime = oldMusic.Time;
        }
        PauseActiveSources(musicTimeFromEach: true);
    }

    public void ResumeForced() => OnResume();

    void PauseActiveSources(bool musicTimeFromEach)
    {
        if (oldMusic != null) lastMusicTime = oldMusic.Time;
        // Only what plays now may resume: forget the sources of earlier pauses (and destroyed ones).
        wasPlaying.Clear();
        var sources = ActiveSources();
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (IsMusicSource(source))
            {
                if (musicTimeFromEach) lastMusicTime = source.Time;
            }
            else wasPlaying[source] = source.IsPlaying;
            source.Pause();
        }
        sources.Clear();
    }

    /// <summary>Every enabled source on an active object, in a list to clear after use.</summary>
    List<AudioSource> ActiveSources()
    {
        _scan.Clear();
        var enabled = GameEngine.Current.Audio.Sources;
        for (int i = 0; i < enabled.Count; i++) _scan.Add(enabled[i]);
        return _scan;
    }

    /// <summary>
    /// Every source under the level manager's object, active or not; without a level manager,
    /// under every active root of the scene. In a list to clear after use.
    /// </summary>
    List<AudioSource> LevelSources()
    {
        _scan.Clear();
        var level = LevelManager.HasInstance ? LevelManager.Instance : GameEngine.Current.Scenes.FindFirst<LevelManager>();
        if (level != null)
        {
            level.Owner.GetComponentsInChildren(_scan, includeInactive: true);
            return _scan;
        }
        var roots = GameEngine.Current.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) roots[i].GetComponentsInChildren(_scan, includeInactive: true);
        return _scan;
    }
}

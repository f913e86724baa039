using System.Diagnostics.CodeAnalysis;
using Slipstream.Engine.Audio.Synth.Music;

namespace Slipstream.Engine.Audio.Synth;

/// <summary>
/// Every sound of the game, made by code: each clip is rendered the first time it is asked for
/// and then kept. Rendering is safe from any thread: <see cref="PreloadAsync"/> makes every clip
/// on a worker (reading the clips kept in a cache file first, and writing the file when it had to
/// render any), and a clip asked for meanwhile waits for the worker's cache read, then for the
/// clip itself.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Raise when a sound is changed, so a cache made by an earlier version is rebuilt.</summary>
    public const int Version = 1;
    const int LargeClipSamples = 1 << 20;

    readonly Dictionary<string, Slot> _clips;
    readonly List<string> _names = new();
    volatile Task? _cacheRead;

    sealed class Slot(Func<AudioClip> make)
    {
        public readonly Func<AudioClip> Make = make;
        public volatile AudioClip? Clip;
    }

    public SoundLibrary()
    {
        _clips = new Dictionary<string, Slot>(StringComparer.Ordinal);
        Add(SoundNames.EngineLoop, () => CarSounds.EngineLoop());
        Add(SoundNames.Nitro, () => CarSounds.Nitro());
        Add(SoundNames.Hit, () => CarSounds.Hit());
        Add(SoundNames.NearMiss, () => CarSounds.NearMiss());
        Add(SoundNames.PowerDown, () => CarSounds.PowerDown());
        Add(SoundNames.Coin, InterfaceSounds.Coin);
        Add(SoundNames.UiClick, InterfaceSounds.UiClick);
        Add(SoundNames.CountdownBeep, () => InterfaceSounds.CountdownBeep());
        Add(SoundNames.CountdownGo, () => InterfaceSounds.CountdownBeep(final: true));
        Add(SoundNames.Checkpoint, InterfaceSounds.Checkpoint);
        Add(SoundNames.Confirm, InterfaceSounds.Confirm);
        Add(SoundNames.MissionCompleted, InterfaceSounds.MissionCompleted);
        Add(SoundNames.Tick, InterfaceSounds.Tick);
        Add(SoundNames.TimeRunningOut, InterfaceSounds.TimeRunningOut);
        // Last: the short sounds are ready early for whoever waits on them.
        Add(SoundNames.MenuMusic, MusicLoops.Menu);
        Add(SoundNames.RaceMusic, MusicLoops.Race);
        Add(SoundNames.CalmMusic, MusicLoops.Calm);
    }

    /// <summary>The library the game shares, so every clip is made once per run.</summary>
    public static SoundLibrary Shared { get; } = new();

    public IReadOnlyList<string> Names => _names;

    /// <summary>The clip of a name from <see cref="SoundNames"/>, made now if it was not yet.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named \"{name}\"");

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        clip = null;
        if (!_clips.TryGetValue(name, out var slot)) return false;
        clip = slot.Clip;
        if (clip != null) return true;
        // The worker may be about to hand this clip over from the cache file.
        _cacheRead?.Wait();
        clip = Make(slot);
        return true;
    }

    /// <summary>Whether the clip was already rendered (asking for it then costs nothing).</summary>
    public bool IsMade(string name) => _clips.TryGetValue(name, out var slot) && slot.Clip != null;

    /// <summary>
    /// Makes every clip not yet made on a worker thread. With a cache file, the clips kept there
    /// (same library version, verified) are taken as they are; when any had to be rendered, the
    /// file is written again with all of them.
    /// </summary>
    public Task PreloadAsync(string? cacheFile = null)
    {
        if (cacheFile == null) return Task.Run(MakeAll);
        var cacheRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _cacheRead = cacheRead.Task;
        return Task.Run(() =>
        {
            var cached = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            try
            {
                foreach (var clip in SoundCache.Read(cacheFile, Version))
                    if (_clips.TryGetValue(clip.Name, out var slot))
                    {
                        Offer(slot, clip);
                        cached[clip.Name] = clip;
                    }
            }
            finally
            {
                _cacheRead = null;
                cacheRead.SetResult();
            }
            // In the library's order, one at a time: the short sounds first, the menu music next
            // (the scene takes both as it is built), then the race music (taken when a run
            // starts). Two loops at once would be sooner, and a larger peak.
            foreach (var name in _names)
            {
                var slot = _clips[name];
                if (slot.Clip != null) continue;
                // A music loop leaves tens of megabytes of large working buffers behind, which
                // only a full collection gives back: a background one now keeps the peak down
                // without stopping a frame that is running meanwhile.
                if (Make(slot).Samples.Length > LargeClipSamples) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            }
            if (cached.Count < _names.Count) SoundCache.Write(cacheFile, Version, AllMade());
        });
    }

    void MakeAll()
    {
        foreach (var name in _names) Make(_clips[name]);
    }

    List<AudioClip> AllMade()
    {
        var all = new List<AudioClip>(_names.Count);
        foreach (var name in _names) all.Add(_clips[name].Clip!);
        return all;
    }

    static AudioClip Make(Slot slot)
    {
        var clip = slot.Clip;
        if (clip != null) return clip;
        lock (slot)
        {
            return slot.Clip ??= slot.Make();
        }
    }

    static void Offer(Slot slot, AudioClip clip)
    {
        lock (slot)
        {
            slot.Clip ??= clip;
        }
    }

    void Add(string name, Func<AudioClip> make)
    {
        _clips.Add(name, new Slot(make));
        _names.Add(name);
    }
}

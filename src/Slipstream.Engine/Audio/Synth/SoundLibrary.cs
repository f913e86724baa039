using System.Diagnostics.CodeAnalysis;
using Slipstream.Engine.Audio.Synth.Music;

namespace Slipstream.Engine.Audio.Synth;

/// <summary>
/// Every sound of the game, made by code: each clip is rendered the first time it is asked for
/// and then kept. Rendering is safe from any thread, so the music can be made in the background
/// with <see cref="PreloadAsync"/> before it is first played.
/// </summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, Lazy<AudioClip>> _clips;

    public SoundLibrary()
    {
        _clips = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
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
        Add(SoundNames.MenuMusic, MusicLoops.Menu);
        Add(SoundNames.RaceMusic, MusicLoops.Race);
        Add(SoundNames.CalmMusic, MusicLoops.Calm);
    }

    /// <summary>The library the game shares, so every clip is made once per run.</summary>
    public static SoundLibrary Shared { get; } = new();

    public IReadOnlyCollection<string> Names => _clips.Keys;

    /// <summary>The clip of a name from <see cref="SoundNames"/>, made now if it was not yet.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named \"{name}\"");

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        clip = _clips.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return clip != null;
    }

    /// <summary>Whether the clip was already rendered (asking for it then costs nothing).</summary>
    public bool IsMade(string name) => _clips.TryGetValue(name, out var lazy) && lazy.IsValueCreated;

    /// <summary>Renders every clip not yet made on a worker thread.</summary>
    public Task PreloadAsync() => Task.Run(() =>
    {
        foreach (var lazy in _clips.Values) _ = lazy.Value;
    });

    void Add(string name, Func<AudioClip> make) => _clips.Add(name, new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication));
}

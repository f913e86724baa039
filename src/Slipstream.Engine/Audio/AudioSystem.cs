using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Audio;

/// <summary>
/// The enabled audio sources and their stereo mix.
/// <para>
/// Threading: everything here, <see cref="Mix(Span{float})"/> included, runs on the main thread. A device back
/// end calls <see cref="Mix(Span{float})"/> from its per-frame update whenever its stream wants data and hands
/// the finished buffer to the device; the device thread never touches sources, so no locks.
/// </para>
/// <para>
/// Without a device nobody mixes: while <see cref="OutputAttached"/> is false, <see cref="Update"/>
/// moves every playing voice on by the frame's unscaled time, so sounds still end (and loops wrap)
/// on time and game logic that waits for a clip works the same headless.
/// </para>
/// </summary>
public sealed class AudioSystem
{
    public const int DefaultSampleRate = 44100;
    public const int MaxPointVoices = 16;
    /// <summary>Gain changes (volume, pan, mute) glide over this many frames to avoid clicks.</summary>
    internal const int GainRampFrames = 256;

    readonly List<AudioSource> _sources = new();
    readonly List<AudioListener> _listeners = new();
    readonly PointVoice[] _pointVoices = new PointVoice[MaxPointVoices];
    float _masterVolume = 1f;
    int _sampleRate = DefaultSampleRate;

    struct PointVoice
    {
        public Voice Voice;
        public Vector3 Position;
        public float Volume;
    }

    /// <summary>Enabled sources, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener enabled last, or none (then every source plays as 2D).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = StereoGains.Sanitize(value, 0, 1);
    }

    /// <summary>Output rate of <see cref="Mix(Span{float})"/>, in frames per second.</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set => _sampleRate = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The sample rate must be positive");
    }

    /// <summary>Clips started since the engine began: plays, one-shots and clips at a point.</summary>
    public int SoundsStarted { get; private set; }

    internal void CountStart() => SoundsStarted++;

    /// <summary>Silences the output; sources keep playing on.</summary>
    public bool Muted { get; set; }

    /// <summary>Global pause: sources hold still and are silent, except those that ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Set by a back end that calls <see cref="Mix(Span{float})"/>; while false, time moves the sources on.</summary>
    public bool OutputAttached { get; set; }

    /// <summary>
    /// Plays a clip once at a point in the world, fully spatial, on one of a fixed set of voices;
    /// with all of them busy it replaces the one that has played longest.
    /// </summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        int slot = 0;
        double oldest = -1;
        for (int i = 0; i < _pointVoices.Length; i++)
        {
            ref var p = ref _pointVoices[i];
            if (!p.Voice.Active) { slot = i; break; }
            double played = p.Voice.Position / p.Voice.Clip!.SampleRate;
            if (played > oldest) { oldest = played; slot = i; }
        }
        ref var v = ref _pointVoices[slot];
        v.Voice.Start(clip, 0, 1f);
        SoundsStarted++;
        v.Position = position;
        v.Volume = StereoGains.Sanitize(volume, 0, 1);
    }

    /// <summary>Mixes at <see cref="SampleRate"/>; see <see cref="Mix(Span{float}, int)"/>.</summary>
    public void Mix(Span<float> stereoOut) => Mix(stereoOut, _sampleRate);

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> with the mix of every playing source at
    /// <paramref name="sampleRate"/> and moves the sources on by that much. Main thread only;
    /// allocates nothing.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive");
        if (interleavedStereo.Length % 2 != 0) throw new ArgumentException("A stereo buffer holds pairs of samples", nameof(interleavedStereo));
        interleavedStereo.Clear();
        if (interleavedStereo.Length == 0) return;

        var listener = CurrentListenerPose();
        for (int i = 0; i < _sources.Count; i++) _sources[i].MixInto(interleavedStereo, sampleRate, listener, Paused);
        if (!Paused) MixPointVoices(interleavedStereo, sampleRate, listener);

        if (Muted || _masterVolume == 0)
        {
            interleavedStereo.Clear();
            return;
        }
        SoftClipper.Apply(interleavedStereo, _masterVolume);
    }

    /// <summary>Once per frame, after late update: moves sources on by time when no device mixes.</summary>
    internal void Update()
    {
        if (OutputAttached) return;
        Advance(GameEngine.Current.Time.UnscaledDeltaTime);
    }

    internal void Advance(float seconds)
    {
        if (!(seconds > 0)) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(seconds, Paused);
        if (Paused) return;
        for (int i = 0; i < _pointVoices.Length; i++)
        {
            ref var v = ref _pointVoices[i].Voice;
            if (v.Active) VoiceMixer.Advance(ref v, seconds * v.Clip!.SampleRate, false);
        }
    }

    void MixPointVoices(Span<float> output, int sampleRate, in ListenerPose listener)
    {
        for (int i = 0; i < _pointVoices.Length; i++)
        {
            ref var p = ref _pointVoices[i];
            if (!p.Voice.Active) continue;
            var (left, right) = StereoGains.Compute(p.Volume, 0, 1, p.Position, 1, 500, listener);
            VoiceMixer.Mix(output, ref p.Voice, (double)p.Voice.Clip!.SampleRate / sampleRate, false, left, right, left, right, 0);
        }
    }

    ListenerPose CurrentListenerPose()
    {
        var listener = Listener;
        if (listener == null) return default;
        var t = listener.Transform;
        return new ListenerPose(true, t.Position, t.Right);
    }

    internal void Register(AudioSource source)
    {
        if (source.registeredIn != null) return;
        source.registeredIn = this;
        source.registryIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (source.registeredIn != this) return;
        int index = source.registryIndex;
        int last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[index] = moved;
        moved.registryIndex = index;
        _sources.RemoveAt(last);
        source.registryIndex = -1;
        source.registeredIn = null;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}

using Slipstream.Engine.Core;

namespace Slipstream.Engine.Audio;

/// <summary>
/// Plays a clip from its object's place: volume, pitch, loop, mute, 2D/3D blend, pause, and
/// overlapping one-shots. A source sounds only while it is enabled on an active object; disabling
/// or destroying it stops it. All members are for the main thread.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int MaxOneShots = 8;

    public AudioClip? Clip;
    /// <summary>0 to 1; values outside are clamped when mixed.</summary>
    public float Volume = 1f;
    /// <summary>Playback speed (and pitch) factor; 0 or less holds the sound still.</summary>
    public float Pitch = 1f;
    public bool Loop;
    /// <summary>Silences the source while it keeps playing on.</summary>
    public bool Mute;
    /// <summary>Starts the clip whenever the source becomes enabled.</summary>
    public bool PlayOnEnable = true;
    /// <summary>0: plain 2D sound; 1: placed at the object, attenuated and panned for the listener.</summary>
    public float SpatialBlend;
    /// <summary>-1 (left) to 1 (right), for the 2D part of the sound.</summary>
    public float StereoPan;
    /// <summary>Full volume up to this distance from the listener.</summary>
    public float MinDistance = 1f;
    /// <summary>Silent from this distance on (linear roll-off in between).</summary>
    public float MaxDistance = 500f;
    /// <summary>Keeps playing while <see cref="AudioSystem.Paused"/> holds (interface sounds).</summary>
    public bool IgnorePause;
    /// <summary>A shared volume over this source's own, or none.</summary>
    public AudioBus? Bus;

    Voice _main;
    Voice[]? _oneShots;
    float _gainLeft, _gainRight;
    bool _gainsPrimed;
    internal int registryIndex = -1;
    internal AudioSystem? registeredIn;

    /// <summary>True while the clip or a one-shot plays (not paused, not stopped).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main.Sounding && _main.Clip == Clip) return true;
            if (_oneShots != null)
                for (int i = 0; i < _oneShots.Length; i++)
                    if (_oneShots[i].Sounding) return true;
            return false;
        }
    }

    public bool IsPaused => _main.Active && _main.Paused;

    /// <summary>Playback position of the clip in seconds; setting it seeks (also before Play).</summary>
    public float Time
    {
        get => Clip == null ? 0 : (float)(_main.Position / Clip.SampleRate);
        set
        {
            if (Clip == null) return;
            double frames = (double)StereoGains.Sanitize(value, 0, float.MaxValue) * Clip.SampleRate;
            _main.Position = Math.Min(frames, Clip.Frames);
        }
    }

    /// <summary>
    /// Plays the clip from <see cref="Time"/>. A playing source starts over from the beginning;
    /// a paused one resumes where it was. Does nothing while the source is disabled.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        if (_main.Active && _main.Paused && _main.Clip == Clip)
        {
            UnPause();
            return;
        }
        double start = _main.Active ? 0 : _main.Position;
        if (!IsPlaying) _gainsPrimed = false;
        _main.Start(Clip, start, 1f);
        registeredIn?.CountStart();
    }

    /// <summary>Pauses the clip and the one-shots; <see cref="UnPause"/> or <see cref="Play"/> resume them.</summary>
    public void Pause()
    {
        if (_main.Active) _main.Paused = true;
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Length; i++)
            if (_oneShots[i].Active) _oneShots[i].Paused = true;
    }

    public void UnPause()
    {
        if (!IsActiveAndEnabled) return;
        if (!IsPlaying) _gainsPrimed = false;
        _main.Paused = false;
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Length; i++) _oneShots[i].Paused = false;
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        _main.Clear();
        if (_oneShots != null)
            for (int i = 0; i < _oneShots.Length; i++) _oneShots[i].Clear();
    }

    /// <summary>
    /// Plays a clip once on top of whatever the source plays, with the source's volume times
    /// <paramref name="volumeScale"/>. Up to <see cref="MaxOneShots"/> overlap; a further one
    /// replaces the one that has played longest.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        _oneShots ??= new Voice[MaxOneShots];
        if (!IsPlaying) _gainsPrimed = false;
        int slot = 0;
        double oldest = -1;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (!v.Active) { slot = i; break; }
            double played = v.Position / v.Clip!.SampleRate;
            if (played > oldest) { oldest = played; slot = i; }
        }
        _oneShots[slot].Start(clip, 0, StereoGains.Sanitize(volumeScale, 0, float.MaxValue));
        registeredIn?.CountStart();
    }

    /// <summary>Shorthand for the engine's <see cref="AudioSystem.PlayClipAtPoint"/>.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, System.Numerics.Vector3 position, float volume = 1f) =>
        GameEngine.Current.Audio.PlayClipAtPoint(clip, position, volume);

    protected override void OnEnable()
    {
        GameEngine.Current.Audio.Register(this);
        if (PlayOnEnable && Clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        registeredIn?.Unregister(this);
    }

    /// <summary>Adds this source's voices to the buffer and moves them on.</summary>
    internal void MixInto(Span<float> output, int sampleRate, in ListenerPose listener, bool globalPause)
    {
        DropChangedClip();
        if (globalPause && !IgnorePause) return;
        if (!IsPlaying) { _gainsPrimed = false; return; }

        float volume = Mute ? 0 : StereoGains.Sanitize(Volume, 0, 1) * (Bus?.Volume ?? 1f);
        var (left, right) = StereoGains.Compute(volume, StereoPan, SpatialBlend, Transform.Position, MinDistance, MaxDistance, listener);
        int ramp = Math.Min(AudioSystem.GainRampFrames, output.Length / 2);
        if (!_gainsPrimed) { _gainLeft = left; _gainRight = right; _gainsPrimed = true; ramp = 0; }
        float pitch = Pitch > 0 ? Pitch : 0;

        if (_main.Sounding)
            VoiceMixer.Mix(output, ref _main, Step(_main.Clip!, pitch, sampleRate), Loop, _gainLeft, _gainRight, left, right, ramp);
        if (_oneShots != null)
        {
            for (int i = 0; i < _oneShots.Length; i++)
            {
                ref var v = ref _oneShots[i];
                if (!v.Sounding) continue;
                float s = v.VolumeScale;
                VoiceMixer.Mix(output, ref v, Step(v.Clip!, pitch, sampleRate), false, _gainLeft * s, _gainRight * s, left * s, right * s, ramp);
            }
        }
        _gainLeft = left;
        _gainRight = right;
    }

    /// <summary>Moves the voices on by real seconds when no device mixes them.</summary>
    internal void Advance(float seconds, bool globalPause)
    {
        DropChangedClip();
        if (globalPause && !IgnorePause) return;
        float pitch = Pitch > 0 ? Pitch : 0;
        if (_main.Sounding) VoiceMixer.Advance(ref _main, seconds * pitch * _main.Clip!.SampleRate, Loop);
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (v.Sounding) VoiceMixer.Advance(ref v, seconds * pitch * v.Clip!.SampleRate, false);
        }
    }

    static double Step(AudioClip clip, float pitch, int sampleRate) => (double)pitch * clip.SampleRate / sampleRate;

    /// <summary>Giving a source another clip stops what it played.</summary>
    void DropChangedClip()
    {
        if (_main.Active && _main.Clip != Clip) _main.Clear();
    }
}

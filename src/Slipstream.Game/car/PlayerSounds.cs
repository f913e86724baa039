/*
 * Gives a car its engine loop and its hit and nitro one-shots, played through AudioSource
 * components that it adds to the car. The sources are made on creation or copying, and OnStart
 * looks up the PlayerMovement that OnUpdate reads for speed and death. OnUpdate starts the loop
 * once the car moves and bends its pitch, so OnStartGame and OnChangePlayerCar just stop it and
 * reset pitch and volume.
 */
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

/// <summary>The car's engine loop, whose pitch follows the speed, and its one-shot hit and nitro sounds.</summary>
public sealed class PlayerSounds : Behaviour
{
    public enum PlayerSoundsType
    {
        Hit = 0,
        Nitro = 1,
    }

    public const int ONE_SHOT_SOURCES = 3;
    public const float MAX_ENGINE_PITCH = 2.4f;
    /// <summary>
    /// At the default minimum of 0.5, a speed of 40 gives 0.5 + 40 * 0.015 = 1.1; the 2.4 cap is
    /// reached near a speed of 127.
    /// </summary>
    public const float PITCH_PER_SPEED = 0.015f;
    const float CAR_CHANGE_SILENCE = 1.0f;

    /// <summary>
    /// Must not exceed MAX_ENGINE_PITCH, because Math.Clamp throws when its minimum is above its
    /// maximum.
    /// </summary>
    public float minEnginePitch = 0.5f;

    // Made when the car is created; public so that copies of a car keep their own.
    public AudioSource[] playerSources = Array.Empty<AudioSource>();
    public AudioSource? engineSource;

    /// <summary>
    /// Seconds left until OnUpdate sets the engine volume to 1; a negative value means no countdown
    /// is running.
    /// </summary>
    [RuntimeState] public float engineSourceDelayTimer = -1f;

    PlayerMovement? playerKinematics;

    /// <summary>The engine pitch at a forward speed in world units per second.</summary>
    public static float EnginePitch(float speed, float minPitch) =>
        Math.Clamp(minPitch + speed * PITCH_PER_SPEED, minPitch, MAX_ENGINE_PITCH);

    /// <summary>Enables or disables the sounds of a car template.</summary>
    public static void SetTemplateEnabled(SceneObject car, bool enabled)
    {
        var sounds = car.GetComponent<PlayerSounds>();
        if (sounds != null) sounds.Enabled = enabled;
    }

    // Made with the copy, so a spare car's first enable adds no components.
    protected override void OnCopied() => MakeSources();

    protected override void OnCreate() => MakeSources();

    void MakeSources()
    {
        // This length test and the null test below let the method run again on a car that already
        // has its sources without adding more.
        if (playerSources.Length != ONE_SHOT_SOURCES)
        {
            playerSources = new AudioSource[ONE_SHOT_SOURCES];
            for (int i = 0; i < playerSources.Length; i++) playerSources[i] = MakeOneShotSource();
        }
        if (engineSource == null)
        {
            engineSource = Owner.AddComponent<AudioSource>();
            // Muted until a volume is set from elsewhere; done for a new source only, so a
            // repeated call keeps the current volume.
            engineSource.Volume = 0f;
        }
        var engine = engineSource;
        engine.PlayOnEnable = false;
        engine.Loop = true;
        engine.Clip = CarClips.EngineLoop;
        engine.Pitch = minEnginePitch;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 1.0f;
        engine.MaxDistance = 60.0f;
    }

    AudioSource MakeOneShotSource()
    {
        var source = Owner.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Loop = false;
        source.Volume = 1.0f;
        source.SpatialBlend = 1f;
        source.MinDistance = 10.0f;
        source.MaxDistance = 150.0f;
        return source;
    }

    protected override void OnStart() => playerKinematics = GetComponent<PlayerMovement>();

    public void PlayPlayerSound(PlayerSoundsType soundType)
    {
        for (int i = 0; i < playerSources.Length; i++)
        {
            var source = playerSources[i];
            // The first idle source takes the sound, so three can overlap; while all three are
            // busy a new one is dropped.
            if (source == null || source.IsPlaying) continue;
            source.Clip = soundType == PlayerSoundsType.Hit ? CarClips.Hit : CarClips.Nitro;
            CarClips.Play(source);
            return;
        }
    }

    public void UpdatePlayerEngineVolume(float vol)
    {
        if (engineSource != null) engineSource.Volume = vol;
    }

    void OnStartGame()
    {
        if (engineSource == null) return;
        engineSource.Stop();
        engineSource.Volume = 1.0f;
        engineSource.Pitch = minEnginePitch;
    }

    void OnChangePlayerCar()
    {
        if (engineSource == null) return;
        engineSource.Stop();
        engineSource.Pitch = minEnginePitch;
        engineSource.Volume = 1.0f;
        engineSourceDelayTimer = CAR_CHANGE_SILENCE;
    }

    protected override void OnUpdate()
    {
        var engine = engineSource;
        if (engine == null || playerKinematics == null) return;
        var master = TimeManager.HasInstance ? TimeManager.Instance!.MasterSource : null;
        bool paused = master?.IsPaused ?? false;
        float dt = master?.DeltaTime ?? Time.DeltaTime;
        float speed = playerKinematics.Speed;
        bool dead = playerKinematics.isDead;

        if (speed > 0f && !engine.IsPlaying && !dead && !paused) CarClips.Play(engine);
        if (engine.IsPlaying && !dead) engine.Pitch = EnginePitch(speed, minEnginePitch);
        // Death leaves a running loop playing, held at its lowest pitch.
        if (dead) engine.Pitch = minEnginePitch;

        // A pause holds the countdown where it is instead of ending it.
        if (engineSourceDelayTimer < 0f || paused) return;
        engineSourceDelayTimer -= dt;
        if (engineSourceDelayTimer >= 0f) return;
        engineSourceDelayTimer = -1f;
        engine.Volume = 1.0f;
    }
}

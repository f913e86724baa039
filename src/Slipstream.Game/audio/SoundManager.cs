using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Audio;

/// <summary>
/// Music and the interface and event sounds, on a fixed set of sources made at creation; the
/// music and sound switches and levels, kept in the preferences; pause and resume of all audio
/// with the master clock. Car sounds play through <see cref="PlaySource"/> so the switch and
/// the pause apply to them too. Must sit under the level manager's object to hear its pauses.
/// </summary>
public sealed partial class SoundManager : Singleton<SoundManager>
{
    public enum GeneralGameSounds
    {
        BackFromBoost = 0,
        MissionCompleted = 1,
    }

    /// <summary>A positional effect source on its own object.</summary>
    public sealed class FxSoundSource
    {
        public readonly SceneObject go;
        public readonly AudioSource s;

        public FxSoundSource(SceneObject parent, int index)
        {
            go = new SceneObject("FxSoundSource_" + index, parent);
            s = go.AddComponent<AudioSource>();
            s.PlayOnEnable = false;
            s.Loop = false;
            s.Volume = 10.0f;
            s.MinDistance = 25.0f;
            s.MaxDistance = 150.0f;
        }
    }

    public const string MUSIC_KEY = "sm_mu";
    public const string SOUNDS_KEY = "sm_sf";
    public const string MUSIC_LEVEL_KEY = "sm_mv";
    public const string SOUND_LEVEL_KEY = "sm_sv";
    public const int INTERFACE_SOURCES = 20;
    public const int gameSourcesNumber = 5;
    public const int fxSourcesNum = 2;

    // Clips and switches set on the template.
    public AudioClip? reachedMileStone, missionCompleted, pickupCoin, metersGood, backToNormal;
    public AudioClip? musicMainMenu, click, timeOutClip;
    public AudioClip? nitroStartClip, bang, engineLoop, pickupBackwash;
    /// <summary>Volume of the menu music, 0 to 1.</summary>
    public float offGameBaseVolume = 1.0f;
    public CustomToggle? musicTgl, soundTgl;

    /// <summary>The race music of the current world, set by the stage controller.</summary>
    public object? ingameMusic;

    internal bool musicOn = true, soundsOn = true;
    internal AudioClip? musicClip;
    internal AudioSource? oldMusic;
    internal float lastMusicTime;
    float musicVol = 1.0f;

    internal AudioSource musicSource = null!, bgSource = null!, metersSource = null!, endingTimeSource = null!;
    internal AudioSource[] interfaceSources = Array.Empty<AudioSource>();
    internal AudioSource[] gameSoundsSources = Array.Empty<AudioSource>();
    internal FxSoundSource[] fxSources = Array.Empty<FxSoundSource>();
    internal readonly Dictionary<AudioSource, bool> wasPlaying = new(512);
    float endingTimeTime;

    // The player's levels, on top of every source's own volume.
    readonly AudioBus musicBus = new();
    readonly AudioBus soundBus = new();

    protected override void OnCreate()
    {
        musicOn = Preferences.GetInt(MUSIC_KEY, 1) == 1;
        soundsOn = Preferences.GetInt(SOUNDS_KEY, 1) == 1;
        if (musicTgl != null) musicTgl.Enable = musicOn;
        if (soundTgl != null) soundTgl.Enable = soundsOn;
        musicBus.Volume = Preferences.GetFloat(MUSIC_LEVEL_KEY, 1f);
        soundBus.Volume = Preferences.GetFloat(SOUND_LEVEL_KEY, 1f);

        fxSources = new FxSoundSource[fxSourcesNum];
        for (int i = 0; i < fxSources.Length; i++)
        {
            fxSources[i] = new FxSoundSource(Owner, i);
            fxSources[i].s.Bus = soundBus;
        }
        interfaceSources = new AudioSource[INTERFACE_SOURCES];
        for (int i = 0; i < interfaceSources.Length; i++) interfaceSources[i] = NewSource(soundBus);
        musicSource = NewSource(musicBus, loop: true);
        endingTimeSource = NewSource(soundBus);
        endingTimeSource.Clip = timeOutClip;
        bgSource = NewSource(musicBus);
        metersSource = NewSource(soundBus);
        startVolume = bgSource.Volume;
        finalVolume = 0.1f;
        gameSoundsSources = new AudioSource[gameSourcesNumber];
        for (int i = 0; i < gameSoundsSources.Length; i++) gameSoundsSources[i] = NewSource(soundBus);
    }

    protected override void OnStart()
    {
        startVolume = bgSource.Volume;
        PlayOffGameMusic();
    }

    AudioSource NewSource(AudioBus bus, bool loop = false)
    {
        var source = Owner.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Loop = loop;
        source.Volume = 1.0f;
        source.Bus = bus;
        return source;
    }

    static bool MasterPaused => TimeManager.HasInstance && TimeManager.Instance!.MasterSource.IsPaused;

    // Broadcast from the level manager's object when the car dies; nothing to do here.
    void PlayerIsDead() { }
}

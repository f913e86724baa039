using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Track;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Audio;

/// <summary>
/// A level with the time manager and a sound manager whose clips are constant tones at the mix
/// rate, so one mixed frame is one sample and the output tells what is heard.
/// </summary>
sealed class SoundFixture
{
    public const int Rate = 1000;

    public readonly GameTestEngine Test = new();
    public readonly SceneObject Level;
    public readonly SoundManager Sound;
    public readonly CustomToggle MusicToggle, SoundToggle;
    // Levels apart, and small enough that no sum reaches the mixer's soft knee.
    public readonly AudioClip Menu = Tone("menu", 60f, 0.25f), Race = Tone("race", 60f, 0.3f);
    public readonly AudioClip Click = Tone("click", 2f, 0.1f), Coin = Tone("coin", 2f, 0.15f), Chime = Tone("chime", 2f, 0.05f);

    /// <param name="stored">Writes the preferences present before the manager is made.</param>
    public SoundFixture(Action? stored = null)
    {
        stored?.Invoke();
        Level = new SceneObject("Level");
        Level.AddComponent<LevelManager>();
        Level.AddComponent<TimeManager>();

        // Filled in while inactive, as a template copy would be, then made.
        var holder = new SceneObject("Sound", Level, active: false);
        Sound = holder.AddComponent<SoundManager>();
        Sound.musicMainMenu = Menu;
        Sound.ingameMusic = Race;
        Sound.click = Click;
        Sound.pickupCoin = Coin;
        Sound.reachedMileStone = Chime;
        Sound.backToNormal = Chime;
        Sound.missionCompleted = Chime;
        Sound.metersGood = Chime;
        Sound.timeOutClip = Tone("time out", 5f);
        Sound.offGameBaseVolume = 0.8f;
        MusicToggle = Toggle("Music");
        SoundToggle = Toggle("Sounds");
        Sound.musicTgl = MusicToggle;
        Sound.soundTgl = SoundToggle;
        holder.SetActive(true);
        Test.Frame();
    }

    public TimeSource Master => TimeManager.Instance!.MasterSource;

    public static AudioClip Tone(string name, float seconds, float value = 0.5f) =>
        AudioClip.FromSamples(name, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1, Rate);

    /// <summary>A source elsewhere in the level, as a car's would be.</summary>
    public AudioSource LevelSource(AudioClip clip)
    {
        var source = new SceneObject("Car", Level).AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>The left channel's level over the next few mixed frames (the mix moves sources on).</summary>
    public float Heard(int frames = 400)
    {
        var buffer = new float[frames * 2];
        Test.Engine.Audio.Mix(buffer, Rate);
        // Past the gain glide of the first frames.
        return buffer[^2];
    }

    CustomToggle Toggle(string name)
    {
        var o = new SceneObject(name, Level);
        var toggle = o.AddComponent<CustomToggle>();
        toggle.img = o.AddComponent<UiImage>();
        toggle.sp = new[] { new UiSprite(name + " off"), new UiSprite(name + " on") };
        return toggle;
    }
}

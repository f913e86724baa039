using Slipstream.Engine.Audio;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Audio;

// The options: music and sound switches and the two level sliders, all kept in the preferences.
public sealed partial class SoundManager
{
    public bool MusicOn => musicOn;
    public bool SoundsOn => soundsOn;

    // The two levels follow a slider, so they are written to the store without saving the file
    // each time; the app saves the store when it pauses or ends.

    /// <summary>The player's music level, 0 to 1, over every music source; stored and applied at once.</summary>
    public float MusicLevel
    {
        get => musicBus.Volume;
        set
        {
            musicBus.Volume = value;
            Preferences.SetFloat(MUSIC_LEVEL_KEY, musicBus.Volume);
        }
    }

    /// <summary>The player's sound level, 0 to 1, over every sound played through the manager.</summary>
    public float SoundLevel
    {
        get => soundBus.Volume;
        set
        {
            soundBus.Volume = value;
            Preferences.SetFloat(SOUND_LEVEL_KEY, soundBus.Volume);
        }
    }

    public void ToggleMusicOnOff()
    {
        Instance?.Click();
        musicOn = !musicOn;
        Store(MUSIC_KEY, musicOn);
        if (musicTgl != null) musicTgl.Enable = musicOn;
        UpdateMusicOnOff();
    }

    public void ToggleSoundsOnOff()
    {
        Instance?.Click();
        soundsOn = !soundsOn;
        Store(SOUNDS_KEY, soundsOn);
        if (soundTgl != null) soundTgl.Enable = soundsOn;
        var sources = LevelSources();
        for (int i = 0; i < sources.Count; i++)
            if (!IsMusicSource(sources[i])) sources[i].Mute = !soundsOn;
        sources.Clear();
    }

    static void Store(string key, bool on)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        Preferences.Save();
    }

    bool IsMusicSource(AudioSource source) => musicClip != null && source.Clip == musicClip;
}

using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;
using Slipstream.Game.Audio;

namespace Slipstream.Game.Car;

/// <summary>The car's clips: the sound manager's when it has them, else the shared library's.</summary>
public static class CarClips
{
    static SoundManager? Manager => SoundManager.HasInstance ? SoundManager.Instance : null;

    public static AudioClip EngineLoop => Manager?.engineLoop ?? SoundLibrary.Shared.Get(SoundNames.EngineLoop);
    public static AudioClip Hit => Manager?.bang ?? SoundLibrary.Shared.Get(SoundNames.Hit);
    public static AudioClip Nitro => Manager?.nitroStartClip ?? SoundLibrary.Shared.Get(SoundNames.Nitro);
    public static AudioClip NearMiss => Manager?.pickupBackwash ?? SoundLibrary.Shared.Get(SoundNames.NearMiss);

    /// <summary>Plays through the sound manager so its switch and the pause apply; without one, plays directly.</summary>
    public static void Play(AudioSource source)
    {
        var manager = Manager;
        if (manager != null)
        {
            manager.PlaySource(source, false);
            return;
        }
        source.Time = 0f;
        source.Play();
    }
}

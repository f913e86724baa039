/*
 * Fills the manager's clip fields from the synthesized library by sound name, leaving out the race
 * music, which the manager takes from ingameMusic.
 */
using Slipstream.Engine.Audio.Synth;

namespace Slipstream.Game.Audio;

/// <summary>Gives the sound manager its clips from the synthesized library.</summary>
public static class SoundClips
{
    public static void Assign(SoundManager manager, SoundLibrary library)
    {
        manager.reachedMileStone = library.Get(SoundNames.Checkpoint);
        manager.missionCompleted = library.Get(SoundNames.MissionCompleted);
        manager.pickupCoin = library.Get(SoundNames.Coin);
        manager.metersGood = library.Get(SoundNames.Confirm);
        manager.backToNormal = library.Get(SoundNames.PowerDown);
        // Must be set before the manager's OnStart, where PlayOffGameMusic copies it to the music
        // source and to musicClip; a clip assigned later is not heard until that method runs
        // again.
        manager.musicMainMenu = library.Get(SoundNames.MenuMusic);
        manager.click = library.Get(SoundNames.UiClick);
        manager.timeOutClip = library.Get(SoundNames.TimeRunningOut);
        manager.nitroStartClip = library.Get(SoundNames.Nitro);
        manager.bang = library.Get(SoundNames.Hit);
        manager.engineLoop = library.Get(SoundNames.EngineLoop);
        manager.pickupBackwash = library.Get(SoundNames.NearMiss);
    }
}

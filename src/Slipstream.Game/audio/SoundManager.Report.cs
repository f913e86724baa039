namespace Slipstream.Game.Audio;

public sealed partial class SoundManager
{
    /// <summary>
    /// The name of the music (menu or race) the player hears now, or null: none chosen, or the
    /// music switched off. A pause of the app or of the run keeps the clip.
    /// </summary>
    public string? PlayingMusic => musicOn ? musicClip?.Name : null;
}

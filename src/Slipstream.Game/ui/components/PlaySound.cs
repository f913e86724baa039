using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Game.Audio;

namespace Slipstream.Game.Ui;

/// <summary>Plays the sound source on the same object whenever the object is shown, if sounds are on.</summary>
public sealed class PlaySound : Behaviour
{
    protected override void OnEnable()
    {
        if (!SoundManager.HasInstance || !SoundManager.Instance!.SoundsOn) return;
        GetComponent<AudioSource>()?.Play();
    }
}

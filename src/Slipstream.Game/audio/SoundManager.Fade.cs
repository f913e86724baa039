using Slipstream.Engine.Core;
using Slipstream.Game.Car;

namespace Slipstream.Game.Audio;

// Turning the race music (and the car's engine with it) down and up again.
public sealed partial class SoundManager
{
    public const float FADE_SPEED = 0.6f;

    internal bool changeBgVolume, isMusicDownActive;
    internal float fadeStartTime = -1f, startVolume, finalVolume;
    PlayerSounds? playerEngineSound;

    public void bgVolumeControl(bool down)
    {
        isMusicDownActive = down;
        fadeStartTime = Time.TotalTime;
        changeBgVolume = true;
        startVolume = bgSource.Volume;
        finalVolume = down ? 0.1f : 1.0f;
        // Looked up when the fade starts; a fade without a player car fades the music alone.
        if (playerEngineSound == null)
            playerEngineSound = SceneObject.FindWithTag(Tags.Player)?.GetComponent<PlayerSounds>();
    }

    protected override void OnUpdate()
    {
        if (!changeBgVolume || MasterPaused) return;
        float volume = bgSource.Volume;
        bool arrived = isMusicDownActive ? volume <= finalVolume : volume >= finalVolume;
        if (arrived)
        {
            EngineVolume(finalVolume);
            bgSource.Volume = finalVolume;
            changeBgVolume = false;
            return;
        }
        float t = Time.TotalTime - fadeStartTime;
        volume = isMusicDownActive ? startVolume - FADE_SPEED * t : startVolume + FADE_SPEED * t;
        bgSource.Volume = volume;
        EngineVolume(volume);
    }

    void EngineVolume(float volume)
    {
        if (playerEngineSound != null) playerEngineSound.UpdatePlayerEngineVolume(volume);
    }
}

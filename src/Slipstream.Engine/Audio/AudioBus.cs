namespace Slipstream.Engine.Audio;

/// <summary>
/// A volume shared by the sources routed to it (<see cref="AudioSource.Bus"/>), applied on top of
/// each source's own volume: the player's music and sound levels.
/// </summary>
public sealed class AudioBus
{
    float _volume = 1f;

    /// <summary>0 to 1; values outside are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = StereoGains.Sanitize(value, 0, 1);
    }
}

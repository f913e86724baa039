namespace Slipstream.Engine.Audio;

/// <summary>One playback of a clip: where it is, and whether it sounds.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    /// <summary>Playback position in frames of the clip.</summary>
    public double Position;
    public float VolumeScale;
    public bool Active;
    public bool Paused;

    public readonly bool Sounding => Active && !Paused;

    public void Start(AudioClip clip, double position, float volumeScale)
    {
        Clip = clip;
        Position = position;
        VolumeScale = volumeScale;
        Active = true;
        Paused = false;
    }

    public void Clear()
    {
        Active = false;
        Paused = false;
        Position = 0;
    }
}

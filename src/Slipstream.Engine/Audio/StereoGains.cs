using System.Numerics;

namespace Slipstream.Engine.Audio;

/// <summary>Where the listener is for one mix; without a listener every source plays as 2D.</summary>
internal readonly record struct ListenerPose(bool Present, Vector3 Position, Vector3 Right);

/// <summary>Left and right gains of a sound from its volume, pan and place relative to the listener.</summary>
internal static class StereoGains
{
    /// <summary>
    /// Linear roll-off: full volume up to <paramref name="minDistance"/>, silent from
    /// <paramref name="maxDistance"/>. Pan is a balance: centre keeps both sides at full gain.
    /// </summary>
    public static (float Left, float Right) Compute(float volume, float stereoPan, float spatialBlend,
        Vector3 position, float minDistance, float maxDistance, in ListenerPose listener)
    {
        float pan = float.IsNaN(stereoPan) ? 0 : Math.Clamp(stereoPan, -1, 1);
        float blend = listener.Present ? Sanitize(spatialBlend, 0, 1) : 0;
        if (blend > 0)
        {
            Vector3 offset = position - listener.Position;
            float distance = offset.Length();
            float spatialPan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) : 0;
            float attenuation = Rolloff(distance, minDistance, maxDistance);
            pan += (Math.Clamp(spatialPan, -1, 1) - pan) * blend;
            volume *= 1 + (attenuation - 1) * blend;
        }
        float left = pan <= 0 ? 1 : 1 - pan;
        float right = pan >= 0 ? 1 : 1 + pan;
        return (volume * left, volume * right);
    }

    public static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        float min = Math.Max(0, minDistance);
        if (distance <= min) return 1;
        if (!(maxDistance > min) || distance >= maxDistance) return 0;
        return 1 - (distance - min) / (maxDistance - min);
    }

    /// <summary>Clamps, turning NaN into the lower bound.</summary>
    public static float Sanitize(float value, float min, float max) => value > min ? Math.Min(value, max) : min;
}

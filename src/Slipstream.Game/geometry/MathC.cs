namespace Slipstream.Game.Geometry;

/// <summary>Shared constants and small helpers of the geometry library.</summary>
public static class MathC
{
    public enum ClipStatus
    {
        Inside = 0,
        Overlapping = 1,
        Outside = 2,
    }

    public static readonly float ToDegrees = 180f / MathF.PI;
    public static readonly float ToRadians = MathF.PI / 180f;
    public const float Epsilon = 1e-5f;
    public static readonly float SqrEpsilon = Epsilon * Epsilon;

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with y up (yaw, then pitch; no roll).</summary>
    public static System.Numerics.Quaternion LookYawPitch(System.Numerics.Vector3 forward)
    {
        forward = System.Numerics.Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return System.Numerics.Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public static ClipStatus GetClipStatus(BoundsG a, BoundsG b)
    {
        if (a.Contains(b)) return ClipStatus.Inside;
        if (a.Intersect(b)) return ClipStatus.Overlapping;
        return ClipStatus.Outside;
    }

    public static ClipStatus GetClipStatus(RectG a, RectG b)
    {
        if (RectContains(a, b)) return ClipStatus.Inside;
        if (RectIntersect(a, b)) return ClipStatus.Overlapping;
        return ClipStatus.Outside;
    }

    /// <summary>Whether r2 lies inside r1, edges included.</summary>
    public static bool RectContains(RectG r1, RectG r2) =>
        r1.xMin <= r2.xMin && r1.yMin <= r2.yMin && r2.xMax <= r1.xMax && r2.yMax <= r1.yMax;

    /// <summary>Whether the rectangles overlap or touch.</summary>
    public static bool RectIntersect(RectG r1, RectG r2) =>
        r2.xMin <= r1.xMax && r2.yMin <= r1.yMax && r1.xMin <= r2.xMax && r1.yMin <= r2.yMax;

    /// <summary>Moves from prevValue towards value by at most posRateLimit up or negRateLimit down.</summary>
    public static float RateLimit(float prevValue, float value, float posRateLimit, float negRateLimit)
    {
        float delta = value - prevValue;
        if (delta > posRateLimit) return prevValue + posRateLimit;
        if (delta < -negRateLimit) return prevValue - negRateLimit;
        return value;
    }
}

using Slipstream.Engine.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// A curve through keys (time, value, slope), cubic Hermite between them; before the first key
/// and after the last it holds their values.
/// </summary>
[AuthoredData]
public sealed class MotionCurve
{
    public readonly record struct Key(float Time, float Value, float Slope);

    public Key[] keys = [];

    public MotionCurve() { }

    public MotionCurve(params Key[] keys) => this.keys = keys;

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].Time) return k[0].Value;
        if (t >= k[^1].Time) return k[^1].Value;
        int i = 1;
        while (k[i].Time < t) i++;
        var a = k[i - 1];
        var b = k[i];
        float h = b.Time - a.Time;
        float s = (t - a.Time) / h;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * h * a.Slope
            + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * h * b.Slope;
    }

    public float End => keys.Length == 0 ? 0f : keys[^1].Value;
}

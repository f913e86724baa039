/*
 * Turns elapsed time into an eased value through stateless functions, so calls need no set-up or
 * order. In each family the in-out form joins an in shape to an out shape at d / 2, while the
 * out-in form plays the out curve and then the in curve, each over half the change. Callers keep t
 * and d in the same unit and d non-zero: EaseNone, for one, gives NaN when both are 0.
 */
namespace Slipstream.Game.Geometry;

/// <summary>
/// Penner's easing curves: t elapsed time, b start value, c total change, d duration.
/// Nothing is clamped; t outside [0, d] extrapolates.
/// </summary>
public static class EasingG
{
    /// <summary>
    /// The public curves here match this signature, so one can be stored or passed as a value.
    /// </summary>
    public delegate float EaseFunction(float t, float b, float c, float d);

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;
    const float BackIn = 1.70158f;
    /// <summary>
    /// One more than BackIn, so that at u = 1 the cubic gives 2.70158 - 1.70158 = 1 and lands on b
    /// + c.
    /// </summary>
    const float BackInPlusOne = 2.70158f;
    const float BackInOut = 2.5949095f;
    const float BackInOutPlusOne = 3.5949095f;

    public static float EaseNone(float t, float b, float c, float d) => c * t / d + b;

    // Quad

    public static float EaseInQuad(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u + b;
    }

    public static float EaseOutQuad(float t, float b, float c, float d)
    {
        // Equals c * u * (2 - u): with b = 0, c = 10, d = 4, t = 1, u is 0.25 and the result
        // 4.375.
        float u = t / d;
        return -c * u * (u - 2f) + b;
    }

    public static float EaseInOutQuad(float t, float b, float c, float d)
    {
        // v counts half durations, so it runs from 0 to 2 and passes 1 at the midpoint.
        float v = t / (d / 2f);
        if (v < 1f) return c / 2f * v * v + b;
        // Restarts the count at the midpoint, where both formulas give b + c / 2. With b = 0, c =
        // 10, d = 4, t = 3, v is 1.5, w is 0.5 and the result 8.75.
        float w = v - 1f;
        return -c / 2f * (w * (w - 2f) - 1f) + b;
    }

    /// <summary>
    /// Doubling t lets each half run a full curve. At t = d / 2 the second call receives time 0 and
    /// start b + c / 2, so the halves meet. With b = 0, c = 10, d = 4, t = 1 gives 3.75 and t = 3
    /// gives 6.25.
    /// </summary>
    public static float EaseOutInQuad(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutQuad(t * 2f, b, c / 2f, d) : EaseInQuad(t * 2f - d, b + c / 2f, c / 2f, d);

    // Cubic

    public static float EaseInCubic(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u + b;
    }

    public static float EaseOutCubic(float t, float b, float c, float d)
    {
        // w runs from -1 to 0, so the cube climbs from -1 to 0 and adding 1 makes that 0 to 1.
        float w = t / d - 1f;
        return c * (w * w * w + 1f) + b;
    }

    public static float EaseInOutCubic(float t, float b, float c, float d)
    {
        float v = t / (d / 2f);
        if (v < 1f) return c / 2f * v * v * v + b;
        // Measured back from the end: w is -1 at the midpoint, giving c / 2 * (-1 + 2), and 0 at t
        // = d, giving c.
        float w = v - 2f;
        return c / 2f * (w * w * w + 2f) + b;
    }

    public static float EaseOutInCubic(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutCubic(t * 2f, b, c / 2f, d) : EaseInCubic(t * 2f - d, b + c / 2f, c / 2f, d);

    // Quart

    public static float EaseInQuart(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u * u + b;
    }

    public static float EaseOutQuart(float t, float b, float c, float d)
    {
        float w = t / d - 1f;
        // An even power loses the sign of w, so this needs 1 - w^4, hence the negated c, where the
        // cubic and quintic add 1.
        return -c * (w * w * w * w - 1f) + b;
    }

    public static float EaseInOutQuart(float t, float b, float c, float d)
    {
        float v = t / (d / 2f);
        if (v < 1f) return c / 2f * v * v * v * v + b;
        float w = v - 2f;
        return -c / 2f * (w * w * w * w - 2f) + b;
    }

    public static float EaseOutInQuart(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutQuart(t * 2f, b, c / 2f, d) : EaseInQuart(t * 2f - d, b + c / 2f, c / 2f, d);

    // Quint

    public static float EaseInQuint(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u * u * u + b;
    }

    public static float EaseOutQuint(float t, float b, float c, float d)
    {
        float w = t / d - 1f;
        return c * (w * w * w * w * w + 1f) + b;
    }

    public static float EaseInOutQuint(float t, float b, float c, float d)
    {
        float v = t / (d / 2f);
        if (v < 1f) return c / 2f * v * v * v * v * v + b;
        float w = v - 2f;
        // At t = 0.75 d, w is -0.5, its fifth power -0.03125, and the result b + 0.984375 c.
        return c / 2f * (w * w * w * w * w + 2f) + b;
    }

    public static float EaseOutInQuint(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutQuint(t * 2f, b, c / 2f, d) : EaseInQuint(t * 2f - d, b + c / 2f, c / 2f, d);

    // Sine

    public static float EaseInSine(float t, float b, float c, float d) =>
        -c * MathF.Cos(t / d * HalfPi) + c + b;

    public static float EaseOutSine(float t, float b, float c, float d) =>
        c * MathF.Sin(t / d * HalfPi) + b;

    /// <summary>
    /// The cosine falls from 1 to -1 over the duration, so half of 1 minus it rises from 0 to 1.
    /// </summary>
    public static float EaseInOutSine(float t, float b, float c, float d) =>
        -c / 2f * (MathF.Cos(MathF.PI * t / d) - 1f) + b;

    public static float EaseOutInSine(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutSine(t * 2f, b, c / 2f, d) : EaseInSine(t * 2f - d, b + c / 2f, c / 2f, d);

    // Expo: the in curve starts at b exactly but ends at b + 0.999 c.

    public static float EaseInExpo(float t, float b, float c, float d) =>
        t == 0f ? b : c * MathF.Pow(2f, 10f * (t / d - 1f)) + b - c * 0.001f;

    /// <summary>
    /// Without the exact end case the formula would finish near b + 1.00002 c, because 2^-10 is not
    /// quite 0.001.
    /// </summary>
    public static float EaseOutExpo(float t, float b, float c, float d) =>
        t == d ? b + c : c * 1.001f * (1f - MathF.Pow(2f, -10f * (t / d))) + b;

    public static float EaseInOutExpo(float t, float b, float c, float d)
    {
        // Both ends are returned exactly before any division, as the scaled powers only come close
        // to them.
        if (t == 0f) return b;
        if (t == d) return b + c;
        float v = t / (d / 2f);
        if (v < 1f) return c / 2f * MathF.Pow(2f, 10f * (v - 1f)) + b - c * 0.0005f;
        return c / 2f * 1.0005f * (2f - MathF.Pow(2f, -10f * (v - 1f))) + b;
    }

    /// <summary>
    /// Its last value is b + 0.9995 c, since EaseInExpo falls 0.001 short of the half change it is
    /// given.
    /// </summary>
    public static float EaseOutInExpo(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutExpo(t * 2f, b, c / 2f, d) : EaseInExpo(t * 2f - d, b + c / 2f, c / 2f, d);

    // Circ

    public static float EaseInCirc(float t, float b, float c, float d)
    {
        float u = t / d;
        // The root needs u within -1 to 1; a t past d makes its argument negative and the result
        // NaN.
        return -c * (MathF.Sqrt(1f - u * u) - 1f) + b;
    }

    public static float EaseOutCirc(float t, float b, float c, float d)
    {
        float w = t / d - 1f;
        // w stays within -1 to 1 for t from 0 to 2 d; beyond that the root gives NaN.
        return c * MathF.Sqrt(1f - w * w) + b;
    }

    public static float EaseInOutCirc(float t, float b, float c, float d)
    {
        float v = t / (d / 2f);
        if (v < 1f) return -c / 2f * (MathF.Sqrt(1f - v * v) - 1f) + b;
        float w = v - 2f;
        return c / 2f * (MathF.Sqrt(1f - w * w) + 1f) + b;
    }

    public static float EaseOutInCirc(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutCirc(t * 2f, b, c / 2f, d) : EaseInCirc(t * 2f - d, b + c / 2f, c / 2f, d);

    // Elastic: amplitude c, period 0.3 d (0.45 d in-out), phase a quarter period.

    public static float EaseInElastic(float t, float b, float c, float d)
    {
        // At t = 0 the wave has not fully died out and would give about b - 0.0005 c, so the start
        // is returned exactly.
        if (t == 0f) return b;
        float u = t / d;
        if (u == 1f) return b + c;
        float p = d * 0.3f;
        // A quarter period shifts the sine to -1 at w = 0, which makes the formula reach b + c
        // just as the u == 1 case does.
        float s = p / 4f;
        float w = u - 1f;
        return -(c * MathF.Pow(2f, 10f * w) * MathF.Sin((w * d - s) * TwoPi / p)) + b;
    }

    public static float EaseOutElastic(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        float u = t / d;
        if (u == 1f) return b + c;
        float p = d * 0.3f;
        float s = p / 4f;
        return c * MathF.Pow(2f, -10f * u) * MathF.Sin((u * d - s) * TwoPi / p) + c + b;
    }

    public static float EaseInOutElastic(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        float v = t / (d / 2f);
        if (v == 2f) return b + c;
        float p = d * (0.3f * 1.5f);
        float s = p / 4f;
        // w is 0 at the midpoint, where the sine is -1 and both formulas give b + c / 2, so the
        // growing and fading waves join.
        float w = v - 1f;
        if (v < 1f) return -0.5f * (c * MathF.Pow(2f, 10f * w) * MathF.Sin((w * d - s) * TwoPi / p)) + b;
        return c * MathF.Pow(2f, -10f * w) * MathF.Sin((w * d - s) * TwoPi / p) * 0.5f + c + b;
    }

    public static float EaseOutInElastic(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutElastic(t * 2f, b, c / 2f, d) : EaseInElastic(t * 2f - d, b + c / 2f, c / 2f, d);

    // Back: overshoot 1.70158, scaled by 1.525 for the in-out form.

    public static float EaseInBack(float t, float b, float c, float d)
    {
        float u = t / d;
        // Negative while u is below about 0.63: the value first moves away from the target, by
        // about 0.1 c at u = 0.42.
        return c * u * u * (BackInPlusOne * u - BackIn) + b;
    }

    public static float EaseOutBack(float t, float b, float c, float d)
    {
        float w = t / d - 1f;
        return c * (w * w * (BackInPlusOne * w + BackIn) + 1f) + b;
    }

    public static float EaseInOutBack(float t, float b, float c, float d)
    {
        float v = t / (d / 2f);
        // The larger overshoot constant offsets the halved change, keeping the dip near 0.1 c.
        if (v < 1f) return c / 2f * (v * v * (BackInOutPlusOne * v - BackInOut)) + b;
        float w = v - 2f;
        return c / 2f * (w * w * (BackInOutPlusOne * w + BackInOut) + 2f) + b;
    }

    public static float EaseOutInBack(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutBack(t * 2f, b, c / 2f, d) : EaseInBack(t * 2f - d, b + c / 2f, c / 2f, d);

    // Bounce

    public static float EaseInBounce(float t, float b, float c, float d) =>
        c - EaseOutBounce(d - t, 0f, c, d) + b;

    public static float EaseOutBounce(float t, float b, float c, float d)
    {
        // Four parabolas share the factor 7.5625 = 2.75 squared, so each reaches 1 where it meets
        // the next. At u = 0.5, w is about -0.045 and the result b + 0.765625 c.
        float u = t / d;
        if (u < 1f / 2.75f) return c * (7.5625f * u * u) + b;
        if (u < 2f / 2.75f)
        {
            float w = u - 1.5f / 2.75f;
            return c * (7.5625f * w * w + 0.75f) + b;
        }
        if (u < 2.5f / 2.75f)
        {
            float w = u - 2.25f / 2.75f;
            return c * (7.5625f * w * w + 0.9375f) + b;
        }
        // The last arc bottoms out at 0.984375 c, then adds 0.015625 c by u = 1 to end on b + c.
        float last = u - 2.625f / 2.75f;
        return c * (7.5625f * last * last + 0.984375f) + b;
    }

    /// <summary>
    /// Each half is computed from start 0 and scaled by 0.5, with b added afterwards so that it is
    /// not halved too.
    /// </summary>
    public static float EaseInOutBounce(float t, float b, float c, float d) =>
        t < d / 2f
            ? EaseInBounce(t * 2f, 0f, c, d) * 0.5f + b
            : EaseOutBounce(t * 2f - d, 0f, c, d) * 0.5f + c * 0.5f + b;

    public static float EaseOutInBounce(float t, float b, float c, float d) =>
        t < d / 2f ? EaseOutBounce(t * 2f, b, c / 2f, d) : EaseInBounce(t * 2f - d, b + c / 2f, c / 2f, d);
}

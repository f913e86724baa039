/*
 * Checks the easing curves, which take elapsed time t, start b, change c and duration d. A table
 * from name to function drives the shared theories for start, end and midpoint, and a reflection
 * test keeps that table complete, so a new curve can't go untested. The remaining tests pin values
 * peculiar to single curves, including where they miss their end point or leave the range from
 * start to end.
 */
using System.Reflection;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

public class EasingGTests
{
    /// <summary>
    /// Keyed by name so that the theories can pass plain strings and look the delegate up when they
    /// run.
    /// </summary>
    static readonly Dictionary<string, EasingG.EaseFunction> Functions = new()
    {
        [nameof(EasingG.EaseNone)] = EasingG.EaseNone,
        [nameof(EasingG.EaseInQuad)] = EasingG.EaseInQuad,
        [nameof(EasingG.EaseOutQuad)] = EasingG.EaseOutQuad,
        [nameof(EasingG.EaseInOutQuad)] = EasingG.EaseInOutQuad,
        [nameof(EasingG.EaseOutInQuad)] = EasingG.EaseOutInQuad,
        [nameof(EasingG.EaseInCubic)] = EasingG.EaseInCubic,
        [nameof(EasingG.EaseOutCubic)] = EasingG.EaseOutCubic,
        [nameof(EasingG.EaseInOutCubic)] = EasingG.EaseInOutCubic,
        [nameof(EasingG.EaseOutInCubic)] = EasingG.EaseOutInCubic,
        [nameof(EasingG.EaseInQuart)] = EasingG.EaseInQuart,
        [nameof(EasingG.EaseOutQuart)] = EasingG.EaseOutQuart,
        [nameof(EasingG.EaseInOutQuart)] = EasingG.EaseInOutQuart,
        [nameof(EasingG.EaseOutInQuart)] = EasingG.EaseOutInQuart,
        [nameof(EasingG.EaseInQuint)] = EasingG.EaseInQuint,
        [nameof(EasingG.EaseOutQuint)] = EasingG.EaseOutQuint,
        [nameof(EasingG.EaseInOutQuint)] = EasingG.EaseInOutQuint,
        [nameof(EasingG.EaseOutInQuint)] = EasingG.EaseOutInQuint,
        [nameof(EasingG.EaseInSine)] = EasingG.EaseInSine,
        [nameof(EasingG.EaseOutSine)] = EasingG.EaseOutSine,
        [nameof(EasingG.EaseInOutSine)] = EasingG.EaseInOutSine,
        [nameof(EasingG.EaseOutInSine)] = EasingG.EaseOutInSine,
        [nameof(EasingG.EaseInExpo)] = EasingG.EaseInExpo,
        [nameof(EasingG.EaseOutExpo)] = EasingG.EaseOutExpo,
        [nameof(EasingG.EaseInOutExpo)] = EasingG.EaseInOutExpo,
        [nameof(EasingG.EaseOutInExpo)] = EasingG.EaseOutInExpo,
        [nameof(EasingG.EaseInCirc)] = EasingG.EaseInCirc,
        [nameof(EasingG.EaseOutCirc)] = EasingG.EaseOutCirc,
        [nameof(EasingG.EaseInOutCirc)] = EasingG.EaseInOutCirc,
        [nameof(EasingG.EaseOutInCirc)] = EasingG.EaseOutInCirc,
        [nameof(EasingG.EaseInElastic)] = EasingG.EaseInElastic,
        [nameof(EasingG.EaseOutElastic)] = EasingG.EaseOutElastic,
        [nameof(EasingG.EaseInOutElastic)] = EasingG.EaseInOutElastic,
        [nameof(EasingG.EaseOutInElastic)] = EasingG.EaseOutInElastic,
        [nameof(EasingG.EaseInBack)] = EasingG.EaseInBack,
        [nameof(EasingG.EaseOutBack)] = EasingG.EaseOutBack,
        [nameof(EasingG.EaseInOutBack)] = EasingG.EaseInOutBack,
        [nameof(EasingG.EaseOutInBack)] = EasingG.EaseOutInBack,
        [nameof(EasingG.EaseInBounce)] = EasingG.EaseInBounce,
        [nameof(EasingG.EaseOutBounce)] = EasingG.EaseOutBounce,
        [nameof(EasingG.EaseInOutBounce)] = EasingG.EaseInOutBounce,
        [nameof(EasingG.EaseOutInBounce)] = EasingG.EaseOutInBounce,
    };

    // Fraction of c reached at t = d where a curve does not end exactly at b + c.
    static readonly Dictionary<string, float> EndFractions = new()
    {
        [nameof(EasingG.EaseInExpo)] = 0.999f,
        [nameof(EasingG.EaseOutInExpo)] = 0.9995f,
    };

    public static TheoryData<string> Names => new(Functions.Keys);

    /// <summary>
    /// The curves that ease out and then in, picked by name prefix, so a new one joins the midpoint
    /// theory once it is in the table.
    /// </summary>
    public static TheoryData<string> OutInNames => new(Functions.Keys.Where(n => n.StartsWith("EaseOutIn", StringComparison.Ordinal)));

    [Fact]
    public void Table_holds_every_easing_function()
    {
        // Reflection promises no order for methods, so both name lists are sorted before they are
        // compared.
        string[] declared = typeof(EasingG).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name.StartsWith("Ease", StringComparison.Ordinal))
            .Select(m => m.Name).Order().ToArray();
        Assert.Equal(declared, Functions.Keys.Order().ToArray());
        // One linear curve plus ten families with four variants each.
        Assert.Equal(41, declared.Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Curve_runs_from_start_to_end(string name)
    {
        EasingG.EaseFunction ease = Functions[name];
        float endFraction = EndFractions.GetValueOrDefault(name, 1f);
        // The three cases cover a unit curve, an offset start with a longer duration, and a
        // negative change with a short one. Unit values alone would hide a curve that ignores d or
        // mixes up b and c.
        foreach ((float b, float c, float d) in new[] { (0f, 1f, 1f), (3f, 5f, 2f), (10f, -4f, 0.5f) })
        {
            Assert.Equal(b, ease(0f, b, c, d), 4);
            // For EaseInExpo with b = 3 and c = 5 the expected end is 3 + 5 * 0.999 = 7.995.
            // Curves without an entry in EndFractions must reach 8.
            Assert.Equal(b + c * endFraction, ease(d, b, c, d), 4);
        }
    }

    [Theory]
    [MemberData(nameof(OutInNames))]
    public void OutIn_curve_passes_the_midpoint(string name)
    {
        // Time 1 is half of duration 2, so the curve must have covered half the change: 3 + 2.5 =
        // 5.5.
        Assert.Equal(3f + 5f / 2f, Functions[name](1f, 3f, 5f, 2f), 4);
    }

    [Fact]
    public void Expo_starts_exactly_and_dips_just_after_start()
    {
        Assert.Equal(3f, EasingG.EaseInExpo(0f, 3f, 5f, 2f));
        // Just after the start the curve is at about 2^-10 - 0.001 = -0.0000234 of the change,
        // slightly below b. Only t = 0 gives b exactly.
        Assert.Equal(3f - 0.0000234f * 5f, EasingG.EaseInExpo(1e-6f, 3f, 5f, 2f), 5);
        Assert.Equal(8f, EasingG.EaseOutExpo(2f, 3f, 5f, 2f));
        // The out half ends exactly on the midpoint; the shortfall in EndFractions belongs to the
        // in half.
        Assert.Equal(3f + 2.5f, EasingG.EaseOutInExpo(1f, 3f, 5f, 2f));
    }

    [Fact]
    public void InOutQuad_values()
    {
        Assert.Equal(0.5f, EasingG.EaseInOutQuad(2f, 0f, 1f, 4f));
        // A quarter of the way through, the first half follows 2 * x * x, so 2 * 0.25 * 0.25 =
        // 0.125.
        Assert.Equal(0.125f, EasingG.EaseInOutQuad(1f, 0f, 1f, 4f));
    }

    [Fact]
    public void OutBounce_at_half_time()
    {
        // Half time falls in the second arc: 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75 = 0.765625.
        Assert.Equal(0.765625f, EasingG.EaseOutBounce(1f, 0f, 1f, 2f), 5);
    }

    [Fact]
    public void InBack_dips_below_start_before_rising()
    {
        // Samples the curve at steps of 0.001 and keeps the lowest value with its time. The checks
        // allow two decimals, as the true minimum may lie between samples.
        float lowest = float.MaxValue, lowestAt = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float value = EasingG.EaseInBack(i / 1000f, 0f, 1f, 1f);
            if (value < lowest) (lowest, lowestAt) = (value, i / 1000f);
        }
        Assert.Equal(0.42f, lowestAt, 2);
        Assert.Equal(-0.1f, lowest, 2);
    }

    [Fact]
    public void Time_past_the_end_is_not_clamped()
    {
        // Twice the duration gives (2 / 1)^2 = 4, so a caller that must stop at the end has to
        // limit t itself.
        Assert.Equal(4f, EasingG.EaseInQuad(2f, 0f, 1f, 1f));
        Assert.Equal(2f, EasingG.EaseNone(2f, 0f, 1f, 1f));
    }
}

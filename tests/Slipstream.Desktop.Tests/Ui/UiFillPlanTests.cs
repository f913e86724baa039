/*
 * Checks how a fill method, origin, direction and amount become either a cut rectangle or a pair
 * of sweep angles, without opening a window.
 */
using Slipstream.Desktop.Ui;
using Slipstream.Engine.Ui;

namespace Slipstream.Desktop.Tests.Ui;

public class UiFillPlanTests
{
    /// <summary>
    /// The odd offsets and unequal sides make a swapped axis or a lost origin show up in the
    /// expected numbers.
    /// </summary>
    static readonly ScreenRect Bar = new(100, 50, 200, 40);

    /// <summary>
    /// A quarter of the 200 width is 50; from End the region keeps the right edge, so x is 100 +
    /// 200 - 50 = 250. Vertical End at half gives y = 50 + 40 - 20 = 70.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Start, 0.25f, 100, 50, 50, 40)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.End, 0.25f, 250, 50, 50, 40)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Start, 0.5f, 100, 50, 200, 20)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.End, 0.5f, 100, 70, 200, 20)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Start, 7f, 100, 50, 200, 40)] // clamped to full
    public void Linear_fills_cut_the_rectangle_from_their_origin(UiFillMethod method, UiFillOrigin origin, float amount,
        float x, float y, float w, float h)
    {
        var plan = UiFillPlan.For(method, origin, clockwise: true, amount, Bar);
        Assert.False(plan.Empty);
        Assert.False(plan.Radial);
        Assert.Equal(new ScreenRect(x, y, w, h), plan.Region);
    }

    /// <summary>
    /// Angles are degrees with -90 at twelve o'clock, growing clockwise. An anticlockwise quarter
    /// still lists the smaller angle first: -90 - 90 = -180 up to -90.
    /// </summary>
    [Theory]
    [InlineData(UiFillOrigin.Start, true, 0.25f, -90f, 0f)]    // twelve to three o'clock
    [InlineData(UiFillOrigin.Start, false, 0.25f, -180f, -90f)] // twelve back to nine o'clock
    [InlineData(UiFillOrigin.End, true, 0.5f, 90f, 270f)]       // from six o'clock
    [InlineData(UiFillOrigin.Start, true, 1f, -90f, 270f)]
    public void Radial_fills_sweep_from_their_origin(UiFillOrigin origin, bool clockwise, float amount, float start, float end)
    {
        var plan = UiFillPlan.For(UiFillMethod.Radial, origin, clockwise, amount, Bar);
        Assert.True(plan.Radial);
        Assert.Equal((start, end), (plan.StartAngle, plan.EndAngle));
        Assert.Equal(amount >= 1f, plan.Full);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_shown_draws_nothing(float amount)
    {
        // NaN needs its own row because every ordered comparison with it is false. The last check
        // shows a zero-width rectangle is empty even at full amount.
        foreach (var method in new[] { UiFillMethod.Horizontal, UiFillMethod.Vertical, UiFillMethod.Radial })
            Assert.True(UiFillPlan.For(method, UiFillOrigin.Start, true, amount, Bar).Empty);
        Assert.True(UiFillPlan.For(UiFillMethod.Horizontal, UiFillOrigin.Start, true, 1f, new ScreenRect(0, 0, 0, 10)).Empty);
    }
}

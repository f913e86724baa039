/*
 * Gives the geometry tests comparisons that report both values on failure. The Near overloads
 * allow an absolute tolerance per component, and the one for game matrices converts and defers to
 * the System.Numerics one. SameBits allows no difference and is meant for results that must repeat
 * the same float operations.
 */
using System.Numerics;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

static class GeometryAssert
{
    public static void Near(Vector3G expected, Vector3G actual, float tolerance = 1e-5f)
    {
        // A NaN in either vector fails, since comparing NaN with the tolerance is false.
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance &&
            MathF.Abs(expected.y - actual.y) <= tolerance &&
            MathF.Abs(expected.z - actual.z) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares components and not rotations: q and -q turn a vector the same way but fail here, so
    /// the expected sign matters.
    /// </summary>
    public static void Near(QuaternionG expected, QuaternionG actual, float tolerance = 1e-5f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance &&
            MathF.Abs(expected.y - actual.y) <= tolerance &&
            MathF.Abs(expected.z - actual.z) <= tolerance &&
            MathF.Abs(expected.w - actual.w) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-5f)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
        {
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance,
                $"element [{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
        }
    }

    public static void Near(Matrix4x4G expected, Matrix4x4G actual, float tolerance = 1e-5f) =>
        Near(expected.ToNumerics(), actual.ToNumerics(), tolerance);

    /// <summary>Exact equality of every float, bit for bit.</summary>
    public static void SameBits(Matrix4x4 expected, Matrix4x4G actual)
    {
        Matrix4x4 a = actual.ToNumerics();
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
        {
            // Comparing bits tells 0 from -0 and lets identical NaNs match, unlike ==. The R
            // format shows differences in the last digit.
            Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(a[r, c]),
                $"element [{r},{c}]: expected {expected[r, c]:R}, got {a[r, c]:R}");
        }
    }
}

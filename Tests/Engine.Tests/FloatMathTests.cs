/*
 * Pins the tolerance of FloatMath.Approximately: relative to the larger magnitude for ordinary
 * numbers, with a tiny fixed floor beside zero.
 */
using Engine;

namespace Engine.Tests;

public sealed class FloatMathTests
{
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1_000_000f, 1_000_000.5f, true)]
    [InlineData(1_000_000f, 1_000_002f, false)]
    [InlineData(-3f, -3f, true)]
    [InlineData(-3f, 3f, false)]
    public void RelativeToleranceScalesWithTheLargerMagnitude(float a, float b, bool expected)
    {
        Assert.Equal(expected, FloatMath.Approximately(a, b));
        Assert.Equal(expected, FloatMath.Approximately(b, a));
    }

    /// <summary>
    /// The bound is exclusive: seven steps of float.Epsilon from zero still match, eight do not.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void NearZeroTheToleranceIsEightOfTheSmallestFloat(int steps, bool expected) =>
        Assert.Equal(expected, FloatMath.Approximately(0f, float.Epsilon * steps));
}

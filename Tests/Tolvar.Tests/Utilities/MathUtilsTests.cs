/*
 * Pins the accuracy of MathUtils' approximate arc cosine and of the angle functions that show its
 * error. Angles are in degrees, the arc cosine is in radians, and a zero vector yields 0.
 */
using System;
using System.Numerics;
using Tolvar;

namespace Tolvar.Tests.Utilities;

public sealed class MathUtilsTests
{
    [Fact]
    public void AcosIsExactAtZeroAndWithinItsBoundOverTheRange()
    {
        Assert.Equal(MathF.PI / 2f, MathUtils.Acos(0f));
        for (var i = -1000; i <= 1000; i++)
        {
            var x = i / 1000f;
            // The bound of 0.0169 radians is about 0.97 degrees.
            Assert.InRange(MathUtils.Acos(x) - Math.Acos(x), -0.0169, 0.0169);
        }
    }

    [Theory]
    [InlineData(0f, 1f, -1f, 0f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 2f, -3f, 3f, 45f)]
    public void SignedAngleIsCounterClockwisePositive(float fx, float fy, float tx, float ty, float expected)
    {
        // The tolerance of 0.9 degrees leaves room for the approximation; the sign is what these
        // cases pin down.
        Assert.Equal(expected, MathUtils.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 0.9f);
    }

    [Fact]
    public void SignedAngleOfAQuarterTurnIsNinetyToFloatPrecision()
    {
        // Perpendicular vectors have a dot product of 0, where the arc cosine is exact, so a tight
        // comparison holds.
        Assert.Equal(90f, MathUtils.SignedAngle(Vector2.UnitY, -Vector2.UnitX), 4);
        Assert.Equal(-90f, MathUtils.SignedAngle(Vector2.UnitY, Vector2.UnitX), 4);
    }

    [Fact]
    public void AngleOfVectorsSixtyDegreesApartCarriesTheApproximationError()
    {
        var to = new Vector2(MathF.Cos(MathF.PI / 3f), MathF.Sin(MathF.PI / 3f));
        // The true angle is 60 degrees; the expected 60.9 records the error itself, so a more
        // exact arc cosine would fail here.
        Assert.Equal(60.9f, MathUtils.Angle(Vector2.UnitX, to), 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void AZeroVectorGivesZero(float fx, float fy, float tx, float ty)
    {
        // A zero vector has no direction, and dividing by its length would give NaN, so 0 is the
        // required answer.
        Assert.Equal(0f, MathUtils.Angle(new Vector2(fx, fy), new Vector2(tx, ty)));
        Assert.Equal(0f, MathUtils.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)));
    }
}

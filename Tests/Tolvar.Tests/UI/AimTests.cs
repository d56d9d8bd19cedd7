/*
 * Checks the pure calculation that turns a drag vector into an angle, a draw between 0 and 1, and
 * a scaled direction.
 */
using System.Numerics;

namespace Tolvar.Tests.UI;

public sealed class AimTests
{
    /// <summary>
    /// The expected draw is the square root of the length divided by 1.5, capped at 1: length 0.25
    /// gives 0.5 / 1.5 = 1/3, and 2.25 gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, 1f)]
    [InlineData(-1f, 0f, 90f, 2f / 3f)]
    [InlineData(1f, 0f, -90f, 2f / 3f)]
    [InlineData(-2.25f, 0f, 90f, 1f)]
    [InlineData(0f, -0.25f, 180f, 1f / 3f)]
    [InlineData(-1f, 1f, 45f, 0.79280f)]
    [InlineData(3f, -3f, -135f, 1f)]
    [InlineData(1e-6f, 0f, -90f, 0.00066667f)]
    public void Drag_gives_angle_from_straight_up_and_a_draw_from_the_root_of_its_length(float x, float y, float angle, float power)
    {
        var (actualAngle, actualPower, _) = LevelView.CalculateAngleAndPowerRatio(new Vector2(x, y));

        Assert.Equal(angle, actualAngle, 3);
        Assert.Equal(power, actualPower, 4);
    }

    /// <summary>
    /// Length 5 caps the draw at 1, so (−3, 4) becomes its unit vector. A drag of 1e-6 still has an
    /// angle and a small draw, but its direction is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 2f / 3f)]
    [InlineData(-3f, 4f, -0.6f, 0.8f)]
    public void Direction_is_the_drag_scaled_to_the_draw_and_zero_for_a_tiny_drag(float x, float y, float directionX, float directionY)
    {
        var (_, _, direction) = LevelView.CalculateAngleAndPowerRatio(new Vector2(x, y));

        Assert.Equal(directionX, direction.X, 5);
        Assert.Equal(directionY, direction.Y, 5);
    }
}

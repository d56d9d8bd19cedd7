/*
 * Checks the conversions between the four directions, vectors and angles, along with turns and the
 * distance between two directions. Angles are in degrees and grow counter-clockwise from right,
 * and the other tables follow from that. Bad input is handled in different ways: a direction
 * outside the four throws, an angle off the quarter turns is reported to the engine and gives
 * right, and a vector off the axes gives null. Tests that look at reported errors create a
 * TestEngine first, because they read them from its error list.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Utility;

public sealed class MoveDirectionTests
{
    /// <summary>
    /// A left turn adds 90 degrees and wraps at 360: Down at 270 turns left to 0, which is Right,
    /// and turns right to 180, which is Left.
    /// </summary>
    [Theory]
    [InlineData(MoveDirection.Left, -1, 0, 180f, MoveDirection.Right, MoveDirection.Down, MoveDirection.Up, false)]
    [InlineData(MoveDirection.Right, 1, 0, 0f, MoveDirection.Left, MoveDirection.Up, MoveDirection.Down, false)]
    [InlineData(MoveDirection.Up, 0, 1, 90f, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right, true)]
    [InlineData(MoveDirection.Down, 0, -1, 270f, MoveDirection.Up, MoveDirection.Right, MoveDirection.Left, true)]
    public void Each_direction_has_its_vector_angle_opposite_and_turns(
        MoveDirection direction, int x, int y, float angle, MoveDirection opposite, MoveDirection left, MoveDirection right, bool vertical)
    {
        Assert.Equal(new Vector2(x, y), direction.ToVector2());
        Assert.Equal(new Vector2Int(x, y), direction.ToVector2Int());
        Assert.Equal(angle, direction.ComputeAngle());
        Assert.Equal(opposite, direction.GetOpposite());
        Assert.Equal(left, direction.GetLeftTurn());
        Assert.Equal(right, direction.GetRightTurn());
        Assert.Equal(left, direction.GetTurn(true));
        Assert.Equal(right, direction.GetTurn(false));
        Assert.Equal(vertical, direction.IsVertical());
        // The angle and the vector must both convert back to the direction they came from.
        Assert.Equal(direction, angle.ToMoveDirection());
        Assert.Equal(direction, direction.ToVector2().ToMoveDirection());
    }

    /// <summary>
    /// Counter-clockwise from Up (90) to Left (180) is one quarter turn, and clockwise it is three.
    /// For two different directions the two senses add up to 4, so opposites give 2 either way.
    /// </summary>
    [Theory]
    [InlineData(MoveDirection.Up, MoveDirection.Up, true, 0)]
    [InlineData(MoveDirection.Up, MoveDirection.Left, true, 1)]
    [InlineData(MoveDirection.Up, MoveDirection.Left, false, 3)]
    [InlineData(MoveDirection.Up, MoveDirection.Down, true, 2)]
    [InlineData(MoveDirection.Up, MoveDirection.Down, false, 2)]
    [InlineData(MoveDirection.Right, MoveDirection.Down, false, 1)]
    [InlineData(MoveDirection.Right, MoveDirection.Down, true, 3)]
    public void The_delta_counts_quarter_turns_in_the_given_sense(MoveDirection direction, MoveDirection other, bool isCcw, int expected)
    {
        Assert.Equal(expected, direction.GetDelta(other, isCcw));
    }

    [Fact]
    public void A_delta_to_a_value_outside_the_four_is_an_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => MoveDirection.Up.GetDelta((MoveDirection)7, true));
        Assert.Equal("Invalid delta", error.Message);
        // Equal values give 0 even outside the four, so GetDelta does not reject an invalid
        // direction as such; it throws when turning cannot reach the other value.
        Assert.Equal(0, ((MoveDirection)7).GetDelta((MoveDirection)7, true));
    }

    [Fact]
    public void Operations_on_a_value_outside_the_four_are_argument_errors_naming_the_direction()
    {
        var invalid = (MoveDirection)9;
        Action[] operations =
        {
            () => invalid.ToVector2(),
            () => invalid.ToVector2Int(),
            () => invalid.ComputeAngle(),
            () => invalid.GetOpposite(),
            () => invalid.GetLeftTurn(),
            () => invalid.GetRightTurn(),
            () => invalid.GetTurn(true),
            () => invalid.IsVertical(),
        };

        foreach (var operation in operations)
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(operation);
            // The parameter name is part of what is checked, so renaming the direction parameter
            // of one of these methods breaks this test.
            Assert.Equal("direction", error.ParamName);
            Assert.Equal(invalid, error.ActualValue);
        }
    }

    /// <summary>
    /// Angles are taken modulo a full turn: -90 becomes 270 and 450 becomes 90. The tolerance must
    /// also work across the wrap, since 359.9995 is 0.0005 short of a full turn and has to give
    /// Right, not an error.
    /// </summary>
    [Theory]
    [InlineData(-90f, MoveDirection.Down)]
    [InlineData(359.9995f, MoveDirection.Right)]
    [InlineData(450f, MoveDirection.Up)]
    [InlineData(-180.0005f, MoveDirection.Left)]
    [InlineData(720f, MoveDirection.Right)]
    [InlineData(89.9995f, MoveDirection.Up)]
    public void Angles_within_a_thousandth_of_a_quarter_turn_give_its_direction(float angle, MoveDirection expected)
    {
        using var engine = new TestEngine();

        Assert.Equal(expected, angle.ToMoveDirection());
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// 90.002 is 0.002 away from Up, just outside the tolerance of a thousandth.
    /// </summary>
    [Theory]
    [InlineData(45f, "Invalid angle: 45")]
    [InlineData(90.002f, "Invalid angle: 90.002")]
    public void Other_angles_are_reported_and_give_right(float angle, string message)
    {
        using var engine = new TestEngine();

        Assert.Equal(MoveDirection.Right, angle.ToMoveDirection());
        // Single also proves that the angle is reported once, not repeatedly.
        Assert.Contains(message, Assert.Single(engine.Errors));
    }

    /// <summary>
    /// Length does not matter, so 0.0001 along x is still Right. The zero vector, a diagonal and a
    /// NaN in either component have no direction and give null.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, null)]
    [InlineData(1f, 1f, null)]
    [InlineData(0f, -2f, MoveDirection.Down)]
    [InlineData(-0.5f, 0f, MoveDirection.Left)]
    [InlineData(0.0001f, 0f, MoveDirection.Right)]
    [InlineData(0f, 3f, MoveDirection.Up)]
    [InlineData(float.NaN, 0f, null)]
    [InlineData(0f, float.NaN, null)]
    public void Only_axis_aligned_vectors_give_a_direction(float x, float y, MoveDirection? expected)
    {
        Assert.Equal(expected, new Vector2(x, y).ToMoveDirection());
    }
}

using System;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>Conversions and turns of <see cref="MoveDirection"/>. Values outside the four members are argument errors.</summary>
public static class MoveDirectionExtensions
{
    private const float AngleTolerance = 0.001f;

    public static Vector2 ToVector2(this MoveDirection direction) => direction switch
    {
        MoveDirection.Left => new Vector2(-1f, 0f),
        MoveDirection.Right => new Vector2(1f, 0f),
        MoveDirection.Up => new Vector2(0f, 1f),
        MoveDirection.Down => new Vector2(0f, -1f),
        _ => throw OutOfRange(direction),
    };

    public static Vector2Int ToVector2Int(this MoveDirection direction) => direction switch
    {
        MoveDirection.Left => new Vector2Int(-1, 0),
        MoveDirection.Right => new Vector2Int(1, 0),
        MoveDirection.Up => new Vector2Int(0, 1),
        MoveDirection.Down => new Vector2Int(0, -1),
        _ => throw OutOfRange(direction),
    };

    /// <summary>Degrees counter-clockwise from the positive x axis.</summary>
    public static float ComputeAngle(this MoveDirection direction) => direction switch
    {
        MoveDirection.Left => 180f,
        MoveDirection.Right => 0f,
        MoveDirection.Up => 90f,
        MoveDirection.Down => 270f,
        _ => throw OutOfRange(direction),
    };

    public static MoveDirection GetOpposite(this MoveDirection direction) => direction switch
    {
        MoveDirection.Left => MoveDirection.Right,
        MoveDirection.Right => MoveDirection.Left,
        MoveDirection.Up => MoveDirection.Down,
        MoveDirection.Down => MoveDirection.Up,
        _ => throw OutOfRange(direction),
    };

    /// <summary>The quarter turn counter-clockwise.</summary>
    public static MoveDirection GetLeftTurn(this MoveDirection direction) => direction switch
    {
        MoveDirection.Left => MoveDirection.Down,
        MoveDirection.Right => MoveDirection.Up,
        MoveDirection.Up => MoveDirection.Left,
        MoveDirection.Down => MoveDirection.Right,
        _ => throw OutOfRange(direction),
    };

    /// <summary>The quarter turn clockwise.</summary>
    public static MoveDirection GetRightTurn(this MoveDirection direction) => direction.GetOpposite().GetLeftTurn();

    public static bool IsVertical(this MoveDirection direction) => direction switch
    {
        MoveDirection.Left or MoveDirection.Right => false,
        MoveDirection.Up or MoveDirection.Down => true,
        _ => throw OutOfRange(direction),
    };

    /// <summary>The counter-clockwise quarter turn when <paramref name="isCcw"/>, else the clockwise one.</summary>
    public static MoveDirection GetTurn(this MoveDirection direction, bool isCcw) => isCcw ? direction.GetLeftTurn() : direction.GetRightTurn();

    /// <summary>The number of quarter turns in the <paramref name="isCcw"/> sense that lead from <paramref name="direction"/> to <paramref name="other"/>.</summary>
    public static int GetDelta(this MoveDirection direction, MoveDirection other, bool isCcw)
    {
        if (other == direction) return 0;
        if (other == direction.GetTurn(isCcw)) return 1;
        if (other == direction.GetOpposite()) return 2;
        if (other == direction.GetTurn(!isCcw)) return 3;
        throw new InvalidOperationException("Invalid delta");
    }

    /// <summary>
    /// The direction of an angle in degrees (0 right, 90 up), within 0.001 of a multiple of 90. Any other angle is
    /// reported to the console and gives <see cref="MoveDirection.Right"/>.
    /// </summary>
    public static MoveDirection ToMoveDirection(this float angle)
    {
        var wrapped = angle - MathF.Floor(angle / 360f) * 360f;
        wrapped = Math.Clamp(wrapped, 0f, 360f);
        if (MathF.Abs(wrapped) < AngleTolerance || MathF.Abs(wrapped - 360f) < AngleTolerance) return MoveDirection.Right;
        if (MathF.Abs(wrapped - 90f) < AngleTolerance) return MoveDirection.Up;
        if (MathF.Abs(wrapped - 180f) < AngleTolerance) return MoveDirection.Left;
        if (MathF.Abs(wrapped - 270f) < AngleTolerance) return MoveDirection.Down;
        EngineConsole.Exception(new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Invalid angle: {0}", angle)));
        return MoveDirection.Right;
    }

    /// <summary>The direction of an axis-aligned vector, compared exactly with zero; none for the zero vector, diagonals and NaN.</summary>
    public static MoveDirection? ToMoveDirection(this Vector2 vector)
    {
        if (vector.Y == 0f && vector.X != 0f && !float.IsNaN(vector.X)) return vector.X > 0f ? MoveDirection.Right : MoveDirection.Left;
        if (vector.X == 0f && vector.Y != 0f && !float.IsNaN(vector.Y)) return vector.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
        return null;
    }

    private static ArgumentOutOfRangeException OutOfRange(MoveDirection direction) => new(nameof(direction), direction, null);
}

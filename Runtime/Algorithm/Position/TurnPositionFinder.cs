/*
 * Sorts the passable cells around the point into back, forward and turn by comparing each cell's
 * direction with the current heading, then picks one of the three. PathUtils supplies the cells
 * with their directions, and the matrix decides which may be entered. Nothing is remembered
 * between calls, so without a heading there is no answer.
 */
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// A wall follower that turns whenever it can: the preferred quarter turn (counter-clockwise when
/// <c>isCcw</c>), then the other turn, then straight on, then back.
/// </summary>
public sealed class TurnPositionFinder : IPositionFinder
{
    private readonly IMatrix _matrix;
    private readonly bool _isCcw;
    private readonly int _mask;
    private readonly float _maxCost;

    public TurnPositionFinder(IMatrix matrix, bool isCcw, int mask, float maxCost)
    {
        _matrix = matrix;
        _isCcw = isCcw;
        _mask = mask;
        _maxCost = maxCost;
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var current = direction?.ToMoveDirection();
        if (!current.HasValue) return null;
        var d = current.Value;
        Vector2Int? back = null;
        Vector2Int? forward = null;
        Vector2Int? turn = null;
        var turnRank = 0;
        foreach (var (cell, cellDirection) in PathUtils.FindFourWayPositions(position))
        {
            // Off both grid lines the cells carry no direction, so all are skipped and the result
            // is null.
            if (!cellDirection.HasValue || !_matrix.IsPassable(cell, _mask, _maxCost)) continue;
            if (cellDirection.Value == d.GetOpposite())
            {
                back = cell;
            }
            else if (cellDirection.Value == d)
            {
                forward = cell;
            }
            else
            {
                var rank = d.GetDelta(cellDirection.Value, _isCcw);
                // The lower rank wins, and on equal ranks the cell met first stays.
                if (turn.HasValue && rank >= turnRank) continue;
                turn = cell;
                turnRank = rank;
            }
        }
        var choice = turn ?? forward ?? back;
        return choice.HasValue ? PathUtils.ToPoint(choice.Value) : null;
    }
}

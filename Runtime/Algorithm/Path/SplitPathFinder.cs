using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// Adds intermediate points every <c>maxDistance</c> along each step of the decorated finder's paths and caps a
/// path at <c>maxPoints</c> points. A path that fits ends with the traced cell.
/// </summary>
public sealed class SplitPathFinder : IPathFinder
{
    private readonly IPathFinder _pathFinder;
    private readonly float _maxDistance;
    private readonly int _maxPoints;

    /// <summary>A non-positive <paramref name="maxDistance"/> is reported to the console; such a finder splits nothing.</summary>
    public SplitPathFinder(IPathFinder pathFinder, float maxDistance, int maxPoints)
    {
        if (maxDistance <= 0f)
        {
            EngineConsole.Exception(new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Invalid max distance: {0}", maxDistance)));
        }
        _pathFinder = pathFinder;
        _maxDistance = maxDistance;
        _maxPoints = maxPoints;
    }

    public void Process(Vector2 source, Vector2Int[] destinations) => _pathFinder.Process(source, destinations);

    public float GetCost(Vector2Int position) => _pathFinder.GetCost(position);

    public Vector2[]? Trace(Vector2Int position)
    {
        var path = _pathFinder.Trace(position);
        if (path == null) return null;
        var points = new List<Vector2>(Math.Max(0, Math.Min(_maxPoints, path.Length * 2)));
        for (var b = 0; b + 1 < path.Length && points.Count < _maxPoints; b++)
        {
            var start = path[b];
            points.Add(start);
            if (_maxDistance <= 0f) continue;
            var step = path[b + 1] - start;
            var length = step.Length();
            var direction = step / length;
            for (var k = 1; k * _maxDistance < length && points.Count < _maxPoints; k++)
            {
                points.Add(start + direction * (k * _maxDistance));
            }
        }
        if (path.Length > 0 && points.Count < _maxPoints) points.Add(path[^1]);
        return points.ToArray();
    }
}

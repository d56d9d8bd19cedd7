using System.Numerics;
using Engine;

namespace Corvane;

public static class PathFinderExtensions
{
    public static SplitPathFinder Split(this IPathFinder pathFinder, float maxDistance, int maxPoints) => new(pathFinder, maxDistance, maxPoints);

    /// <summary>One search, then the path to every destination in order; none for an unreached one.</summary>
    public static Vector2[]?[] Find(this IPathFinder finder, Vector2 source, Vector2Int[] destinations)
    {
        finder.Process(source, destinations);
        var paths = new Vector2[]?[destinations.Length];
        for (var i = 0; i < destinations.Length; i++) paths[i] = finder.Trace(destinations[i]);
        return paths;
    }

    /// <summary>
    /// One search to the cells of the destination points (rounded half to even); each path is trimmed to the real
    /// ends and measured, or is (none, −1) when the cell was not reached.
    /// </summary>
    public static (Vector2[]? Path, float Length)[] Find(this IPathFinder finder, Vector2 source, Vector2[] destinations)
    {
        var cells = new Vector2Int[destinations.Length];
        for (var i = 0; i < destinations.Length; i++) cells[i] = PathUtils.Round(destinations[i]);
        var paths = finder.Find(source, cells);
        var result = new (Vector2[]? Path, float Length)[destinations.Length];
        for (var i = 0; i < destinations.Length; i++)
        {
            var path = paths[i];
            result[i] = path == null ? (null, -1f) : PathUtils.NormalizePath(source, destinations[i], path);
        }
        return result;
    }

    /// <summary>The path from the centre of the source cell to the destination cell.</summary>
    public static Vector2[]? FindSingle(this IPathFinder finder, Vector2Int source, Vector2Int destination) =>
        finder.Find(PathUtils.ToPoint(source), new[] { destination })[0];

    public static (Vector2[]? Path, float Length) FindSingle(this IPathFinder finder, Vector2 source, Vector2 destination) =>
        finder.Find(source, new[] { destination })[0];
}

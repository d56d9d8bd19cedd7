using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>Searches a block grid from a float source point towards destination cells.</summary>
public interface IPathFinder
{
    /// <summary>Runs, or continues, a search from the source towards the destinations.</summary>
    void Process(Vector2 source, Vector2Int[] destinations);

    /// <summary>The cost recorded for the cell; a cell without one is a key-not-found error.</summary>
    float GetCost(Vector2Int position);

    /// <summary>[source, first cell, …, the cell] with cells as their centres; none when the search never got to the cell.</summary>
    Vector2[]? Trace(Vector2Int position);
}

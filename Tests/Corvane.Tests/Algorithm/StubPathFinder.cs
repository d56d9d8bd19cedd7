/*
 * Stands in for a real search: tests fill Paths and Costs by cell, and Process computes nothing
 * but notes its arguments. A cell without an entry gives null from Trace, whereas GetCost throws,
 * so a test must set a cost before it is read.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Corvane.Tests.Algorithm;

/// <summary>A path finder with set paths and costs that records its searches.</summary>
internal sealed class StubPathFinder : IPathFinder
{
    public Dictionary<Vector2Int, Vector2[]> Paths { get; } = new();

    public Dictionary<Vector2Int, float> Costs { get; } = new();

    public List<(Vector2 Source, Vector2Int[] Destinations)> Searches { get; } = new();

    public void Process(Vector2 source, Vector2Int[] destinations) => Searches.Add((source, destinations));

    public float GetCost(Vector2Int position) => Costs[position];

    public Vector2[]? Trace(Vector2Int position) => Paths.GetValueOrDefault(position);
}

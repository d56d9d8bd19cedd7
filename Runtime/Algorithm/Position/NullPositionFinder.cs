/*
 * Returns null whatever the input, so the mover stays put.
 */
using System.Numerics;

namespace Corvane;

/// <summary>Never finds anything.</summary>
public sealed class NullPositionFinder : IPositionFinder
{
    public Vector2? Find(Vector2 position, Vector2? direction) => null;
}

using System;
using System.Numerics;

namespace Corvane;

public sealed record MovementProcessorObserver
{
    /// <summary>The target changed, with the previous and the new one; none for no target.</summary>
    public Action<Vector2?, Vector2?>? OnTargetPositionChanged { get; init; }
}

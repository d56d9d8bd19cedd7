/*
 * Stands in for a position search: answers queued by the constructor or by Answer come back in
 * order, one per Find. A queued null looks the same to the caller as a script that has run out.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Corvane.Tests.Algorithm;

/// <summary>A position finder with scripted answers (then none) that records what it was asked.</summary>
internal sealed class StubPositionFinder : IPositionFinder
{
    private readonly Queue<Vector2?> _answers = new();

    public StubPositionFinder(params Vector2?[] answers)
    {
        foreach (var answer in answers) _answers.Enqueue(answer);
    }

    public List<(Vector2 Position, Vector2? Direction)> Calls { get; } = new();

    public void Answer(Vector2? answer) => _answers.Enqueue(answer);

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        Calls.Add((position, direction));
        return _answers.Count > 0 ? _answers.Dequeue() : null;
    }
}

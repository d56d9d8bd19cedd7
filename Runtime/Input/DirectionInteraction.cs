using System.Collections.Generic;
using System.Numerics;

namespace Corvane;

/// <summary>
/// The sum of the unit vectors of the directions whose detectors are held: opposite directions cancel, two
/// perpendicular ones make a diagonal. Disposing it disposes its detectors.
/// </summary>
public sealed class DirectionInteraction : ObserverManager<InputInteractionObserver<Vector2>>, IInputInteraction<Vector2>
{
    private readonly IReadOnlyDictionary<MoveDirection, IInputDetector> _detectors;
    private readonly IReadOnlyDictionary<MoveDirection, Vector2> _directions = new Dictionary<MoveDirection, Vector2>
    {
        [MoveDirection.Left] = new(-1f, 0f),
        [MoveDirection.Right] = new(1f, 0f),
        [MoveDirection.Up] = new(0f, 1f),
        [MoveDirection.Down] = new(0f, -1f),
    };
    private Vector2 _value;

    public DirectionInteraction(IReadOnlyDictionary<MoveDirection, IInputDetector> detectors)
    {
        _detectors = detectors;
    }

    public Vector2 Value => _value;

    public void ProcessUpdate(float delta)
    {
        var candidate = Vector2.Zero;
        foreach (var (direction, detector) in _detectors)
            if (detector.IsTriggered) candidate += _directions[direction];
        Internal.DirectionChange.Apply(this, ref _value, candidate);
    }

    public void Dispose()
    {
        foreach (var detector in _detectors.Values) detector.Dispose();
    }
}

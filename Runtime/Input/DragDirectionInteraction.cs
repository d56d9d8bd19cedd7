using System.Numerics;
using Engine.UI;

namespace Corvane;

/// <summary>
/// The pointer delta of the latest drag event on the trigger's object, in screen pixels, when it is longer than the
/// minimum distance, else zero. The delta is kept between drag events and cleared when a drag begins or ends.
/// </summary>
public sealed class DragDirectionInteraction : ObserverManager<InputInteractionObserver<Vector2>>, IInputInteraction<Vector2>
{
    private readonly EventTrigger _trigger;
    private readonly float _minDistance;
    private readonly EventTriggerEntry[] _entries;
    private Vector2 _lastDelta;
    private Vector2 _value;

    public DragDirectionInteraction(EventTrigger trigger, float minDistance)
    {
        _trigger = trigger;
        _minDistance = minDistance;
        _entries = new[]
        {
            new EventTriggerEntry(PointerEventKind.BeginDrag, _ => _lastDelta = Vector2.Zero),
            new EventTriggerEntry(PointerEventKind.EndDrag, _ => _lastDelta = Vector2.Zero),
            new EventTriggerEntry(PointerEventKind.Drag, OnDrag),
        };
        _trigger.Entries.AddRange(_entries);
    }

    public Vector2 Value => _value;

    public void ProcessUpdate(float delta) => Internal.DirectionChange.Apply(this, ref _value, _lastDelta);

    public void Dispose()
    {
        foreach (var entry in _entries) _trigger.Entries.Remove(entry);
    }

    private void OnDrag(PointerEvent pointerEvent)
    {
        var delta = pointerEvent.Delta;
        _lastDelta = delta.LengthSquared() > _minDistance * _minDistance ? delta : Vector2.Zero;
    }
}

using Engine.UI;

namespace Corvane;

/// <summary>
/// Held between two pointer events of an event trigger: down and up, or enter and exit for hover. It adds its two
/// entries to the trigger's list when built and removes exactly those when disposed.
/// </summary>
public class EventDetector : IInputDetector
{
    private readonly EventTrigger _trigger;
    private readonly EventTriggerEntry[] _entries;

    public EventDetector(EventTrigger trigger, bool hover)
    {
        _trigger = trigger;
        var begin = new EventTriggerEntry(hover ? PointerEventKind.PointerEnter : PointerEventKind.PointerDown, _ => IsTriggered = true);
        var end = new EventTriggerEntry(hover ? PointerEventKind.PointerExit : PointerEventKind.PointerUp, _ => IsTriggered = false);
        _entries = new[] { begin, end };
        _trigger.Entries.AddRange(_entries);
    }

    public bool IsTriggered { get; private set; }

    public void Dispose()
    {
        foreach (var entry in _entries) _trigger.Entries.Remove(entry);
    }
}

using System;

namespace Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the kind of pointer event it answers and its callbacks.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(PointerEventKind kind) => Kind = kind;

    public EventTriggerEntry(PointerEventKind kind, Action<PointerEvent> callback) : this(kind) => Callback.AddListener(callback);

    public PointerEventKind Kind { get; }

    public UIEvent<PointerEvent> Callback { get; } = new();
}

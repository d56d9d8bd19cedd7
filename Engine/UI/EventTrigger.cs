using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// Answers every pointer event with the callbacks of its matching entries, in list order. The entry list may change
/// at any time, also from inside a callback: an entry removed during a dispatch is not called by it, and an entry
/// added during a dispatch first answers the next event.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal override bool WantsUpdate => false;

    public List<EventTriggerEntry> Entries { get; } = new();

    /// <summary>Appends an entry with one callback and returns it, so that it can be removed later.</summary>
    public EventTriggerEntry Add(PointerEventKind kind, Action<PointerEvent> callback)
    {
        var entry = new EventTriggerEntry(kind, callback);
        Entries.Add(entry);
        return entry;
    }

    public void OnPointerDown(PointerEvent pointerEvent) => Dispatch(PointerEventKind.PointerDown, pointerEvent);
    public void OnPointerUp(PointerEvent pointerEvent) => Dispatch(PointerEventKind.PointerUp, pointerEvent);
    public void OnPointerClick(PointerEvent pointerEvent) => Dispatch(PointerEventKind.PointerClick, pointerEvent);
    public void OnPointerEnter(PointerEvent pointerEvent) => Dispatch(PointerEventKind.PointerEnter, pointerEvent);
    public void OnPointerExit(PointerEvent pointerEvent) => Dispatch(PointerEventKind.PointerExit, pointerEvent);
    public void OnBeginDrag(PointerEvent pointerEvent) => Dispatch(PointerEventKind.BeginDrag, pointerEvent);
    public void OnDrag(PointerEvent pointerEvent) => Dispatch(PointerEventKind.Drag, pointerEvent);
    public void OnEndDrag(PointerEvent pointerEvent) => Dispatch(PointerEventKind.EndDrag, pointerEvent);

    private void Dispatch(PointerEventKind kind, PointerEvent pointerEvent)
    {
        using var entries = new PooledCopy<EventTriggerEntry>(Entries);
        foreach (var entry in entries.Items)
            if (entry.Kind == kind && Entries.Contains(entry)) entry.Callback.Invoke(pointerEvent);
    }
}

namespace Engine.UI;

/// <summary>Told when a press on the element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointerEvent);
}

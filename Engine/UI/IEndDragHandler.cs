namespace Engine.UI;

/// <summary>Told when the drag the element started ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointerEvent);
}

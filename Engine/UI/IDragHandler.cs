namespace Engine.UI;

/// <summary>Told when the pointer moves during a drag the element started, wherever it is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointerEvent);
}

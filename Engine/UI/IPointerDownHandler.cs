namespace Engine.UI;

/// <summary>Told when a press starts on the element or a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointerEvent);
}

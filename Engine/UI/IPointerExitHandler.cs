namespace Engine.UI;

/// <summary>Told when the pointer leaves the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointerEvent);
}

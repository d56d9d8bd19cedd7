namespace Engine.UI;

/// <summary>Told when the press that this element took ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointerEvent);
}

namespace Engine.UI;

/// <summary>Told when a press that started on the element ends on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointerEvent);
}

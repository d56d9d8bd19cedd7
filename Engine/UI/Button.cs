namespace Engine.UI;

/// <summary>Calls its click listeners when a press that started on it ends on it, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent pointerEvent)
    {
        if (pointerEvent.Button != 0 || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

namespace Engine.UI;

/// <summary>The pointer events the UI sends.</summary>
public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
    BeginDrag,
    Drag,
    EndDrag,
}

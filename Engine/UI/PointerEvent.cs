using System.Numerics;

namespace Engine.UI;

/// <summary>One pointer event. The mouse (or first touch) is the single pointer; positions are screen pixels, y up.</summary>
public sealed class PointerEvent
{
    public PointerEventKind Kind { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the current press started; the position when nothing is pressed.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>The mouse button; 0 for the single pointer.</summary>
    public int Button { get; init; }

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject { get; init; }

    /// <summary>The topmost element under the pointer, if any.</summary>
    public GameObject? HoveredObject { get; init; }

    public bool IsDragging { get; init; }

    /// <summary>The camera of the canvas the event concerns (camera-space canvases); none for overlays.</summary>
    public Camera? EventCamera { get; init; }
}

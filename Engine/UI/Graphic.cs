using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A visible UI element drawn by its canvas in tree order, children after their parent. A graphic that is a
/// raycast target catches pointers over its rectangle, also when it is fully transparent.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour that a button's or toggle's transition multiplies in; white when none.</summary>
    internal Color TransitionTint = Color.White;

    internal override bool WantsUpdate => false;

    /// <summary>The colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether pointers stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest canvas above the element.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Whether the screen point lies on the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        RectTransform is { } rect && rect.ContainsScreenPoint(screenPoint, camera);

    /// <summary>The colour to draw with: own colour, transition tint and the groups' alpha.</summary>
    protected Color DrawColor(UIDrawContext context)
    {
        var color = Color * TransitionTint;
        return color with { A = color.A * context.Alpha };
    }

    protected internal abstract void Draw(UIDrawContext context);
}

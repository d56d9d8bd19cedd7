using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its active child elements in a row or a column, in sibling order, each frame before pointers are routed
/// and before drawing. Children keep their own sizes unless <see cref="ExpandChildren"/> shares the free length
/// among them along the axis or <see cref="StretchChildren"/> gives them the full size across it.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    internal override bool WantsUpdate => false;

    public Padding Padding { get; set; }

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.TopLeft;

    /// <summary>Children share the length along the axis equally.</summary>
    public bool ExpandChildren { get; set; }

    /// <summary>Children take the full size across the axis.</summary>
    public bool StretchChildren { get; set; }

    private protected abstract bool IsVertical { get; }

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform rect) return;
        _children.Clear();
        foreach (var child in rect.Children)
            if (child is RectTransform element && child.GameObject.ActiveSelf) _children.Add(element);
        if (_children.Count == 0) return;

        var bounds = rect.Rect;
        var inner = Rect.FromMinMax(
            new Vector2(bounds.XMin + Padding.Left, bounds.YMin + Padding.Bottom),
            new Vector2(bounds.XMax - Padding.Right, bounds.YMax - Padding.Top));
        var (alongX, alongY) = AlignmentFractions(ChildAlignment);
        var vertical = IsVertical;
        var length = vertical ? inner.Height : inner.Width;
        var cross = vertical ? inner.Width : inner.Height;
        var gaps = Spacing * (_children.Count - 1);
        var shared = System.MathF.Max(0f, (length - gaps) / _children.Count);

        var total = gaps;
        foreach (var child in _children) total += ExpandChildren ? shared : Along(child.Size, vertical);

        // offset of the block from the start of the axis: left for rows, top for columns
        var offset = (length - total) * (vertical ? 1f - alongY : alongX);
        foreach (var child in _children)
        {
            var size = child.Size;
            var main = ExpandChildren ? shared : Along(size, vertical);
            var across = StretchChildren ? cross : Along(size, !vertical);
            var newSize = vertical ? new Vector2(across, main) : new Vector2(main, across);
            if (newSize != size) child.Size = newSize;

            Vector2 min;
            if (vertical)
            {
                var top = inner.YMax - offset;
                min = new Vector2(inner.XMin + (cross - across) * alongX, top - main);
            }
            else
            {
                min = new Vector2(inner.XMin + offset, inner.YMin + (cross - across) * alongY);
            }
            var pivotPoint = min + child.Pivot * newSize;
            var local = child.LocalPosition;
            if (local.X != pivotPoint.X || local.Y != pivotPoint.Y) child.LocalPosition = new Vector3(pivotPoint, local.Z);
            offset += main + Spacing;
        }
    }

    private static float Along(Vector2 size, bool vertical) => vertical ? size.Y : size.X;

    /// <summary>x: 0 left … 1 right; y: 0 bottom … 1 top.</summary>
    private static (float X, float Y) AlignmentFractions(LayoutAlignment alignment) => alignment switch
    {
        LayoutAlignment.TopLeft => (0f, 1f),
        LayoutAlignment.Top => (0.5f, 1f),
        LayoutAlignment.TopRight => (1f, 1f),
        LayoutAlignment.Left => (0f, 0.5f),
        LayoutAlignment.Center => (0.5f, 0.5f),
        LayoutAlignment.Right => (1f, 0.5f),
        LayoutAlignment.BottomLeft => (0f, 0f),
        LayoutAlignment.Bottom => (0.5f, 0f),
        _ => (1f, 0f),
    };
}

/*
 * Hands four corners to AddPolygon, which maps them into the body's space; a changed size goes
 * through ShapeChanged, which rebuilds at once or marks the shape stale.
 */
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A rectangle of a size centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var h = _size / 2f;
        var c = Offset;
        // Size (2, 1) without offset spans (-1, -0.5) to (1, 0.5).
        AddPolygon(new[] { c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y) }, toBody, shapes);
    }
}

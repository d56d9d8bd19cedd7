/*
 * Adds one circle at the offset, its radius multiplied by the larger stretch of the mapping, so
 * uneven scale never makes an ellipse; a changed radius goes through ShapeChanged.
 */
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A circle around the collider's offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in Matrix3x2 toBody, List<Shape> shapes) => AddCircle(Offset, _radius, toBody, shapes);
}

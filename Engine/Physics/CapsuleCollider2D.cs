/*
 * Composes a capsule from a rectangle and a circle at each of its ends, or from one circle when no
 * straight part is left; a changed size or direction goes through ShapeChanged.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A rectangle with round ends fitting a size: the ends' diameter is the shorter side across the direction.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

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

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var across = vertical ? _size.X : _size.Y;
        var along = vertical ? _size.Y : _size.X;
        var radius = across / 2f;
        // Half the straight part: an upright (0.5, 1) gives radius 0.25 and half 0.25. An upright
        // (1, 0.5) is clamped to 0 and becomes one circle of diameter 1, taller than the size
        // asks.
        var half = MathF.Max(0f, along / 2f - radius);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        var c = Offset;
        if (half > 0f)
        {
            AddPolygon(new[] { c - axis * half - side * radius, c - axis * half + side * radius, c + axis * half + side * radius, c + axis * half - side * radius }, toBody, shapes);
            // The ends take the larger stretch of the mapping, so under uneven scale they stay
            // round.
            AddCircle(c + axis * half, radius, toBody, shapes);
            AddCircle(c - axis * half, radius, toBody, shapes);
        }
        else AddCircle(c, radius, toBody, shapes);
    }
}

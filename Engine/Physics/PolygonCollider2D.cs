/*
 * Keeps an outline of local points that SetPoints replaces and reports through ShapeChanged, and
 * that AddShapes shifts and passes to AddPolygon.
 */
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A polygon through local points (moved by the offset); a concave outline is split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        // Copied so that later edits to the caller's list cannot alter the outline without
        // ShapeChanged being called.
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        _points = copy;
        ShapeChanged();
    }

    private protected override void AddShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var moved = new Vector2[_points.Length];
        // Shifts a copy, leaving the stored points unshifted: (0.5, -0.5) with offset (1, 0) gives
        // (1.5, -0.5).
        for (var i = 0; i < moved.Length; i++) moved[i] = _points[i] + Offset;
        AddPolygon(moved, toBody, shapes);
    }
}

using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A line of a width through two or more points, in world space or in the transform's space.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _positions = new();

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Whether the points are world points; otherwise they move with the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Whether the last point joins the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
            if (_positions.Count > value) _positions.RemoveRange(value, _positions.Count - value);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions.Clear();
        for (var i = 0; i < positions.Count; i++) _positions.Add(positions[i]);
    }

    public override void Draw(RenderContext context)
    {
        if (_positions.Count < 2) return;
        var matrix = UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        var scale = UseWorldSpace ? 1f : WorldPose.ScaleY(matrix);
        var thickness = context.ToPixels(Width * scale);
        var count = Loop ? _positions.Count + 1 : _positions.Count;
        var previous = Screen(context, _positions[0], matrix);
        for (var i = 1; i < count; i++)
        {
            var point = Screen(context, _positions[i % _positions.Count], matrix);
            context.Backend.DrawLine(previous, point, thickness, Color);
            if (thickness >= 3f && (i < count - 1 || Loop)) context.Backend.DrawCircle(point, thickness / 2f, Color);
            previous = point;
        }
    }

    private static Vector2 Screen(RenderContext context, Vector3 point, in Matrix3x2 matrix) =>
        context.ToScreen(Vector2.Transform(new Vector2(point.X, point.Y), matrix));
}

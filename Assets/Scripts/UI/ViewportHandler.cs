using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// Sizes the orthographic camera on its object so that one extent of the view is <see cref="unitsSize"/> world
/// units, and gives the visible size and the nine anchors of the view. Computed once, when created.
/// </summary>
public sealed class ViewportHandler : Component
{
    /// <summary>Colour of the view's outline in the editor; the running game draws nothing.</summary>
    public Color wireColor = Color.White;

    /// <summary>The fixed extent of the view in world units.</summary>
    public float unitsSize = 1f;

    public Constraint constraint = Constraint.Portrait;

    private Camera _camera = null!;

    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }

    /// <summary>The camera's width over its height.</summary>
    public float Aspect => _camera.Aspect;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public Vector3 BottomLeft { get; private set; }

    public Vector3 BottomCenter { get; private set; }

    public Vector3 BottomRight { get; private set; }

    public Vector3 MiddleLeft { get; private set; }

    public Vector3 MiddleCenter { get; private set; }

    public Vector3 MiddleRight { get; private set; }

    public Vector3 TopLeft { get; private set; }

    public Vector3 TopCenter { get; private set; }

    public Vector3 TopRight { get; private set; }

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>() ?? AddComponent<Camera>();
        ComputeResolution();
    }

    private void ComputeResolution()
    {
        var size = constraint == Constraint.Portrait ? unitsSize : unitsSize / Aspect;
        _camera.OrthographicSize = size * 0.5f;
        Height = 2f * _camera.OrthographicSize;
        Width = Height * Aspect;

        var position = _camera.Transform.Position;
        var (x, y) = (position.X, position.Y);
        var (halfWidth, halfHeight) = (Width / 2f, Height / 2f);
        BottomLeft = new Vector3(x - halfWidth, y - halfHeight, 0f);
        BottomCenter = new Vector3(x, y - halfHeight, 0f);
        BottomRight = new Vector3(x + halfWidth, y - halfHeight, 0f);
        MiddleLeft = new Vector3(x - halfWidth, y, 0f);
        MiddleCenter = new Vector3(x, y, 0f);
        MiddleRight = new Vector3(x + halfWidth, y, 0f);
        TopLeft = new Vector3(x - halfWidth, y + halfHeight, 0f);
        TopCenter = new Vector3(x, y + halfHeight, 0f);
        TopRight = new Vector3(x + halfWidth, y + halfHeight, 0f);
    }
}

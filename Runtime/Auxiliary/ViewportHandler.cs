using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// Sizes the orthographic camera on its object so that <see cref="UnitsSize"/> world units fit the screen's width
/// (<see cref="ViewportConstraint.Landscape"/>) or height (<see cref="ViewportConstraint.Portrait"/>), and gives
/// the visible size and the nine anchor points of the view, at z 0. These change only in
/// <see cref="ComputeResolution"/>, which runs when the component is created and when the units size is set.
/// </summary>
public sealed class ViewportHandler : Component, IViewportHandler
{
    private float _unitsSize = 1f;
    private Camera? _camera;
    private bool _initialized;

    /// <summary>Colour of the view's outline in the editor.</summary>
    public Color WireColor { get; set; } = Color.White;

    /// <summary>Which side <see cref="UnitsSize"/> fixes.</summary>
    public ViewportConstraint Constraint { get; set; } = ViewportConstraint.Portrait;

    public float Aspect => LookUpCamera().Aspect;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float UnitsSize
    {
        get => _unitsSize;
        set
        {
            _unitsSize = value;
            LookUpCamera();
            ComputeResolution();
        }
    }

    public Vector3 BottomLeft { get; private set; }

    public Vector3 BottomCenter { get; private set; }

    public Vector3 BottomRight { get; private set; }

    public Vector3 MiddleLeft { get; private set; }

    public Vector3 MiddleCenter { get; private set; }

    public Vector3 MiddleRight { get; private set; }

    public Vector3 TopLeft { get; private set; }

    public Vector3 TopCenter { get; private set; }

    public Vector3 TopRight { get; private set; }

    public void ComputeResolution()
    {
        var camera = LookUpCamera();
        var aspect = camera.Aspect;
        camera.OrthographicSize = Constraint == ViewportConstraint.Portrait ? _unitsSize / 2f : 1f / aspect * _unitsSize / 2f;
        Height = 2f * camera.OrthographicSize;
        Width = Height * aspect;

        var position = camera.Transform.Position;
        var (left, center, right) = (position.X - Width / 2f, position.X, position.X + Width / 2f);
        var (bottom, middle, top) = (position.Y - Height / 2f, position.Y, position.Y + Height / 2f);
        BottomLeft = new Vector3(left, bottom, 0f);
        BottomCenter = new Vector3(center, bottom, 0f);
        BottomRight = new Vector3(right, bottom, 0f);
        MiddleLeft = new Vector3(left, middle, 0f);
        MiddleCenter = new Vector3(center, middle, 0f);
        MiddleRight = new Vector3(right, middle, 0f);
        TopLeft = new Vector3(left, top, 0f);
        TopCenter = new Vector3(center, top, 0f);
        TopRight = new Vector3(right, top, 0f);
    }

    protected override void OnCreate()
    {
        LookUpCamera();
        ComputeResolution();
    }

    // The camera is required on this object: one is added when missing.
    private Camera LookUpCamera()
    {
        if (!_initialized)
        {
            _camera = GetComponent<Camera>() ?? AddComponent<Camera>();
            _initialized = true;
        }
        return _camera!;
    }
}

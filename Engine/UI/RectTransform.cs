using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The placement of a UI element within its parent's rectangle. The anchors are normalised points of the parent's
/// rectangle, the pivot a normalised point of the element's own rectangle; the anchored position is the pivot's
/// offset from the anchors' reference point, and the size delta is what the element adds to the anchors' span.
/// The local position follows from these and the parent's rectangle, and moving the local position directly (a
/// tween, say) moves the anchored position with it. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 s_half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = s_half;
    private Vector2 _anchorMax = s_half;
    private Vector2 _pivot = s_half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _appliedPosition;
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private bool _applying;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Apply(); }
    }

    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Apply(); }
    }

    /// <summary>The size beyond the span of the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Apply(); }
    }

    /// <summary>The element's width and height; setting it adjusts the size delta for the current anchors.</summary>
    public Vector2 Size
    {
        get => _rect.Size;
        set => SizeDelta = value - AnchorSpan(ParentRect);
    }

    /// <summary>The element's rectangle in its own space, the pivot at the origin.</summary>
    public Rect Rect => _rect;

    /// <summary>The axis-aligned bounds of the element's corners in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Makes an element object, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
        if (parent != null) rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>Sets both anchors, keeping the anchored position and size delta.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Apply();
        return this;
    }

    /// <summary>Fills the parent's rectangle, less the given insets.</summary>
    public RectTransform Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y);
        Apply();
        return this;
    }

    /// <summary>Anchors both anchors at one normalised point of the parent, with a pivot, an offset and a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        Apply();
        return this;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var matrix = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMin), matrix);
        corners[1] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMin), matrix);
    }

    /// <summary>
    /// Converts a screen point (pixels, y up) into this element's local space, through <paramref name="camera"/> for a
    /// camera-space canvas or directly for an overlay (null camera). False when the element's placement cannot be
    /// inverted (a zero scale), and the local point is then zero.
    /// </summary>
    public bool TryScreenToLocalPoint(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var world = ScreenToWorldPoint(camera, screenPoint);
        localPoint = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return true;
    }

    /// <summary>Whether a screen point falls inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        TryScreenToLocalPoint(screenPoint, camera, out var local) && _rect.Contains(local);

    /// <summary>A UI world point to screen pixels: through the camera of a camera-space canvas, or as is for an overlay.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Screen pixels to a UI world point: through the camera of a camera-space canvas, or as is for an overlay.</summary>
    public static Vector3 ScreenToWorldPoint(Camera? camera, Vector2 screenPoint) =>
        camera == null ? new Vector3(screenPoint, 0) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));

    /// <summary>Places a canvas's root: its size in canvas units, its centre and its scale in the space above it.</summary>
    internal void DriveAsRoot(Vector2 size, Vector2 center, float scale)
    {
        if (_anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero || _pivot != s_half || _sizeDelta != size || _anchoredPosition != center)
        {
            _anchorMin = Vector2.Zero;
            _anchorMax = Vector2.Zero;
            _pivot = s_half;
            _sizeDelta = size;
            _anchoredPosition = center;
            Apply();
        }
        var localScale = new Vector3(scale, scale, 1f);
        if (LocalScale != localScale) LocalScale = localScale;
    }

    protected override void OnPlacementChanged()
    {
        if (_applying) return;
        var position = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (position == _appliedPosition) return;
        _anchoredPosition = position - ReferencePoint(ParentRect);
        _appliedPosition = position;
    }

    protected override void OnParentChanged() => Apply();

    private Rect ParentRect => Parent is RectTransform parent ? parent._rect : default;

    private Vector2 AnchorSpan(Rect parentRect) => (_anchorMax - _anchorMin) * parentRect.Size;

    private Vector2 ReferencePoint(Rect parentRect) =>
        parentRect.Min + _anchorMin * parentRect.Size + AnchorSpan(parentRect) * _pivot;

    private void Apply()
    {
        var parentRect = ParentRect;
        var size = AnchorSpan(parentRect) + _sizeDelta;
        var position = ReferencePoint(parentRect) + _anchoredPosition;
        _appliedPosition = position;
        _applying = true;
        try
        {
            LocalPosition = new Vector3(position, LocalPosition.Z);
        }
        finally
        {
            _applying = false;
        }
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect == _rect) return;
        _rect = rect;
        foreach (var child in Children)
            if (child is RectTransform rectChild) rectChild.Apply();
    }
}

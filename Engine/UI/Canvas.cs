using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Root canvases are drawn after the world, camera-space ones below overlays, then in
/// ascending <see cref="SortingOrder"/>, then in the order they were enabled; the one drawn last receives pointers
/// first. A canvas inside another canvas is part of that canvas's tree. The canvas's object needs a
/// <see cref="RectTransform"/> (<c>GameObject.Create&lt;RectTransform&gt;</c>), which the canvas sizes to the screen.
/// </summary>
public sealed class Canvas : Component
{
    private float _scaleFactor = 1f;

    internal override bool WantsUpdate => false;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit; a root canvas's <see cref="CanvasScaler"/> sets it, a nested canvas reads its root's.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive");
            _scaleFactor = value;
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The outermost canvas above this one, or this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent != null; parent = parent.FindParentCanvas()) root = parent;
            return root;
        }
    }

    /// <summary>The camera that maps this canvas to the screen: the root's camera in camera space, else none.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode != CanvasRenderMode.ScreenSpaceCamera) return null;
            var camera = root.WorldCamera;
            return camera != null && !camera.IsDestroyed && camera.IsActiveAndEnabled ? camera : null;
        }
    }

    /// <summary>The screen rectangle, in pixels, that a root canvas covers.</summary>
    public Rect PixelRect
    {
        get
        {
            var camera = EventCamera;
            return camera != null ? camera.PixelRect : new Rect(0, 0, GameObject.Host.ScreenWidth, GameObject.Host.ScreenHeight);
        }
    }

    internal int EnableIndex { get; set; }

    /// <summary>Sizes every canvas to the screen and arranges the layout groups now rather than at the next frame.</summary>
    public static void ForceUpdateCanvases() => UISystem.Of(EngineHost.Current).Refresh();

    internal override void Attach()
    {
        if (RectTransform == null)
        {
            EngineConsole.Error($"The canvas on {Name} needs a rect transform");
            return;
        }
        UISystem.Of(GameObject.Host).Register(this);
        if (IsRootCanvas) UpdateRoot();
    }

    internal override void Detach() => UISystem.Of(GameObject.Host).Unregister(this);

    /// <summary>Applies the scaler and places the root rectangle over the screen or the camera's view.</summary>
    internal void UpdateRoot()
    {
        var rect = RectTransform;
        if (rect == null) return;
        var pixels = PixelRect;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) _scaleFactor = scaler.ComputeScaleFactor(pixels.Size);
        var size = pixels.Size / _scaleFactor;
        var camera = EventCamera;
        if (camera == null)
        {
            rect.DriveAsRoot(size, pixels.Center, _scaleFactor);
            return;
        }
        var center = camera.Transform.Position;
        rect.DriveAsRoot(size, new Vector2(center.X, center.Y), _scaleFactor / camera.PixelsPerUnit);
    }

    private Canvas? FindParentCanvas() => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
}

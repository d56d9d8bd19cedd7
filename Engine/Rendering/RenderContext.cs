using System.Numerics;

namespace Engine;

/// <summary>What a world renderer draws with: the backend and the camera's world-to-screen mapping.</summary>
public readonly struct RenderContext
{
    // the camera's mapping, read once: a pass does not move the camera or resize the screen
    private readonly Vector2 _screenCentre;
    private readonly Vector2 _eye;

    public RenderContext(IRenderBackend backend, Camera camera)
    {
        Backend = backend;
        Camera = camera;
        PixelsPerUnit = camera.PixelsPerUnit;
        _screenCentre = camera.PixelRect.Center;
        var eye = camera.Transform.Position;
        _eye = new Vector2(eye.X, eye.Y);
    }

    public IRenderBackend Backend { get; }

    public Camera Camera { get; }

    public float PixelsPerUnit { get; }

    internal ScreenMapping Mapping => new(_screenCentre, _eye, PixelsPerUnit);

    /// <summary>The same mapping as <see cref="Engine.Camera.WorldToScreenPoint"/>.</summary>
    public Vector2 ToScreen(Vector2 world) =>
        new(_screenCentre.X + (world.X - _eye.X) * PixelsPerUnit, _screenCentre.Y + (world.Y - _eye.Y) * PixelsPerUnit);

    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Y));

    public float ToPixels(float worldLength) => worldLength * PixelsPerUnit;
}

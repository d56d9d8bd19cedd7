using System.Numerics;

namespace Engine;

/// <summary>What a world renderer draws with: the backend and the camera's world-to-screen mapping.</summary>
public readonly struct RenderContext
{
    public RenderContext(IRenderBackend backend, Camera camera)
    {
        Backend = backend;
        Camera = camera;
        PixelsPerUnit = camera.PixelsPerUnit;
    }

    public IRenderBackend Backend { get; }

    public Camera Camera { get; }

    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Y));

    public float ToPixels(float worldLength) => worldLength * PixelsPerUnit;
}

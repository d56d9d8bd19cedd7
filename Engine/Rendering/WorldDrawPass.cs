using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Draws every world renderer through every enabled camera, cameras in depth order; cameras with a target texture draw into it.</summary>
internal sealed class WorldDrawPass : IDrawPass
{
    // made once: sorting through an IComparer makes a delegate of it on every call
    private static readonly Comparison<Camera> s_cameraOrder = (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<Camera> _cameras = new();

    public int Order => 0;

    public void Draw(EngineHost host, IRenderBackend backend)
    {
        _cameras.Clear();
        _cameras.AddRange(host.Cameras);
        _cameras.Sort(s_cameraOrder);
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture != null) camera.Render();
            else DrawCamera(host, backend, camera);
        }
    }

    /// <summary>Draws the renderers a camera sees into the camera's pixel rectangle, by sorting layer, then order, then creation.</summary>
    internal static void DrawCamera(EngineHost host, IRenderBackend backend, Camera camera)
    {
        backend.PushClip(camera.PixelRect);
        host.Renderers.Draw(new RenderContext(backend, camera), camera.CullingMask);
        backend.PopClip();
    }
}

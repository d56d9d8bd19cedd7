using System.Collections.Generic;

namespace Engine;

/// <summary>Draws every world renderer through every enabled camera, cameras in depth order; cameras with a target texture draw into it.</summary>
internal sealed class WorldDrawPass : IDrawPass
{
    private static readonly List<Renderer> s_sorted = new();
    private static readonly Dictionary<Renderer, int> s_order = new();

    private readonly List<Camera> _cameras = new();

    public int Order => 0;

    public void Draw(EngineHost host, IRenderBackend backend)
    {
        _cameras.Clear();
        _cameras.AddRange(host.Cameras);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture != null) camera.Render();
            else DrawCamera(host, backend, camera);
        }
    }

    /// <summary>Draws the renderers a camera sees into the camera's pixel rectangle.</summary>
    internal static void DrawCamera(EngineHost host, IRenderBackend backend, Camera camera)
    {
        var sorted = s_sorted;
        sorted.Clear();
        foreach (var r in host.Renderers)
            if (camera.Shows(r.GameObject.Layer)) sorted.Add(r);
        // List.Sort is unstable; the index keeps creation order among equals
        var order = s_order;
        order.Clear();
        for (var i = 0; i < sorted.Count; i++) order[sorted[i]] = i;
        sorted.Sort((a, b) =>
        {
            var c = a.SortingLayer.CompareTo(b.SortingLayer);
            if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : order[a].CompareTo(order[b]);
        });
        var rect = camera.PixelRect;
        backend.PushClip(rect);
        var context = new RenderContext(backend, camera);
        foreach (var r in sorted) r.Draw(context);
        backend.PopClip();
        sorted.Clear();
        order.Clear();
    }
}

using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Draws every world renderer through every enabled camera, cameras in depth order; cameras with a target texture draw into it.</summary>
internal sealed class WorldDrawPass : IDrawPass
{
    private static readonly List<DrawKey> s_sorted = new();

    // made once: sorting through an IComparer makes a delegate of it on every call
    private static readonly Comparison<Camera> s_cameraOrder = (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<DrawKey> s_drawOrder = CompareDrawKeys;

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

    /// <summary>Draws the renderers a camera sees into the camera's pixel rectangle.</summary>
    internal static void DrawCamera(EngineHost host, IRenderBackend backend, Camera camera)
    {
        var sorted = s_sorted;
        sorted.Clear();
        var renderers = host.Renderers;
        // List.Sort is unstable; the index keeps creation order among equals
        for (var i = 0; i < renderers.Count; i++)
            if (camera.Shows(renderers[i].GameObject.Layer)) sorted.Add(new DrawKey(renderers[i], i));
        sorted.Sort(s_drawOrder);
        var rect = camera.PixelRect;
        backend.PushClip(rect);
        var context = new RenderContext(backend, camera);
        foreach (var key in sorted) key.Renderer.Draw(context);
        backend.PopClip();
        sorted.Clear();
    }

    private readonly struct DrawKey(Renderer renderer, int index)
    {
        public readonly Renderer Renderer = renderer;
        public readonly int SortingLayer = renderer.SortingLayer;
        public readonly int SortingOrder = renderer.SortingOrder;
        public readonly int Index = index;
    }

    private static int CompareDrawKeys(DrawKey a, DrawKey b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}

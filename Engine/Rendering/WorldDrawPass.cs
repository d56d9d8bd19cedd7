using System.Collections.Generic;

namespace Engine;

/// <summary>Draws every world renderer through every enabled camera, cameras in depth order.</summary>
internal sealed class WorldDrawPass : IDrawPass
{
    private readonly List<Renderer> _sorted = new();
    private readonly List<Camera> _cameras = new();

    public int Order => 0;

    public void Draw(EngineHost host, IRenderBackend backend)
    {
        _cameras.Clear();
        _cameras.AddRange(host.Cameras);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameras)
        {
            _sorted.Clear();
            foreach (var r in host.Renderers)
                if (camera.Shows(r.GameObject.Layer)) _sorted.Add(r);
            // List.Sort is unstable; the index keeps creation order among equals
            var order = new Dictionary<Renderer, int>(_sorted.Count);
            for (var i = 0; i < _sorted.Count; i++) order[_sorted[i]] = i;
            _sorted.Sort((a, b) =>
            {
                var c = a.SortingLayer.CompareTo(b.SortingLayer);
                if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
                return c != 0 ? c : order[a].CompareTo(order[b]);
            });
            var rect = camera.PixelRect;
            backend.PushClip(rect);
            var context = new RenderContext(backend, camera);
            foreach (var r in _sorted) r.Draw(context);
            backend.PopClip();
        }
    }
}

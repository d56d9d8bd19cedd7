using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Draws every world renderer through every enabled camera, cameras in depth order; cameras with a target texture draw into it.</summary>
internal sealed class WorldDrawPass : IDrawPass
{
    private static readonly List<DrawKey> s_sorted = new();
    private static readonly List<Renderer> s_shown = new();

    // sorting keys packed into one number when the sorting layers and orders fit in 16 bits, which sorts far faster
    private static readonly List<ulong> s_packed = new();
    private static ulong[] s_scratch = new ulong[256];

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
        var renderers = host.Renderers;
        var shown = s_shown;
        shown.Clear();
        var keys = s_packed;
        keys.Clear();
        var packable = true;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.Shows(renderer.GameObject.Layer)) continue;
            var layer = renderer.SortingLayer;
            var order = renderer.SortingOrder;
            packable &= layer is >= short.MinValue and <= short.MaxValue && order is >= short.MinValue and <= short.MaxValue;
            // layer, then order, then the place among the shown (creation order): unique, so any sort keeps it
            keys.Add((ulong)(layer - short.MinValue) << 48 | (ulong)(order - short.MinValue) << 32 | (uint)shown.Count);
            shown.Add(renderer);
        }
        var rect = camera.PixelRect;
        backend.PushClip(rect);
        var context = new RenderContext(backend, camera);
        if (packable)
        {
            var sortedKeys = CollectionsMarshal.AsSpan(keys);
            SortByHighHalf(sortedKeys);
            foreach (var key in sortedKeys) shown[(int)(uint)key].Draw(context);
        }
        else
        {
            var sorted = s_sorted;
            sorted.Clear();
            for (var i = 0; i < shown.Count; i++) sorted.Add(new DrawKey(shown[i], i));
            // List.Sort is unstable; the index keeps creation order among equals
            sorted.Sort(s_drawOrder);
            foreach (var key in sorted) key.Renderer.Draw(context);
            sorted.Clear();
        }
        backend.PopClip();
        shown.Clear();
    }

    /// <summary>
    /// Sorts keys by their upper 32 bits, keeping the order of equals (a stable radix sort, a byte at a time, skipping
    /// bytes all keys share): keys made in ascending lower halves come out fully sorted.
    /// </summary>
    private static void SortByHighHalf(Span<ulong> keys)
    {
        if (keys.Length < 2) return;
        if (s_scratch.Length < keys.Length) s_scratch = new ulong[Math.Max(keys.Length, s_scratch.Length * 2)];
        Span<int> starts = stackalloc int[256];
        var from = keys;
        Span<ulong> to = s_scratch.AsSpan(0, keys.Length);
        for (var shift = 32; shift < 64; shift += 8)
        {
            starts.Clear();
            foreach (var key in from) starts[(int)(key >> shift) & 0xFF]++;
            if (starts[(int)(from[0] >> shift) & 0xFF] == from.Length) continue;
            var sum = 0;
            for (var digit = 0; digit < starts.Length; digit++)
            {
                var count = starts[digit];
                starts[digit] = sum;
                sum += count;
            }
            foreach (var key in from) to[starts[(int)(key >> shift) & 0xFF]++] = key;
            var swap = from;
            from = to;
            to = swap;
        }
        if (!Unsafe.AreSame(ref MemoryMarshal.GetReference(from), ref MemoryMarshal.GetReference(keys))) from.CopyTo(keys);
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

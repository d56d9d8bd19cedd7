using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Draws every world renderer through every enabled camera, cameras in depth order; cameras with a target texture draw into it.</summary>
internal sealed class WorldDrawPass : IDrawPass
{
    // a frame usually has a few (sorting layer, sorting order) pairs: up to this many, the renderers are counted into
    // them in one pass; more go through a general sort
    private const int MaxGroups = 32;

    // the renderers as they were when the camera began, so that a draw that adds or removes one cannot shift the rest
    private static Renderer[] s_renderers = new Renderer[256];
    // places in s_renderers: the shown ones, their groups, then the drawing order
    private static int[] s_shown = new int[256];
    private static int[] s_shownGroups = new int[256];
    private static int[] s_order = new int[256];
    private static readonly long[] s_groupKeys = new long[MaxGroups];
    private static readonly int[] s_groupStarts = new int[MaxGroups];

    private static readonly List<DrawKey> s_sorted = new();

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

    /// <summary>Draws the renderers a camera sees into the camera's pixel rectangle, by sorting layer, then order, then creation.</summary>
    internal static void DrawCamera(EngineHost host, IRenderBackend backend, Camera camera)
    {
        var count = host.Renderers.Count;
        if (s_renderers.Length < count)
        {
            var size = Math.Max(count, s_renderers.Length * 2);
            s_renderers = new Renderer[size];
            s_shown = new int[size];
            s_shownGroups = new int[size];
            s_order = new int[size];
        }
        var renderers = s_renderers;
        count = host.Renderers.CopyTo(renderers);
        var order = s_order;
        var drawn = Group(renderers.AsSpan(0, count), camera.CullingMask, order);
        if (drawn < 0) drawn = Sort(renderers.AsSpan(0, count), camera.CullingMask, order);
        backend.PushClip(camera.PixelRect);
        var context = new RenderContext(backend, camera);
        foreach (var index in order.AsSpan(0, drawn)) renderers[index].Draw(context);
        backend.PopClip();
        Array.Clear(renderers, 0, count);
    }

    /// <summary>
    /// Puts the places of the shown renderers into drawing order by counting them into their (layer, order) groups;
    /// how many are drawn, or -1 when there are more groups than it keeps apart.
    /// </summary>
    private static int Group(ReadOnlySpan<Renderer> renderers, int cullingMask, int[] order)
    {
        var shown = s_shown;
        var shownGroups = s_shownGroups;
        var keys = s_groupKeys;
        Span<int> counts = stackalloc int[MaxGroups];
        var groups = 0;
        var last = -1;
        var beforeLast = -1;
        var n = 0;
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (!Shows(cullingMask, renderer) || IsEmpty(renderer)) continue;
            var key = GroupKey(renderer.SortingLayer, renderer.SortingOrder);
            // renderers made together mostly share the group of the one or the two before
            var group = last;
            if (group < 0 || keys[group] != key)
            {
                group = beforeLast;
                if (group < 0 || keys[group] != key)
                {
                    group = 0;
                    while (group < groups && keys[group] != key) group++;
                    if (group == groups)
                    {
                        if (groups == MaxGroups) return -1;
                        keys[groups++] = key;
                    }
                }
                beforeLast = last;
                last = group;
            }
            counts[group]++;
            shown[n] = i;
            shownGroups[n] = group;
            n++;
        }
        Span<int> byKey = stackalloc int[groups];
        for (var g = 0; g < groups; g++)
        {
            var at = g;
            while (at > 0 && keys[byKey[at - 1]] > keys[g])
            {
                byKey[at] = byKey[at - 1];
                at--;
            }
            byKey[at] = g;
        }
        var starts = s_groupStarts;
        var start = 0;
        foreach (var g in byKey)
        {
            starts[g] = start;
            start += counts[g];
        }
        for (var i = 0; i < n; i++) order[starts[shownGroups[i]]++] = shown[i];
        return n;
    }

    // a camera that shows every layer need not look up each renderer's object
    private static bool Shows(int cullingMask, Renderer renderer) => cullingMask == -1 || (cullingMask & (1 << renderer.GameObject.Layer)) != 0;

    // most particle systems in a busy level are spent; they would draw nothing
    private static bool IsEmpty(Renderer renderer) => renderer is ParticleSystem { ParticleCount: 0 };

    /// <summary>Layer, then order, as one number that compares the same way.</summary>
    private static long GroupKey(int layer, int order) => (long)layer << 32 | (uint)(order ^ int.MinValue);

    /// <summary>Puts the places of the shown renderers into drawing order by sorting them; how many are drawn.</summary>
    private static int Sort(ReadOnlySpan<Renderer> renderers, int cullingMask, int[] order)
    {
        var keys = s_packed;
        keys.Clear();
        var packable = true;
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (!Shows(cullingMask, renderer) || IsEmpty(renderer)) continue;
            var layer = renderer.SortingLayer;
            var sortingOrder = renderer.SortingOrder;
            packable &= layer is >= short.MinValue and <= short.MaxValue && sortingOrder is >= short.MinValue and <= short.MaxValue;
            // layer, then order, then the place (creation order): unique, so any sort keeps it
            keys.Add((ulong)(layer - short.MinValue) << 48 | (ulong)(sortingOrder - short.MinValue) << 32 | (uint)i);
        }
        var n = keys.Count;
        if (packable)
        {
            var sortedKeys = CollectionsMarshal.AsSpan(keys);
            SortByHighHalf(sortedKeys);
            for (var i = 0; i < n; i++) order[i] = (int)(uint)sortedKeys[i];
        }
        else
        {
            var sorted = s_sorted;
            sorted.Clear();
            foreach (var key in keys)
            {
                var index = (int)(uint)key;
                sorted.Add(new DrawKey(renderers[index], index));
            }
            // List.Sort is unstable; the index keeps creation order among equals
            sorted.Sort(s_drawOrder);
            for (var i = 0; i < n; i++) order[i] = sorted[i].Index;
            sorted.Clear();
        }
        keys.Clear();
        return n;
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

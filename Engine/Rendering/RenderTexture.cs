using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A picture a camera draws into instead of the screen; pixels are read back into a <see cref="Texture"/> with
/// <see cref="Texture.ReadPixels"/> while it is the active target. Temporary targets come from a pool of the current
/// engine and go back to it.
/// </summary>
public sealed class RenderTexture
{
    private static readonly ConditionalWeakTable<EngineHost, TargetPool> s_pools = new();

    public RenderTexture(int width, int height, int depth = 24, string name = "render texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size");
        Width = width;
        Height = height;
        Depth = depth;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of depth buffer asked for; drawing is in submission order, so it only matters to a backend.</summary>
    public int Depth { get; }

    public string Name { get; }

    public bool IsTemporary { get; private set; }

    /// <summary>The target pixel reads come from; none means the screen.</summary>
    public static RenderTexture? Active
    {
        get => Pool.Active;
        set => Pool.Active = value;
    }

    /// <summary>Temporary targets taken and not yet released.</summary>
    public static int TemporaryInUse => Pool.InUse.Count;

    /// <summary>A target of the size from the pool, made when none is free.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 24)
    {
        var pool = Pool;
        var index = pool.Free.FindIndex(t => t.Width == width && t.Height == height && t.Depth == depth);
        RenderTexture target;
        if (index >= 0)
        {
            target = pool.Free[index];
            pool.Free.RemoveAt(index);
        }
        else target = new RenderTexture(width, height, depth, "temporary render texture") { IsTemporary = true };
        pool.InUse.Add(target);
        return target;
    }

    /// <summary>Gives a temporary target back to the pool.</summary>
    public static void ReleaseTemporary(RenderTexture target)
    {
        var pool = Pool;
        if (!target.IsTemporary || !pool.InUse.Remove(target)) return;
        if (pool.Active == target) pool.Active = null;
        pool.Free.Add(target);
    }

    private static TargetPool Pool => s_pools.GetOrCreateValue(EngineHost.Current);

    public override string ToString() => $"{Name} {Width}x{Height}";

    private sealed class TargetPool
    {
        public List<RenderTexture> Free { get; } = new();

        public List<RenderTexture> InUse { get; } = new();

        public RenderTexture? Active { get; set; }
    }
}

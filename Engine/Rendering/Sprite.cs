using System.Numerics;

namespace Engine;

/// <summary>A region of a texture with a pivot and a size in world units.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Rect? region = null, string? name = null)
    {
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The pixel rectangle of the texture, origin bottom-left.</summary>
    public Rect Region { get; }

    /// <summary>Normalised pivot within the region, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}

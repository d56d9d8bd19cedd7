using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its transform, tinted by <see cref="Renderer.Color"/> (alpha included), at its own or a set size.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Vector2 _spriteSize;
    private Vector2? _size;
    private PoseMemo _pose;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _spriteSize = value?.Size ?? Vector2.Zero;
        }
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size in world units before the transform's scale: the one set, else the sprite's own.</summary>
    public Vector2 Size
    {
        get => _size ?? _spriteSize;
        set => _size = value;
    }

    public override void Draw(RenderContext context)
    {
        var sprite = _sprite;
        if (sprite == null) return;
        var pose = _pose.Of(Transform.LocalToWorld);
        var size = Size * new Vector2(System.MathF.Abs(pose.Scale.X), pose.Scale.Y) * context.PixelsPerUnit;
        var flipX = FlipX ^ pose.Mirrored;
        var pivot = sprite.Pivot;
        if (flipX) pivot.X = 1f - pivot.X;
        if (FlipY) pivot.Y = 1f - pivot.Y;
        context.Backend.DrawTexture(sprite.Texture, sprite.Region, context.ToScreen(pose.Position), size, pivot, pose.Rotation, Color, flipX, FlipY);
    }
}

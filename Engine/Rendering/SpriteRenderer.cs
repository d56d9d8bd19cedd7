using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Draws a sprite at its transform, tinted by <see cref="Renderer.Color"/> (alpha included), at its own or a set size.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Vector2 _spriteSize;
    private Vector2? _size;
    private bool _flipX;
    private bool _flipY;
    private PoseMemo _pose;
    // what the last draw worked out in world units, kept while the transform's world values and the settings stay
    // (single floats rather than vectors, which the runtime lays out after every other field: a draw reads one span)
    private float _placedX;
    private float _placedY;
    private float _placedWidth;
    private float _placedHeight;
    private float _placedPivotX;
    private float _placedPivotY;
    private float _placedRotation;
    private bool _placedFlipX;
    // whether the transform tells this renderer of changes, as it does while attached: only then is a placement kept
    private bool _told;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _spriteSize = value?.Size ?? Vector2.Zero;
            PlacementKept = false;
        }
    }

    public bool FlipX
    {
        get => _flipX;
        set { _flipX = value; PlacementKept = false; }
    }

    public bool FlipY
    {
        get => _flipY;
        set { _flipY = value; PlacementKept = false; }
    }

    /// <summary>Size in world units before the transform's scale: the one set, else the sprite's own.</summary>
    public Vector2 Size
    {
        get => _size ?? _spriteSize;
        set { _size = value; PlacementKept = false; }
    }

    public override void Draw(RenderContext context)
    {
        var sprite = _sprite;
        if (sprite == null) return;
        if (!PlacementKept) Place(sprite);
        context.Backend.DrawTexture(sprite.Texture, sprite.Region, context.ToScreen(new Vector2(_placedX, _placedY)),
            new Vector2(_placedWidth, _placedHeight) * context.PixelsPerUnit, new Vector2(_placedPivotX, _placedPivotY), _placedRotation, Color, _placedFlipX, _flipY);
    }

    internal override void Attach()
    {
        base.Attach();
        Transform.AddPlacementKeeper(this);
        _told = true;
    }

    internal override void Detach()
    {
        base.Detach();
        Transform.RemovePlacementKeeper(this);
        _told = false;
    }

    // kept out of the drawing walk, which inlines the draw: there it would leave the walk too big to inline its own
    // small calls
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Place(Sprite sprite)
    {
        var pose = _pose.Of(Transform.LocalToWorld);
        var size = Size * new Vector2(System.MathF.Abs(pose.Scale.X), pose.Scale.Y);
        var flipX = _flipX ^ pose.Mirrored;
        var pivot = sprite.Pivot;
        if (flipX) pivot.X = 1f - pivot.X;
        if (_flipY) pivot.Y = 1f - pivot.Y;
        (_placedX, _placedY) = (pose.Position.X, pose.Position.Y);
        (_placedWidth, _placedHeight) = (size.X, size.Y);
        (_placedPivotX, _placedPivotY) = (pivot.X, pivot.Y);
        _placedRotation = pose.Rotation;
        _placedFlipX = flipX;
        PlacementKept = _told;
    }
}

using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>
/// Draws the picture of a background image behind everything else in the world, filling the camera's view. The
/// image itself is under no canvas, so only this renderer shows it.
/// </summary>
public sealed class BackdropRenderer : Renderer
{
    public const int BackdropSortingLayer = -100;

    public BackdropRenderer() => SortingLayer = BackdropSortingLayer;

    /// <summary>The image whose picture is drawn; set where the scene is made.</summary>
    public Image? Source { get; set; }

    public override void Draw(RenderContext context)
    {
        if (Source?.Sprite is not { } sprite) return;
        var view = context.Camera.PixelRect;
        context.Backend.DrawTexture(sprite.Texture, sprite.Region, view.Center, view.Size, new System.Numerics.Vector2(0.5f, 0.5f), 0f, Color);
    }
}

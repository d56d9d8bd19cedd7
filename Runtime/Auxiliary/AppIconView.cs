using Engine;

namespace Corvane;

/// <summary>The component of a launcher-icon template: it shows one sprite.</summary>
public sealed class AppIconView : Component
{
    /// <summary>The renderer of the icon; set in the template.</summary>
    public SpriteRenderer? IconRenderer { get; set; }

    public void SetIcon(Sprite? sprite)
    {
        if (IconRenderer != null) IconRenderer.Sprite = sprite;
    }
}

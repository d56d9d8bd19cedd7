using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>Covers the screen and takes every press while a rewarded ad runs; no zoom, no screen.</summary>
public sealed class BlockDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/BlockDialog";

    public static BlockDialog Show(Canvas canvas) => DialogUtils.Instantiate<BlockDialog>(TemplatePath, canvas);

    /// <summary>Removes the blocker at once.</summary>
    public void Hide() => GameObject.DestroyImmediate(GameObject);
}

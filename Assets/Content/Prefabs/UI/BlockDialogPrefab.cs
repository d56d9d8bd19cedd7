using Engine;

namespace Tolvar.Content;

/// <summary>The blocker shown while a rewarded ad runs: a light dimming that takes every press.</summary>
public static class BlockDialogPrefab
{
    public static Template Create() => new("BlockDialog", () =>
    {
        var root = Ui.Stretch("BlockDialog", null);
        root.GameObject.AddComponent<BlockDialog>();
        Ui.Fill(root, GameStyle.Scrim.WithAlpha(0.35f));
        return root.GameObject;
    });
}

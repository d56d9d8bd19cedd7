using Engine;

namespace Corvane;

/// <summary>Base of the item view configuration assets.</summary>
public abstract class ScriptableItemViewConfig : IItemViewConfig
{
    public abstract Sprite FindIcon(string id);
}

using Engine;

namespace Corvane;

/// <summary>Base of the icon table assets.</summary>
public abstract class ScriptableItemIconConfig : IItemIconConfig
{
    public abstract Sprite? FindIcon(string id);
}

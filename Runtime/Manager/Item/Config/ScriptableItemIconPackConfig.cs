using Engine;

namespace Corvane;

/// <summary>Base of the icon pack table assets.</summary>
public abstract class ScriptableItemIconPackConfig : IItemIconPackConfig
{
    public abstract Sprite[]? FindIcon(string id);
}

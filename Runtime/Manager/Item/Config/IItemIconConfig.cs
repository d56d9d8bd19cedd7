using Engine;

namespace Corvane;

/// <summary>A table of item pictures.</summary>
public interface IItemIconConfig
{
    /// <summary>The picture of the item, or null when the table has none.</summary>
    Sprite? FindIcon(string id);
}

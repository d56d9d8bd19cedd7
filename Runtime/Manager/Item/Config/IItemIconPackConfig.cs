using Engine;

namespace Corvane;

/// <summary>A table of several pictures per item.</summary>
public interface IItemIconPackConfig
{
    /// <summary>The pictures of the item, or null when the table has none.</summary>
    Sprite[]? FindIcon(string id);
}

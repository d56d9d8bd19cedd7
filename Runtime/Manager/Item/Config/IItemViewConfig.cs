using Engine;

namespace Corvane;

/// <summary>What a view is given to draw items.</summary>
public interface IItemViewConfig
{
    /// <summary>The picture of the item; an item without one is an error.</summary>
    Sprite FindIcon(string id);
}

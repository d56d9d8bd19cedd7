namespace Corvane;

/// <summary>Base of the inventory item assets.</summary>
public abstract class ScriptableInventoryItemConfig : ScriptableStoreItemConfig, IInventoryItemConfig
{
    public abstract string Category { get; }
}

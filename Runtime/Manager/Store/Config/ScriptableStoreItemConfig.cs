namespace Corvane;

/// <summary>Base of the store item assets, and of the inventory and upgrade item assets.</summary>
public abstract class ScriptableStoreItemConfig : ScriptableItem, IStoreItemConfig
{
    public abstract IItemBundle[] Costs { get; }

    public abstract IItemBundle[] Gains { get; }
}

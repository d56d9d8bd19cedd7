namespace Corvane;

/// <summary>What the store service is built from.</summary>
public interface IStoreManagerConfig
{
    /// <summary>The key of the persisted balance record.</summary>
    string DataKey { get; }

    /// <summary>The balances of a first start, when nothing is stored yet.</summary>
    IItemBundle[] DefaultBalances { get; }

    IStoreItemConfig[] Items { get; }
}

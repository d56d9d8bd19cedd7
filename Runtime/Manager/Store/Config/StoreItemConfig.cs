using System;
using System.Collections.Generic;

namespace Corvane;

/// <summary>A store item definition built in code; costs and gains are added by chained calls and read back in that order.</summary>
public sealed class StoreItemConfig : IStoreItemConfig
{
    private readonly List<IItemBundle> _costs = new();
    private readonly List<IItemBundle> _gains = new();

    public StoreItemConfig(string id)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
    }

    public string Id { get; }

    public string Name => "";

    public string Description => "";

    public IItemBundle[] Costs => _costs.ToArray();

    public IItemBundle[] Gains => _gains.ToArray();

    /// <summary>Appends a cost; naming this definition's own id is an error.</summary>
    public StoreItemConfig AddCost(string id, int amount)
    {
        _costs.Add(Bundle(id, amount));
        return this;
    }

    /// <summary>Appends a gain; naming this definition's own id is an error.</summary>
    public StoreItemConfig AddGain(string id, int amount)
    {
        _gains.Add(Bundle(id, amount));
        return this;
    }

    private ItemBundle Bundle(string id, int amount)
    {
        if (id == Id) throw new ArgumentException("Cannot reference the same store item ID");
        return new ItemBundle(id, amount);
    }
}

using System;

namespace Corvane;

/// <summary>What the store tells its observers.</summary>
public sealed class StoreManagerObserver
{
    /// <summary>The item, its new balance and the change that produced it.</summary>
    public Action<IStoreItem, int, int>? OnItemBalanceChanged { get; set; }
}

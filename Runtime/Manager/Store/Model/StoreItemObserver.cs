using System;

namespace Corvane;

/// <summary>What one store item tells its observers; the base of the inventory and upgrade item observers.</summary>
public class StoreItemObserver
{
    /// <summary>The item's new balance and the change that produced it.</summary>
    public Action<int, int>? OnBalanceChanged { get; set; }
}

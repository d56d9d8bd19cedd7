using System;

namespace Corvane;

/// <summary>What the inventory service tells its observers.</summary>
public sealed class InventoryManagerObserver
{
    public Action<IInventoryItem>? OnItemOwnedChanged { get; set; }

    public Action<IInventoryItem>? OnItemEquippedChanged { get; set; }
}

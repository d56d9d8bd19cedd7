using System;

namespace Corvane;

/// <summary>What one inventory item tells its observers, besides its balance changes.</summary>
public sealed class InventoryItemObserver : StoreItemObserver
{
    public Action? OnOwnedChanged { get; set; }

    public Action? OnEquippedChanged { get; set; }
}

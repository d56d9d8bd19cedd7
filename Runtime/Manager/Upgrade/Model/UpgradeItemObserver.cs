using System;

namespace Corvane;

/// <summary>What one upgrade item tells its observers, besides its balance changes.</summary>
public sealed class UpgradeItemObserver : StoreItemObserver
{
    public Action? OnLevelChanged { get; set; }
}

using System;

namespace Corvane;

/// <summary>What the upgrade service tells its observers.</summary>
public sealed class UpgradeManagerObserver
{
    public Action<IUpgradeItem>? OnItemLevelChanged { get; set; }
}

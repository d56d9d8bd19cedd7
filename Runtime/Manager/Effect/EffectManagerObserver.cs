using System;

namespace Corvane;

/// <summary>What an effect manager tells its observers about all of its items; every callback is optional.</summary>
public sealed record EffectManagerObserver
{
    /// <summary>The item, its number of stacks at which the changing stack exists, and +1 or −1.</summary>
    public Action<IEffectItem, int, int>? OnItemCountChanged { get; init; }

    public Action<IEffectItem>? OnItemBegin { get; init; }

    public Action<IEffectItem>? OnItemEnd { get; init; }
}

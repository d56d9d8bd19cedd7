using System;

namespace Corvane;

/// <summary>What one effect item tells its observers; every callback is optional.</summary>
public sealed record EffectItemObserver
{
    /// <summary>
    /// A stack was added (change +1) or ended (change −1); count is the number of stacks at which the changing
    /// stack exists: after an add, before a removal.
    /// </summary>
    public Action<int, int>? OnCountChanged { get; init; }

    /// <summary>Once per stack added, after the configuration's begin.</summary>
    public Action? OnBegin { get; init; }

    /// <summary>Once per stack ended, after the configuration's end.</summary>
    public Action? OnEnd { get; init; }
}

using System;

namespace Corvane;

/// <summary>What an input interaction tells its observers; the callback is optional.</summary>
public sealed record InputInteractionObserver<T>
{
    /// <summary>When the interaction's value is performed, with that value.</summary>
    public Action<T>? OnPerformed { get; init; }
}

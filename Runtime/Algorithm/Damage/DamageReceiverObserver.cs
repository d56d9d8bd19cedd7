using System;

namespace Corvane;

public sealed record DamageReceiverObserver
{
    /// <summary>Damage was taken: the amount and whether it was critical.</summary>
    public Action<float, bool>? OnDamageTaken { get; init; }
}

using System.Numerics;

namespace Corvane;

/// <summary>Takes damage; observers watch the damage taken.</summary>
public interface IDamageReceiver : IObserverManager<DamageReceiverObserver>
{
    Vector2 Position { get; }

    /// <summary>Rolls the damage with the calculator itself; true when the damage was taken.</summary>
    bool TakeDamage(IDamageCalculator calculator);
}

using System.Numerics;

namespace Corvane;

/// <summary>Never takes damage; its observers are never called.</summary>
public sealed class NullDamageReceiver : ObserverManager<DamageReceiverObserver>, IDamageReceiver
{
    public Vector2 Position => Vector2.Zero;

    public bool TakeDamage(IDamageCalculator calculator) => false;
}

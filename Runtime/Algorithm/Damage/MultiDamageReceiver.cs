using System.Numerics;

namespace Corvane;

/// <summary>
/// Several receivers as one: every part takes the damage, each rolling its own; positioned at the parts' mean
/// ((0, 0) without parts). Observers are added to every part.
/// </summary>
public sealed class MultiDamageReceiver : MultiObserverManager<DamageReceiverObserver>, IDamageReceiver
{
    private readonly IDamageReceiver[] _items;

    public MultiDamageReceiver(IDamageReceiver[] items) : base(items)
    {
        _items = items;
    }

    public Vector2 Position
    {
        get
        {
            if (_items.Length == 0) return Vector2.Zero;
            var sum = Vector2.Zero;
            foreach (var item in _items) sum += item.Position;
            return sum / _items.Length;
        }
    }

    /// <summary>True when any part took the damage; every part is asked.</summary>
    public bool TakeDamage(IDamageCalculator calculator)
    {
        var taken = false;
        foreach (var item in _items) taken |= item.TakeDamage(calculator);
        return taken;
    }
}

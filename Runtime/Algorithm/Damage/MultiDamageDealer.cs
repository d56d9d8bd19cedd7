/*
 * Passes one receiver to its dealers in array order; a dealer that throws keeps the later ones
 * from running.
 */
namespace Corvane;

/// <summary>Every dealer in order.</summary>
public sealed class MultiDamageDealer : IDamageDealer
{
    private readonly IDamageDealer[] _items;

    public MultiDamageDealer(IDamageDealer[] items)
    {
        _items = items;
    }

    public void Handle(IDamageReceiver receiver)
    {
        foreach (var item in _items) item.Handle(receiver);
    }
}

using System.Collections.Generic;
using System.Linq;

namespace Corvane;

/// <summary>
/// Several interactions of one value type as one: the value is the first member's, in order, that is not the
/// default; every member's events reach this one's observers with that member's value.
/// </summary>
public sealed class MultiInteraction<T> : ObserverManager<InputInteractionObserver<T>>, IInputInteraction<T>
{
    private readonly IInputInteraction<T>[] _interactions;
    private readonly IObserverHandle _handle = new ObserverHandle();

    public MultiInteraction(params IInputInteraction<T>[] interactions)
    {
        _interactions = interactions;
        var forward = new InputInteractionObserver<T> { OnPerformed = value => DispatchEvent(observer => observer.OnPerformed?.Invoke(value)) };
        foreach (var interaction in _interactions) _handle.AddObserver(interaction, forward);
    }

    public T Value
    {
        get
        {
            var comparer = EqualityComparer<T>.Default;
            foreach (var interaction in _interactions)
            {
                var value = interaction.Value;
                if (!comparer.Equals(value, default!)) return value;
            }
            return default!;
        }
    }

    public void ProcessUpdate(float delta)
    {
        foreach (var interaction in _interactions) interaction.ProcessUpdate(delta);
    }

    public void Dispose()
    {
        _handle.Dispose();
        foreach (var interaction in _interactions.ToArray()) interaction.Dispose();
    }
}

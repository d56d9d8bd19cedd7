/*
 * Subscribes a callback to an interaction at construction, then only forwards updates to it, and
 * owns both the subscription and the interaction.
 */
using System;

namespace Corvane;

/// <summary>Runs its callback on every event of its interaction, from inside <see cref="ProcessUpdate"/>.</summary>
public sealed class ButtonInputAction<T> : IInputAction
{
    private readonly IInputInteraction<T> _interaction;
    private readonly IObserverHandle _handle = new ObserverHandle();

    public ButtonInputAction(IInputInteraction<T> interaction, Action<T> action)
    {
        _interaction = interaction;
        _handle.AddObserver(_interaction, new InputInteractionObserver<T> { OnPerformed = action });
    }

    public void ProcessUpdate(float delta) => _interaction.ProcessUpdate(delta);

    public void Dispose()
    {
        // The handle goes first, so the subscription is given up before the interaction it was
        // made on.
        _handle.Dispose();
        _interaction.Dispose();
    }
}

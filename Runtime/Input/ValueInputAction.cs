using System;

namespace Corvane;

/// <summary>Calls its callback with its interaction's value in every frame, whatever the value.</summary>
public sealed class ValueInputAction<T> : IInputAction
{
    private readonly IInputInteraction<T> _interaction;
    private readonly Action<T> _action;

    public ValueInputAction(IInputInteraction<T> interaction, Action<T> action)
    {
        _interaction = interaction;
        _action = action;
    }

    public void ProcessUpdate(float delta)
    {
        _interaction.ProcessUpdate(delta);
        _action(_interaction.Value);
    }

    public void Dispose() => _interaction.Dispose();
}

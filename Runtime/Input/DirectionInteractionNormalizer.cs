using System;
using System.Numerics;

namespace Corvane;

/// <summary>
/// An interaction's direction reduced to its dominant axis: (x, 0) when |x| &gt; |y|, otherwise (0, y). Events of the
/// inner interaction reach this one's observers with the inner value unchanged.
/// </summary>
public sealed class DirectionInteractionNormalizer : ObserverManager<InputInteractionObserver<Vector2>>, IInputInteraction<Vector2>
{
    private readonly IInputInteraction<Vector2> _interaction;
    private readonly IObserverHandle _handle = new ObserverHandle();

    public DirectionInteractionNormalizer(IInputInteraction<Vector2> interaction)
    {
        _interaction = interaction;
        _handle.AddObserver(_interaction, new InputInteractionObserver<Vector2>
        {
            OnPerformed = value => DispatchEvent(observer => observer.OnPerformed?.Invoke(value)),
        });
    }

    public Vector2 Value
    {
        get
        {
            var value = _interaction.Value;
            return MathF.Abs(value.X) > MathF.Abs(value.Y) ? new Vector2(value.X, 0f) : new Vector2(0f, value.Y);
        }
    }

    public void ProcessUpdate(float delta) => _interaction.ProcessUpdate(delta);

    public void Dispose()
    {
        _handle.Dispose();
        _interaction.Dispose();
    }
}

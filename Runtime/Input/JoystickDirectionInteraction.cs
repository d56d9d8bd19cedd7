using System.Numerics;

namespace Corvane;

/// <summary>The direction a joystick reported last. Disposing it unregisters from the joystick and leaves the joystick alive.</summary>
public sealed class JoystickDirectionInteraction : ObserverManager<InputInteractionObserver<Vector2>>, IInputInteraction<Vector2>
{
    private readonly IJoystick _joystick;
    private readonly IObserverHandle _handle = new ObserverHandle();
    private Vector2 _lastDirection;
    private Vector2 _value;

    public JoystickDirectionInteraction(IJoystick joystick)
    {
        _joystick = joystick;
        _handle.AddObserver(_joystick, new JoystickObserver { OnDirectionChanged = direction => _lastDirection = direction });
    }

    public Vector2 Value => _value;

    public void ProcessUpdate(float delta) => Internal.DirectionChange.Apply(this, ref _value, _lastDirection);

    public void Dispose() => _handle.Dispose();
}

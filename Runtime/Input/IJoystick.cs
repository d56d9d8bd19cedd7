using System.Numerics;

namespace Corvane;

/// <summary>A virtual joystick: a two-dimensional input of length at most 1, published to its observers.</summary>
public interface IJoystick : IObserverManager<JoystickObserver>
{
    JoystickType Type { get; set; }

    JoystickAxis Axis { get; set; }

    /// <summary>How far the handle travels, in background radii; stored as its absolute value.</summary>
    float HandleRange { get; set; }

    /// <summary>Input length at or below which the input counts as none; stored as its absolute value.</summary>
    float DeadZone { get; set; }

    /// <summary>Input length beyond which a <see cref="JoystickType.Dynamic"/> background follows the pointer.</summary>
    float MoveThreshold { get; set; }

    /// <summary>Report the horizontal component as −1, 0 or 1.</summary>
    bool SnapX { get; set; }

    /// <summary>Report the vertical component as −1, 0 or 1.</summary>
    bool SnapY { get; set; }

    /// <summary>The current input, each component snapped when its snap is on.</summary>
    Vector2 Direction { get; }
}

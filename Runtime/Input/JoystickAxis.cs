namespace Corvane;

/// <summary>Which components of a joystick's input are live.</summary>
public enum JoystickAxis
{
    Both = 0,

    /// <summary>The vertical component is forced to 0.</summary>
    Horizontal = 1,

    /// <summary>The horizontal component is forced to 0.</summary>
    Vertical = 2,
}

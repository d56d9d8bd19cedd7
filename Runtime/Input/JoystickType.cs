namespace Corvane;

/// <summary>How a joystick's background is placed.</summary>
public enum JoystickType
{
    /// <summary>The background stays where it was placed.</summary>
    Fixed = 0,

    /// <summary>The background jumps to the press point and returns on release.</summary>
    Floating = 1,

    /// <summary>Like <see cref="Floating"/>, and the background follows the pointer beyond the move threshold.</summary>
    Dynamic = 2,
}

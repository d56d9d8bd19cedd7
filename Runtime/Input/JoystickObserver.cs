using System;
using System.Numerics;

namespace Corvane;

/// <summary>What a joystick tells its observers; the callback is optional.</summary>
public sealed record JoystickObserver
{
    /// <summary>On every drag step and on release, with the joystick's <see cref="IJoystick.Direction"/>.</summary>
    public Action<Vector2>? OnDirectionChanged { get; init; }
}

using System;
using System.Numerics;

namespace Corvane;

/// <summary>A target at whatever point the callback answers, asked at each read.</summary>
public sealed class CallbackTarget : ITarget
{
    private readonly Func<Vector2> _callback;

    public CallbackTarget(Func<Vector2> callback)
    {
        _callback = callback;
    }

    public Vector2 Position => _callback();
}

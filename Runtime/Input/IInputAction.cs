using System;

namespace Corvane;

/// <summary>An interaction bound to a callback; its owner advances it once a frame and disposes it when done.</summary>
public interface IInputAction : IDisposable
{
    /// <param name="delta">The frame's elapsed time.</param>
    void ProcessUpdate(float delta);
}

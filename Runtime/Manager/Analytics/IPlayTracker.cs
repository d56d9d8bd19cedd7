using System;
using System.Numerics;

namespace Corvane;

/// <summary>
/// Reports one play of a level. The owner calls <see cref="Start"/> when the play begins, <see cref="ProcessUpdate"/>
/// once a frame, the outcomes as they happen, and disposes the tracker when the play is over. While alive, the
/// tracker's mode, level and revive count are global parameters of its analytics service.
/// </summary>
public interface IPlayTracker : IDisposable
{
    /// <summary>Adds <paramref name="delta"/> seconds to the play's duration.</summary>
    void ProcessUpdate(float delta);

    void Start();

    void Die(Vector2? position, string? reason);

    void Revive(string? reason);

    void Fail(string? reason);

    void Complete(string? reason);

    void Quit(string? reason);
}

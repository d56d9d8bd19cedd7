using System.Numerics;

namespace Corvane.Internal;

/// <summary>The change rule of the direction interactions: observers hear every change to a non-zero value, never the return to zero.</summary>
internal static class DirectionChange
{
    private const float SquaredTolerance = 0.00001f * 0.00001f;

    public static bool AreSame(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SquaredTolerance;

    /// <summary>Stores <paramref name="candidate"/> in <paramref name="value"/> and tells the observers when it is a change to a non-zero value.</summary>
    public static void Apply(ObserverManager<InputInteractionObserver<Vector2>> observers, ref Vector2 value, Vector2 candidate)
    {
        var changed = !AreSame(candidate, value);
        value = candidate;
        if (!changed || AreSame(candidate, Vector2.Zero)) return;
        observers.DispatchEvent(observer => observer.OnPerformed?.Invoke(candidate));
    }
}

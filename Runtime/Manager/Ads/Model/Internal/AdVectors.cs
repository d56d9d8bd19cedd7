using System.Numerics;

namespace Corvane.Internal;

/// <summary>Vector comparison of the ad units: equal when less than 1e-5 apart.</summary>
internal static class AdVectors
{
    private const float SquaredTolerance = 9.9999994e-11f;

    public static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SquaredTolerance;
}

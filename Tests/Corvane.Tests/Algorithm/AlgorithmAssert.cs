/*
 * Compares points and point lists within a small distance, so that rounding in path results does
 * not fail a test, and builds point arrays from plain number pairs.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Corvane.Tests.Algorithm;

internal static class AlgorithmAssert
{
    public const float Tolerance = 1e-4f;

    public static void Near(Vector2 expected, Vector2? actual)
    {
        Assert.True(actual.HasValue, $"expected {expected}, got none");
        Assert.True(Vector2.Distance(expected, actual!.Value) < Tolerance, $"expected {expected}, got {actual.Value}");
    }

    public static void Near(IEnumerable<Vector2> expected, IEnumerable<Vector2>? actual)
    {
        Assert.NotNull(actual);
        var wanted = expected.ToArray();
        var got = actual!.ToArray();
        // The lengths are compared first because Zip stops at the shorter list and would let a
        // missing or extra point pass.
        Assert.True(wanted.Length == got.Length && wanted.Zip(got).All(p => Vector2.Distance(p.First, p.Second) < Tolerance),
            $"expected [{string.Join(", ", wanted)}], got [{string.Join(", ", got)}]");
    }

    public static Vector2[] Points(params (float X, float Y)[] points) => points.Select(p => new Vector2(p.X, p.Y)).ToArray();
}

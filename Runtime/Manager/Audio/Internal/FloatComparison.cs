using System;

namespace Corvane.Internal;

/// <summary>The comparison float setters use to skip unchanged values.</summary>
internal static class FloatComparison
{
    /// <summary>|a − b| below a millionth of the larger magnitude, and at least below eight of the smallest positive float.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

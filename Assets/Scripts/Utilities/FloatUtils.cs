using System;

namespace Tolvar;

/// <summary>The game's comparison of floats that setters use to skip unchanged values.</summary>
public static class FloatUtils
{
    /// <summary>|a − b| below a millionth of the larger magnitude, and at least below eight of the smallest positive float.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

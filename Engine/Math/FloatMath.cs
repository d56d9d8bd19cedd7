using System;

namespace Engine;

/// <summary>Float helpers shared by everything that runs on the engine.</summary>
public static class FloatMath
{
    /// <summary>
    /// Whether two floats are equal up to rounding: |a − b| below a millionth of the larger magnitude, and at least
    /// below eight of the smallest positive float. Setters use it to skip unchanged values.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

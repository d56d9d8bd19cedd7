using System;

namespace Corvane;

/// <summary>The fixed-point form of the bit codecs, computed in single precision.</summary>
internal static class FixedPoint
{
    public static int Encode(float value, int precision) => (int)(value * MathF.Pow(10f, precision));

    public static float Decode(long bits, int precision) => bits / MathF.Pow(10f, precision);
}

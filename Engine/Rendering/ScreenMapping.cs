using System;
using System.Numerics;

namespace Engine;

/// <summary>A camera's world-to-screen mapping as a pass reads it, to tell whether two passes map alike.</summary>
internal readonly record struct ScreenMapping(Vector2 ScreenCentre, Vector2 Eye, float PixelsPerUnit)
{
    /// <summary>Bit for bit: what was mapped by the one is what the other maps.</summary>
    public bool SameBits(in ScreenMapping other) =>
        Bits(ScreenCentre.X) == Bits(other.ScreenCentre.X) && Bits(ScreenCentre.Y) == Bits(other.ScreenCentre.Y)
        && Bits(Eye.X) == Bits(other.Eye.X) && Bits(Eye.Y) == Bits(other.Eye.Y)
        && Bits(PixelsPerUnit) == Bits(other.PixelsPerUnit);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}

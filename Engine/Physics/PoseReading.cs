using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The rigid pose last read from a world matrix, kept until the matrix changes in any bit: reading an unchanged
/// transform again costs a comparison instead of an arc tangent, and gives exactly what reading it afresh would.
/// </summary>
internal struct PoseReading
{
    private Matrix3x2 _matrix;
    private Vector2 _position;
    private float _angle;
    private bool _valid;

    public (Vector2 Position, float Angle) Of(Transform transform) => Of(transform.LocalToWorld);

    public (Vector2 Position, float Angle) Of(in Matrix3x2 matrix)
    {
        if (!_valid || !SameBits(matrix, _matrix))
        {
            _matrix = matrix;
            (_position, _angle) = PoseMath.Read(matrix);
            _valid = true;
        }
        return (_position, _angle);
    }

    /// <summary>Bit for bit: −0 and 0 differ, as they can in an angle worked out from them.</summary>
    public static bool SameBits(Vector2 positionA, float angleA, Vector2 positionB, float angleB) =>
        BitConverter.SingleToInt32Bits(positionA.X) == BitConverter.SingleToInt32Bits(positionB.X)
        && BitConverter.SingleToInt32Bits(positionA.Y) == BitConverter.SingleToInt32Bits(positionB.Y)
        && BitConverter.SingleToInt32Bits(angleA) == BitConverter.SingleToInt32Bits(angleB);

    /// <summary>Bit for bit, as above.</summary>
    public static bool SameBits(in Matrix3x2 a, in Matrix3x2 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in b)));
}

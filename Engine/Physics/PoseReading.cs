using System.Numerics;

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
        if (!_valid || !PoseMath.SameBits(matrix, _matrix))
        {
            _matrix = matrix;
            (_position, _angle) = PoseMath.Read(matrix);
            _valid = true;
        }
        return (_position, _angle);
    }
}

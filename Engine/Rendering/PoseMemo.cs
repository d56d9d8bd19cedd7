using System.Numerics;

namespace Engine;

/// <summary>
/// The pose of the last world matrix asked about, kept for a renderer whose object mostly stands still: the same
/// matrix, bit for bit, gives the same pose without taking it apart again.
/// </summary>
internal struct PoseMemo
{
    private Matrix3x2 _matrix;
    private WorldPose _pose;
    private bool _known;

    public WorldPose Of(in Matrix3x2 matrix)
    {
        if (!_known || !PoseMath.SameBits(matrix, _matrix))
        {
            _pose = WorldPose.Of(matrix);
            _matrix = matrix;
            _known = true;
        }
        return _pose;
    }
}

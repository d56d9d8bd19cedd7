using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The pose of the last world matrix asked about, kept for a renderer whose object mostly stands still or only
/// moves: the same axes, bit for bit, give the same angle and scale without taking the matrix apart again.
/// </summary>
internal struct PoseMemo
{
    private Matrix3x2 _matrix;
    private WorldPose _pose;
    private bool _known;

    public WorldPose Of(in Matrix3x2 matrix)
    {
        if (!_known || !SameAxes(matrix, _matrix))
        {
            _pose = WorldPose.Of(matrix);
            _known = true;
        }
        // the position is the matrix's translation as it stands
        else _pose = _pose with { Position = new Vector2(matrix.M31, matrix.M32) };
        _matrix = matrix;
        return _pose;
    }

    /// <summary>Whether the two matrices' axes (all but the translation) are the same, bit for bit.</summary>
    private static bool SameAxes(in Matrix3x2 a, in Matrix3x2 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in a))[..16].SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in b))[..16]);
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The axes (all but the translation) of the last world matrix a renderer placed itself by: while they stay the same,
/// bit for bit, its angle, scale and mirroring stay too and only the position needs reading again.
/// </summary>
internal struct PoseMemo
{
    private ulong _axisX;
    private ulong _axisY;
    private bool _known;

    /// <summary>Whether the matrix has the axes noted last; if not, notes them.</summary>
    public bool Keeps(in Matrix3x2 matrix)
    {
        ref var start = ref Unsafe.As<Matrix3x2, byte>(ref Unsafe.AsRef(in matrix));
        var axisX = Unsafe.ReadUnaligned<ulong>(ref start);
        var axisY = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref start, sizeof(ulong)));
        if (_known && axisX == _axisX && axisY == _axisY) return true;
        (_axisX, _axisY, _known) = (axisX, axisY, true);
        return false;
    }

    /// <summary>Drops the noted axes, so that the next placement is worked out whole.</summary>
    public void Forget() => _known = false;
}

using System.Collections.Generic;
using Engine;

namespace Corvane.Internal;

/// <summary>Cell equality for the grid's maps: equal coordinates; the hash packs x into the high half, (x &lt;&lt; 16) | y.</summary>
public sealed class Vector2IntMatrixComparer : IEqualityComparer<Vector2Int>
{
    public bool Equals(Vector2Int lhs, Vector2Int rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y;

    public int GetHashCode(Vector2Int obj) => (obj.X << 16) | obj.Y;
}

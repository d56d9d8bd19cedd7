using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// A rectangular grid of cells carrying blocks. A block has a mask and a cost; a cell is passable for a query mask
/// when none of its blocks demands a bit the mask lacks, at the sum of its blocks' costs. Cell (x, y) is the unit
/// square centred on the point (x, y); +y is up. Cells outside the grid are answered like any other.
/// </summary>
[Service(typeof(IMatrix))]
public interface IMatrix
{
    int Width { get; }

    int Height { get; }

    /// <summary>Places a block and returns its id; ids are never reused.</summary>
    int AddBlock(Vector2Int position, int mask, float cost);

    /// <summary>Removes the block with the id; false when it was already removed. An id never issued is a key-not-found error.</summary>
    bool RemoveBlock(int id);

    /// <summary>Removes every block of the cell.</summary>
    void RemoveBlock(Vector2Int position);

    /// <summary>Makes <paramref name="to"/> an extra, one-way neighbour of <paramref name="from"/>.</summary>
    void Link(Vector2Int from, Vector2Int to);

    (bool Passable, float Cost) GetCost(Vector2Int position, int mask);

    /// <summary>
    /// The passable neighbours of the cell with their costs: the grid cells Left, Right, Up and Down, then the linked
    /// cells in linking order. The array is shared with every caller; read it only.
    /// </summary>
    (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position, int mask);

    /// <summary>
    /// Walks the cells the segment crosses; hits the first one that is impassable or costs more than
    /// <paramref name="maxCost"/>. The fraction is where the segment enters that cell's square.
    /// </summary>
    (bool Hit, float Fraction) Raycast(Vector2 from, Vector2 to, int mask, float maxCost);
}

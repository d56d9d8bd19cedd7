/*
 * Runs GenericPathFinder and a deliberately plain search side by side on seeded random grids and
 * demands identical results. GridModel holds the same blocks and links as the real grids, and
 * ReferenceSearch reads it to redo each search with ordinary collections. One finder works on a
 * bare Matrix, a second on a recording one whose neighbour queries and rays are compared with what
 * the reference did. Each grid serves three searches with a random change after each, so model and
 * grids must always be changed together. Comparisons are exact, so the reference must keep its
 * order of neighbours, ties and float additions.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Corvane.Tests.Algorithm;

/// <summary>
/// The best-first finder against a plain search written here with maps, sets and a list heap: on seeded random grids
/// with walls, masks, costs, links and cells outside the grid, over several searches with grid changes in between,
/// both give the same costs, the same paths and the same cells in the same order.
/// </summary>
public sealed class GridSearchReferenceTests
{
    public enum Edges
    {
        AStar,
        ThetaStar,
        LazyThetaStar,
    }

    [Theory]
    [InlineData(Edges.AStar)]
    [InlineData(Edges.ThetaStar)]
    [InlineData(Edges.LazyThetaStar)]
    public void The_finder_expands_the_same_cells_in_the_same_order_as_a_plain_search(Edges edges)
    {
        for (var seed = 1; seed <= 150; seed++)
        {
            // The factor 31 is larger than the enum's range, so no two pairs of seed and edge rule
            // share a random sequence: seed 1 uses 31 to 33, seed 2 uses 62 to 64.
            var random = new System.Random(seed * 31 + (int)edges);
            var model = new GridModel(random.Next(3, 10), random.Next(3, 10));
            // Together with block masks 1 and 2 these cover the cases: 0 passes neither, 1 passes
            // only the first, 3 passes both.
            var mask = new[] { 0, 1, 3 }[random.Next(3)];
            var offset = new[] { 0f, 0.2f, 0.45f }[random.Next(3)];
            var maxCost = new[] { 0f, 2f }[random.Next(2)];
            var matrix = new Matrix(model.Width, model.Height);
            var recording = new RecordingMatrix(new Matrix(model.Width, model.Height));
            // The reference needs real raycasts, but on a grid of its own, so that its rays are
            // recorded apart from the finder's.
            var rays = new RecordingMatrix(new Matrix(model.Width, model.Height));
            var grids = new[] { matrix, recording.Inner, rays.Inner };
            for (var x = 0; x < model.Width; x++)
            {
                for (var y = 0; y < model.Height; y++) AddRandomBlock(random, model, grids, new Vector2Int(x, y));
            }
            for (var i = random.Next(5); i > 0; i--)
            {
                var (from, to) = (RandomCell(random, model), RandomCell(random, model));
                model.Link(from, to);
                foreach (var grid in grids) grid.Link(from, to);
            }
            var finder = Create(edges, matrix, mask, offset, maxCost);
            var recorded = Create(edges, recording, mask, offset, maxCost);
            var reference = new ReferenceSearch(model, rays, mask, edges, offset, maxCost);

            // The same finder and reference objects run all three searches, so costs and parents
            // left from earlier ones are put to the test too.
            for (var search = 0; search < 3; search++)
            {
                var source = RandomPoint(random, model);
                // ToArray fixes the cells: a lazy sequence would draw new random ones each time it
                // was read. There may be none, repeats, or cells just outside the grid.
                var destinations = Enumerable.Range(0, random.Next(4)).Select(_ => RandomCell(random, model)).ToArray();
                var context = $"seed {seed}, search {search}";
                // The recordings build up across searches and are emptied here; the reference
                // clears its own list in Process.
                recording.NeighborQueries.Clear();
                rays.Rays.Clear();
                recording.Rays.Clear();

                finder.Process(source, destinations);
                recorded.Process(source, destinations);
                reference.Process(source, destinations);

                // The lazy form is left out because it also asks for neighbours while checking and
                // re-linking cells, so its queries are not simply the expansion order.
                if (edges != Edges.LazyThetaStar) Assert.True(reference.Expanded.SequenceEqual(recording.NeighborQueries), $"{context}: expansion order");
                // For A* the reference casts no rays, so this also demands that the finder casts
                // none.
                Assert.True(rays.Rays.SequenceEqual(recording.Rays), $"{context}: line-of-sight checks");
                foreach (var cell in model.CellsAround())
                {
                    AssertSameCost(reference, finder, cell, context);
                    AssertSameCost(reference, recorded, cell, context);
                    var expected = reference.Trace(cell);
                    Assert.True(SamePath(expected, finder.Trace(cell)) && SamePath(expected, recorded.Trace(cell)), $"{context}: path to {cell}");
                }

                ChangeGrid(random, model, grids);
            }
        }
    }

    private static GenericPathFinder Create(Edges edges, IMatrix matrix, int mask, float offset, float maxCost) => edges switch
    {
        Edges.AStar => GenericPathFinder.CreateAStar(matrix, mask),
        _ => GenericPathFinder.CreateThetaStar(matrix, mask, offset, maxCost, edges == Edges.LazyThetaStar),
    };

    private static void AddRandomBlock(System.Random random, GridModel model, Matrix[] grids, Vector2Int cell)
    {
        // One cell in seven becomes a wall, one gets a block with mask 1 or 2, one gets a plain
        // cost from 1 to 4, and the other four get nothing, marked by a negative cost.
        var (mask, cost) = random.Next(7) switch
        {
            0 => (-1, 0f),
            1 => (random.Next(1, 3), (float)random.Next(3)),
            2 => (0, (float)random.Next(1, 5)),
            _ => (0, -1f),
        };
        if (cost < 0f) return;
        model.AddBlock(cell, mask, cost);
        foreach (var grid in grids) grid.AddBlock(cell, mask, cost);
    }

    // Clears a cell, adds a block (inside or just outside the grid), or widens the grid by a column.
    private static void ChangeGrid(System.Random random, GridModel model, Matrix[] grids)
    {
        var cell = RandomCell(random, model);
        switch (random.Next(4))
        {
            case 0:
                model.RemoveBlock(cell);
                foreach (var grid in grids) grid.RemoveBlock(cell);
                break;
            case 3:
                // The column gained was outside before and may already hold blocks or seeds; the
                // grids then take their width from the model so that all agree.
                model.Width++;
                foreach (var grid in grids) grid.Width = model.Width;
                break;
            default:
                AddRandomBlock(random, model, grids, cell);
                break;
        }
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so cells run from -1 to Width and Height: the grid and
    /// one ring around it.
    /// </summary>
    private static Vector2Int RandomCell(System.Random random, GridModel model) =>
        new(random.Next(-1, model.Width + 1), random.Next(-1, model.Height + 1));

    private static Vector2 RandomPoint(System.Random random, GridModel model)
    {
        var cell = RandomCell(random, model);
        // Covers a point on a cell, one halfway between two cells on either axis, and one among
        // four cells at unequal distances.
        var (dx, dy) = new[] { (0f, 0f), (0.5f, 0f), (0f, 0.5f), (0.25f, 0.75f) }[random.Next(4)];
        return new Vector2(cell.X + dx, cell.Y + dy);
    }

    private static void AssertSameCost(ReferenceSearch reference, GenericPathFinder finder, Vector2Int cell, string context)
    {
        // Compared without tolerance, so the reference has to add its terms in the same order as
        // the finder. A cell without a cost must throw in the finder.
        if (reference.TryGetCost(cell, out var expected)) Assert.True(expected == finder.GetCost(cell), $"{context}: cost of {cell}");
        else Assert.Throws<KeyNotFoundException>(() => finder.GetCost(cell));
    }

    /// <summary>
    /// No path matches only no path; an empty result and a missing one are not the same.
    /// </summary>
    private static bool SamePath(Vector2[]? expected, Vector2[]? actual) =>
        expected == null ? actual == null : actual != null && expected.SequenceEqual(actual);

    /// <summary>The grid's blocks and links kept plainly: costs and neighbours are worked out on every question.</summary>
    private sealed class GridModel
    {
        /// <summary>
        /// Keyed by cell without regard to the bounds, so blocks outside the grid are kept and
        /// count once the grid is widened.
        /// </summary>
        private readonly Dictionary<Vector2Int, List<(int Mask, float Cost)>> _blocks = new();
        private readonly Dictionary<Vector2Int, List<Vector2Int>> _links = new();

        public GridModel(int width, int height)
        {
            Width = width;
            Height = height;
        }

        public int Width { get; set; }

        public int Height { get; }

        public void AddBlock(Vector2Int cell, int mask, float cost)
        {
            if (!_blocks.TryGetValue(cell, out var blocks)) _blocks[cell] = blocks = new List<(int Mask, float Cost)>();
            blocks.Add((mask, cost));
        }

        /// <summary>
        /// Drops all blocks of the cell at once; its links stay.
        /// </summary>
        public void RemoveBlock(Vector2Int cell) => _blocks.Remove(cell);

        public void Link(Vector2Int from, Vector2Int to)
        {
            if (!_links.TryGetValue(from, out var links)) _links[from] = links = new List<Vector2Int>();
            // Repeats are ignored and the order of adding is kept, since that order decides the
            // order of neighbours.
            if (!links.Contains(to)) links.Add(to);
        }

        public (bool Passable, float Cost) Cost(Vector2Int cell, int mask)
        {
            // There is no bounds check: a cell outside the grid without blocks is passable at no
            // cost.
            if (!_blocks.TryGetValue(cell, out var blocks)) return (true, 0f);
            var sum = 0f;
            foreach (var block in blocks)
            {
                // The search mask must contain all bits of the block's: block 2 under mask 1 gives
                // 3, not 1, and blocks the cell, while a block with mask 0 only adds its cost. One
                // such block is enough, whatever the others cost.
                if ((block.Mask | mask) != mask) return (false, 0f);
                sum += block.Cost;
            }
            return (true, sum);
        }

        public List<(Vector2Int Cell, float Cost)> Neighbors(Vector2Int cell, int mask)
        {
            var result = new List<(Vector2Int Cell, float Cost)>();
            // Left, right, up, down: neighbours of equal priority enter the heap in this order, so
            // changing it would change the expansion order.
            foreach (var step in new Vector2Int[] { new(-1, 0), new(1, 0), new(0, 1), new(0, -1) })
            {
                var next = cell + step;
                if (next.X < 0 || next.Y < 0 || next.X >= Width || next.Y >= Height) continue;
                var (passable, cost) = Cost(next, mask);
                if (passable) result.Add((next, cost));
            }
            // Links come after the four steps and skip the bounds check, so they can lead out of
            // the grid. A link to an adjacent cell lists it a second time.
            foreach (var next in _links.GetValueOrDefault(cell) ?? new List<Vector2Int>())
            {
                var (passable, cost) = Cost(next, mask);
                if (passable) result.Add((next, cost));
            }
            return result;
        }

        public IEnumerable<Vector2Int> CellsAround()
        {
            // Two rings are needed: a source on the outer ring, such as x = -1, seeds cells one
            // further out, at x = -2.
            for (var x = -2; x <= Width + 1; x++)
            {
                for (var y = -2; y <= Height + 1; y++) yield return new Vector2Int(x, y);
            }
        }
    }

    /// <summary>
    /// The search step by step with plain collections: a heap whose equal priorities never swap, costs and parents
    /// kept between searches, the three edge rules and the mean Manhattan score.
    /// </summary>
    private sealed class ReferenceSearch
    {
        private readonly GridModel _model;
        private readonly IMatrix _rays;
        private readonly int _mask;
        private readonly Edges _edges;
        private readonly float _offset;
        private readonly float _maxCost;
        /// <summary>
        /// Costs and parents are not cleared by Process, so a cost found in one search can still be
        /// read after the next.
        /// </summary>
        private readonly Dictionary<Vector2Int, float> _costs = new();
        private readonly Dictionary<Vector2Int, Vector2Int> _parents = new();
        /// <summary>
        /// Cells linked straight to the source point, which is no cell and so cannot stand in
        /// _parents. Membership here takes precedence over an entry there.
        /// </summary>
        private readonly HashSet<Vector2Int> _sourceChildren = new();
        private readonly HashSet<Vector2Int> _seeds = new();
        private readonly HashSet<Vector2Int> _closed = new();
        /// <summary>
        /// The set answers whether a cell is a destination; the array beside it keeps repeats,
        /// which count in the score.
        /// </summary>
        private readonly HashSet<Vector2Int> _destinations = new();
        private readonly List<(Vector2Int Cell, float Priority)> _heap = new();
        private Vector2Int[] _destinationList = Array.Empty<Vector2Int>();
        private Vector2 _source;

        public ReferenceSearch(GridModel model, IMatrix rays, int mask, Edges edges, float offset, float maxCost)
        {
            _model = model;
            _rays = rays;
            _mask = mask;
            _edges = edges;
            _offset = offset;
            _maxCost = maxCost;
        }

        /// <summary>
        /// Cells in the order their neighbours were asked for; the destination that ends a search
        /// is not among them.
        /// </summary>
        public List<Vector2Int> Expanded { get; } = new();

        public void Process(Vector2 source, Vector2Int[] destinations)
        {
            _source = source;
            _destinationList = destinations;
            _destinations.Clear();
            _destinations.UnionWith(destinations);
            // A working copy that shrinks as destinations are expanded. If it starts empty, Remove
            // never succeeds and the search runs until the heap is empty.
            var pending = new HashSet<Vector2Int>(destinations);
            _sourceChildren.Clear();
            _seeds.Clear();
            _closed.Clear();
            _heap.Clear();
            Expanded.Clear();

            foreach (var (cell, _) in PathUtils.FindFourWayPositions(source))
            {
                // Asks for the cost alone, not for the bounds, so seeds outside the grid are
                // accepted.
                var (passable, block) = _model.Cost(cell, _mask);
                if (!passable) continue;
                var cost = Vector2.Distance(source, Point(cell)) + (_destinations.Contains(cell) ? 0f : block);
                _sourceChildren.Add(cell);
                _seeds.Add(cell);
                _costs[cell] = cost;
                Enqueue(cell, cost + Score(cell));
            }

            while (_heap.Count > 0)
            {
                var cell = Dequeue();
                // A seed still linked to the source is taken without a sight check; one that has
                // since gained another parent is checked. The edge test stands before Relink, so
                // the other two rules cast no ray here.
                if (!(_seeds.Contains(cell) && _sourceChildren.Contains(cell)) && _edges == Edges.LazyThetaStar && Relink(cell, out var bestCost, out var bestParent))
                {
                    _sourceChildren.Remove(cell);
                    // The new cost may be higher than the one the cell was queued with; it is
                    // expanded right away all the same, and its neighbours build on the corrected
                    // cost.
                    _costs[cell] = bestCost;
                    _parents[cell] = bestParent;
                }
                _closed.Add(cell);
                // The last destination is already closed, so it can be traced, but the search ends
                // before its neighbours are asked for.
                if (pending.Remove(cell) && pending.Count == 0) return;
                Expanded.Add(cell);

                var parent = Parent(cell);
                foreach (var (next, block) in _model.Neighbors(cell, _mask))
                {
                    if (_closed.Contains(next)) continue;
                    // Neither closed nor queued means first met in this search. A cost left from
                    // an earlier one could be lower and would wrongly turn the new link away, so
                    // it is reset.
                    if (IndexOf(next) < 0)
                    {
                        _costs[next] = float.MaxValue;
                        _parents.Remove(next);
                    }
                    var adjacent = _costs[cell] + (_destinations.Contains(next) ? 0f : block) + 1f;
                    var (nextCost, nextParent) = Link(parent, cell, next, adjacent);
                    // On a tie the earlier link stays, which decides between paths of equal cost.
                    if (nextCost >= _costs[next]) continue;
                    _costs[next] = nextCost;
                    if (nextParent == null)
                    {
                        _sourceChildren.Add(next);
                    }
                    else
                    {
                        _sourceChildren.Remove(next);
                        _parents[next] = nextParent.Value;
                    }
                    Enqueue(next, nextCost + Score(next));
                }
            }
        }

        public bool TryGetCost(Vector2Int cell, out float cost) => _costs.TryGetValue(cell, out cost);

        public Vector2[]? Trace(Vector2Int cell)
        {
            if (!_closed.Contains(cell)) return null;
            var path = new List<Vector2> { Point(cell) };
            while (true)
            {
                // Checked before _parents, because a parent from an earlier link or search may
                // still be stored for this cell.
                if (_sourceChildren.Contains(cell))
                {
                    path.Add(_source);
                    break;
                }
                if (!_parents.TryGetValue(cell, out cell)) break;
                path.Add(Point(cell));
            }
            // The points were collected from the cell back to the source.
            path.Reverse();
            return path.ToArray();
        }

        // The cost and parent (none for the source) a neighbour would get from the expanded cell.
        private (float Cost, Vector2Int? Parent) Link(Vector2Int? parent, Vector2Int cell, Vector2Int next, float adjacent)
        {
            // Measured from the parent past the expanded cell, by distance alone: block costs do
            // not enter into it.
            var straight = parent == null ? Vector2.Distance(_source, Point(next)) : _costs[parent.Value] + Vector2.Distance(Point(parent.Value), Point(next));
            switch (_edges)
            {
                case Edges.ThetaStar:
                    // Sight is tested before the cost on purpose: the ray is cast even when the
                    // straight link would not be cheaper, and the recorded rays are compared one
                    // by one.
                    return Sees(parent, next) && straight < _costs[next] ? (straight, parent) : (adjacent, cell);
                case Edges.LazyThetaStar:
                    // Takes the line of sight on trust until the cell is dequeued, when Relink
                    // tests it. The neighbour must be able to step back to the expanded cell,
                    // which rules out one-way links and expanded cells outside the grid.
                    return IsStep(next, cell) ? (straight, parent) : (adjacent, cell);
                default:
                    return (adjacent, cell);
            }
        }

        // Lazy Theta*: a cell that cannot see its parent re-links to its cheapest expanded neighbour that steps into it.
        private bool Relink(Vector2Int cell, out float bestCost, out Vector2Int bestParent)
        {
            bestCost = float.MaxValue;
            bestParent = default;
            var parent = Parent(cell);
            // With its parent in sight the cell keeps its link, and the caller ignores the out
            // values.
            if (Sees(parent, cell)) return false;
            var found = false;
            foreach (var (neighbor, block) in _model.Neighbors(cell, _mask))
            {
                // The neighbours listed are those the cell can step to; a one-way link may lead
                // only that way, so the step towards the cell is asked for separately.
                if (!_closed.Contains(neighbor) || !IsStep(neighbor, cell)) continue;
                var candidate = (_destinations.Contains(neighbor) ? 0f : block) + _costs[neighbor] + 1f;
                if (candidate < bestCost)
                {
                    (bestCost, bestParent, found) = (candidate, neighbor, true);
                }
            }
            // False as well when no neighbour qualifies; the caller then leaves cost and parent as
            // they are.
            return found;
        }

        private bool IsStep(Vector2Int from, Vector2Int to) => _model.Neighbors(from, _mask).Any(n => n.Cell == to);

        private bool Sees(Vector2Int? from, Vector2Int to) =>
            !_rays.Raycast(from == null ? _source : Point(from.Value), Point(to), _mask, _maxCost, _offset).Hit;

        /// <summary>
        /// Null stands for the source point, as it does in Link and Sees.
        /// </summary>
        private Vector2Int? Parent(Vector2Int cell) =>
            _sourceChildren.Contains(cell) ? null : _parents.TryGetValue(cell, out var parent) ? parent : default(Vector2Int);

        private float Score(Vector2Int cell)
        {
            var sum = 0f;
            foreach (var destination in _destinationList) sum += Math.Abs(cell.X - destination.X) + Math.Abs(cell.Y - destination.Y);
            // Multiplies by 1 / n instead of dividing the sum, which can round differently and
            // would show in the exact comparison. Distances 1 and 3 give 0.5 × 4 = 2; without
            // destinations the score is 0 and cells are ordered by cost alone.
            return (_destinationList.Length > 0 ? 1f / _destinationList.Length : 0f) * sum;
        }

        private static Vector2 Point(Vector2Int cell) => new(cell.X, cell.Y);

        private int IndexOf(Vector2Int cell) => _heap.FindIndex(entry => entry.Cell == cell);

        /// <summary>
        /// Holds a cell at most once. A known cell takes the new priority whether it is lower or
        /// higher, and at an equal one nothing moves.
        /// </summary>
        private void Enqueue(Vector2Int cell, float priority)
        {
            var index = IndexOf(cell);
            if (index < 0)
            {
                _heap.Add((cell, priority));
                SiftUp(_heap.Count - 1);
            }
            else if (priority < _heap[index].Priority)
            {
                _heap[index] = (cell, priority);
                SiftUp(index);
            }
            else if (priority > _heap[index].Priority)
            {
                _heap[index] = (cell, priority);
                SiftDown(index);
            }
        }

        private Vector2Int Dequeue()
        {
            var top = _heap[0].Cell;
            // The last entry fills the root and then sinks to its place. With a single entry the
            // heap is empty afterwards and SiftDown returns at once. The heap must not be empty on
            // entry.
            _heap[0] = _heap[^1];
            _heap.RemoveAt(_heap.Count - 1);
            SiftDown(0);
            return top;
        }

        private void SiftUp(int index)
        {
            // The parent of entry 4 is entry 1. The strict comparison leaves a newcomer below an
            // equal parent.
            while (index > 0 && _heap[(index - 1) / 2].Priority > _heap[index].Priority)
            {
                (_heap[index], _heap[(index - 1) / 2]) = (_heap[(index - 1) / 2], _heap[index]);
                index = (index - 1) / 2;
            }
        }

        private void SiftDown(int index)
        {
            while (true)
            {
                var child = 2 * index + 1;
                if (child >= _heap.Count) return;
                // The right child is chosen only if strictly smaller; on a tie the left one rises,
                // which also settles the order of expansion.
                if (child + 1 < _heap.Count && _heap[child + 1].Priority < _heap[child].Priority) child++;
                if (_heap[index].Priority <= _heap[child].Priority) return;
                (_heap[index], _heap[child]) = (_heap[child], _heap[index]);
                index = child;
            }
        }
    }
}

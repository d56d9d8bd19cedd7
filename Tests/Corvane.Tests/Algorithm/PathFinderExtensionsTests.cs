/*
 * Exercises the path finder extension methods that search for several destinations at once or for
 * a single one. StubPathFinder holds ready paths by destination cell and records each search,
 * which shows what the extensions pass on. BfsPathFinder on a 4 by 1 grid then runs the single
 * searches for real.
 */
using System.Linq;
using System.Numerics;
using Engine;
using static Corvane.Tests.Algorithm.AlgorithmAssert;

namespace Corvane.Tests.Algorithm;

public sealed class PathFinderExtensionsTests
{
    [Fact]
    public void Find_runs_one_search_and_traces_every_destination_in_order()
    {
        var finder = new StubPathFinder();
        finder.Paths[new Vector2Int(1, 0)] = Points((0f, 0f), (1f, 0f));
        var destinations = new[] { new Vector2Int(5, 5), new Vector2Int(1, 0) };

        var paths = finder.Find(Vector2.Zero, destinations);

        Assert.Equal((Vector2.Zero, destinations), finder.Searches.Single());
        Assert.Null(paths[0]);
        // The stub's own path instance comes back for cells, so nothing is trimmed or copied here.
        Assert.Same(finder.Paths[new Vector2Int(1, 0)], paths[1]);
    }

    [Fact]
    public void Destination_points_round_half_to_even_and_their_paths_are_trimmed_and_measured()
    {
        // The destination (2.5, 3.5) rounds to cell (2, 4), so the stub's path must be stored
        // under that cell.
        var finder = new StubPathFinder();
        finder.Paths[new Vector2Int(2, 4)] = Points((0.5f, 4f), (1f, 4f), (2f, 4f));

        var results = finder.Find(new Vector2(0.5f, 4f), new[] { new Vector2(2.5f, 3.5f), new Vector2(7f, 7f) });

        Assert.Equal(new[] { new Vector2Int(2, 4), new Vector2Int(7, 7) }, finder.Searches.Single().Destinations);
        Near(Points((1f, 4f), (2f, 4f)), results[0].Path);
        Assert.Equal(0.5f + 1f + Vector2.Distance(new Vector2(2f, 4f), new Vector2(2.5f, 3.5f)), results[0].Length, 5);
        // A destination without a path yields null with length -1, which keeps it apart from a
        // real length of zero.
        Assert.Equal((null, -1f), results[1]);
    }

    [Fact]
    public void A_single_search_between_cells_starts_at_the_source_cell_centre()
    {
        var finder = new BfsPathFinder(new Matrix(4, 1), 0);

        Near(Points((0f, 0f), (1f, 0f), (2f, 0f), (3f, 0f)), finder.FindSingle(new Vector2Int(0, 0), new Vector2Int(3, 0)));
    }

    [Fact]
    public void A_single_search_between_points_gives_the_path_trimmed_to_the_real_ends_and_its_length()
    {
        var finder = new BfsPathFinder(new Matrix(4, 1), 0);

        // The cell path ends at 3, but 2.75 lies before it, so that point is dropped and 0.75 is
        // measured from 2.
        var (path, length) = finder.FindSingle(new Vector2(0.5f, 0f), new Vector2(2.75f, 0f));

        Near(Points((1f, 0f), (2f, 0f)), path);
        Assert.Equal(0.5f + 1f + 0.75f, length, 5);
    }
}

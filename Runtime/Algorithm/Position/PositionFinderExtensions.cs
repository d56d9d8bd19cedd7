namespace Corvane;

public static class PositionFinderExtensions
{
    /// <summary>The finder, asked only when the mover has a direction.</summary>
    public static DirectedPositionFinder IfDirected(this IPositionFinder finder) => new(finder);
}

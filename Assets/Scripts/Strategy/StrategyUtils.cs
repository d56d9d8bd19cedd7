/*
 * Each factory hands its arguments to a decorator's constructor and returns the result as an
 * IShotStrategy, so one call's result can feed another.
 */
namespace Tolvar;

/// <summary>Wraps a shot strategy in a decorator.</summary>
public static class StrategyUtils
{
    public static IShotStrategy MakeDiagonal(IShotStrategy item, float[] angles) => new DiagonalShotStrategy(item, angles);

    public static IShotStrategy MakeFront(IShotStrategy item, int count, float distance) => new FrontShotStrategy(item, count, distance);

    public static IShotStrategy MakeMulti(IShotStrategy item, float[] delays) => new MultiShotStrategy(item, delays);
}

using Engine;

namespace Engine.Tests;

public sealed class RandomTests
{
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, -2f)]
    public void FloatRangeStaysWithinBoundsGivenInEitherOrder(float a, float b)
    {
        var random = new SeededRandomSource(7);
        var low = System.MathF.Min(a, b);
        var high = System.MathF.Max(a, b);
        for (var i = 0; i < 1000; i++)
        {
            var v = random.Range(a, b);
            Assert.InRange(v, low, high);
        }
    }

    [Fact]
    public void IntegerRangeExcludesTheUpperBoundAndCoversTheRest()
    {
        var random = new SeededRandomSource(7);
        var seen = new bool[3];
        for (var i = 0; i < 300; i++) seen[random.Range(0, 3)] = true;
        Assert.All(seen, Assert.True);
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new SeededRandomSource(99);
        var b = new SeededRandomSource(99);
        for (var i = 0; i < 10; i++) Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
    }
}

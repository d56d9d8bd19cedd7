using System.Collections.Generic;

namespace Engine.Tests;

public sealed class ReferenceListTests
{
    private sealed class SameToAll
    {
        public override bool Equals(object? obj) => obj is SameToAll;

        public override int GetHashCode() => 0;
    }

    [Theory]
    // which item to take out of [a, b, c] (-1: an equal item that is not in the list), what is left, by index
    [InlineData(0, true, new[] { 1, 2 })]
    [InlineData(1, true, new[] { 0, 2 })]
    [InlineData(2, true, new[] { 0, 1 })]
    [InlineData(-1, false, new[] { 0, 1, 2 })]
    public void RemovesOnlyTheSameObjectAndKeepsTheOrder(int taken, bool removed, int[] left)
    {
        var items = new[] { new SameToAll(), new SameToAll(), new SameToAll() };
        var list = new List<SameToAll>(items);
        var item = taken >= 0 ? items[taken] : new SameToAll();

        Assert.Equal(removed, list.ContainsReference(item));
        Assert.Equal(removed, list.RemoveReference(item));

        Assert.Equal(left.Length, list.Count);
        for (var i = 0; i < left.Length; i++) Assert.Same(items[left[i]], list[i]);
        Assert.False(list.ContainsReference(item));
    }
}

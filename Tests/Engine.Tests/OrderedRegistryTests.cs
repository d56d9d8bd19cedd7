/*
 * Compares OrderedRegistry with a plain List that receives the same operations, both at rest and
 * while a walk is under way. Seeded random runs cover long mixes of adding, removing and looking
 * up, and the short tests fix single sequences by hand. SameAs is the common check of order, count
 * and copy. Members carry a RegistrySlot that the registry writes, and removals can leave holes
 * that a later walk closes, so many tests remove first and walk afterwards.
 */
using System;
using System.Collections.Generic;

namespace Engine.Tests;

public sealed class OrderedRegistryTests
{
    private sealed class Member(int id) : IRegistryMember
    {
        public int Id { get; } = id;

        /// <summary>
        /// Holds -1 until a registry writes it. There is one slot per member, even when the member
        /// is held twice or by two registries.
        /// </summary>
        public int RegistrySlot { get; set; } = -1;

        public override string ToString() => $"m{Id}";
    }

    private static Member[] Members(int count)
    {
        var members = new Member[count];
        for (var i = 0; i < count; i++) members[i] = new Member(i);
        return members;
    }

    private static List<Member> Walked(OrderedRegistry<Member> registry)
    {
        var walked = new List<Member>();
        foreach (var member in registry) walked.Add(member);
        return walked;
    }

    private static void SameAs(List<Member> model, OrderedRegistry<Member> registry)
    {
        // The walk comes first, so Count and CopyTo are checked on the state it leaves behind.
        // Members have no equality of their own, so they are compared by reference.
        Assert.Equal(model, Walked(registry));
        Assert.Equal(model.Count, registry.Count);
        var copy = new Member[model.Count];
        Assert.Equal(model.Count, registry.CopyTo(copy));
        Assert.Equal(model, copy);
    }

    /// <summary>Takes out the last occurrence, as the engine's lists did.</summary>
    private static bool RemoveLast(List<Member> model, Member member)
    {
        // Matters only with duplicates: from a, b, a the second a goes and a, b remains. An absent
        // member gives -1, and the list is left alone.
        var index = model.LastIndexOf(member);
        if (index >= 0) model.RemoveAt(index);
        return index >= 0;
    }

    [Theory]
    // seed, members, operations, share of additions of a member already held
    [InlineData(1, 8, 400, 0.0)]
    [InlineData(2, 40, 3000, 0.0)]
    [InlineData(3, 5, 1000, 0.3)]
    [InlineData(4, 300, 5000, 0.05)]
    public void HoldsWhatAPlainListHoldsInTheSameOrder(int seed, int count, int operations, double duplicates)
    {
        var random = new System.Random(seed);
        var members = Members(count);
        var model = new List<Member>();
        var registry = new OrderedRegistry<Member>();
        for (var step = 0; step < operations; step++)
        {
            var member = members[random.Next(count)];
            // Of ten rolls, four add, four remove, one compares everything and one checks
            // Contains.
            var roll = random.Next(10);
            if (roll < 4)
            {
                // A member already held is added again only in the given share of cases: never at
                // 0.0, about three times in ten at 0.3.
                if (model.Contains(member) && random.NextDouble() >= duplicates) continue;
                model.Add(member);
                registry.Add(member);
            }
            else if (roll < 8) Assert.Equal(RemoveLast(model, member), registry.Remove(member));
            else if (roll < 9) SameAs(model, registry);
            else Assert.Equal(model.Contains(member), registry.Contains(member));
        }
        SameAs(model, registry);
    }

    [Fact]
    public void AMemberThatLeavesAndComesBackBeforeAWalkIsWalkedLast()
    {
        var members = Members(4);
        var registry = new OrderedRegistry<Member>();
        foreach (var member in members) registry.Add(member);

        // No walk happens between these changes, so the holes are still open when member 1
        // returns. The order goes from 0, 1, 2, 3 to 0, 2, 3, then 0, 2, 3, 1, and finally 0, 2,
        // 1.
        Assert.True(registry.Remove(members[1]));
        Assert.False(registry.Remove(members[1]));
        registry.Add(members[1]);
        Assert.True(registry.Remove(members[3]));

        SameAs([members[0], members[2], members[1]], registry);
    }

    [Theory]
    [InlineData(11, 12)]
    [InlineData(12, 60)]
    [InlineData(13, 200)]
    public void AWalkSkipsWhoLeavesDuringItAndReachesWhoJoins(int seed, int count)
    {
        var random = new System.Random(seed);
        var members = Members(count);
        var registry = new OrderedRegistry<Member>();
        // each entry of the model is one joining: a member that leaves and comes back is a new entry
        var model = new List<(Member Member, int Entry)>();
        var entries = 0;
        foreach (var member in members)
            if (random.Next(3) > 0)
            {
                registry.Add(member);
                model.Add((member, entries++));
            }
        for (var round = 0; round < 20; round++)
        {
            // Tracks entries, not members: one that was visited, left and rejoined during the walk
            // must be visited again.
            var visited = new HashSet<int>();
            foreach (var member in registry)
            {
                // The walk must give the earliest entry not yet visited. If none is left, Find
                // returns a default tuple with a null Member, and the next assertion fails.
                var next = model.Find(e => !visited.Contains(e.Entry));
                Assert.Same(next.Member, member);
                visited.Add(next.Entry);
                // Makes up to two changes per step. The member picked may be the current one, one
                // already passed or one still ahead; a held member that loses the coin toss stays.
                for (var change = random.Next(3); change > 0; change--)
                {
                    var other = members[random.Next(count)];
                    var at = model.FindIndex(e => e.Member == other);
                    if (at >= 0 && random.Next(2) == 0)
                    {
                        model.RemoveAt(at);
                        Assert.True(registry.Remove(other));
                    }
                    else if (at < 0 && model.Count < count * 2)
                    {
                        model.Add((other, entries++));
                        registry.Add(other);
                    }
                }
            }
            // Whoever is still held at the end must have been visited, including those who joined
            // during the walk.
            Assert.DoesNotContain(model, e => !visited.Contains(e.Entry));
            SameAs(model.ConvertAll(e => e.Member), registry);
        }
    }

    [Fact]
    public void AWalkInsideAWalkLeavesTheOuterOneItsPlace()
    {
        var members = Members(6);
        var registry = new OrderedRegistry<Member>();
        foreach (var member in members) registry.Add(member);
        // Leaves a hole at the front before the outer walk begins.
        registry.Remove(members[0]);
        var outer = new List<Member>();
        foreach (var member in registry)
        {
            outer.Add(member);
            if (member != members[2]) continue;
            // Member 1 has already been passed and member 4 is still ahead. The inner walk must
            // skip both without shifting entries under the outer one, which goes on to 3 and 5.
            registry.Remove(members[1]);
            registry.Remove(members[4]);
            Assert.Equal([members[2], members[3], members[5]], Walked(registry));
        }
        Assert.Equal([members[1], members[2], members[3], members[5]], outer);
        SameAs([members[2], members[3], members[5]], registry);
    }

    [Theory]
    [InlineData(21, 10, 2000)]
    [InlineData(22, 50, 5000)]
    public void AMemberOfTwoRegistriesLeavesEachOnItsOwn(int seed, int count, int operations)
    {
        var random = new System.Random(seed);
        // Both registries draw on the same members, each with a single RegistrySlot, so a removal
        // must work even if the other registry wrote the slot last.
        var members = Members(count);
        var models = new[] { new List<Member>(), new List<Member>() };
        var registries = new[] { new OrderedRegistry<Member>(), new OrderedRegistry<Member>() };
        for (var step = 0; step < operations; step++)
        {
            var which = random.Next(2);
            var member = members[random.Next(count)];
            var model = models[which];
            var registry = registries[which];
            switch (random.Next(5))
            {
                // A roll of 0 or 1 for a member already held fails this guard and falls to the
                // next case, which removes it. Neither registry therefore holds duplicates here.
                case < 2 when !model.Contains(member):
                    model.Add(member);
                    registry.Add(member);
                    break;
                case < 4:
                    Assert.Equal(RemoveLast(model, member), registry.Remove(member));
                    break;
                case 4:
                    SameAs(model, registry);
                    break;
            }
        }
        SameAs(models[0], registries[0]);
        SameAs(models[1], registries[1]);
    }

    [Fact]
    public void AWalkThatThrowsDoesNotStopLaterOnesClosingTheirHoles()
    {
        var members = Members(3);
        var registry = new OrderedRegistry<Member>();
        foreach (var member in members) registry.Add(member);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The exception leaves the walk at its first member. If the registry went on counting
            // that walk as open, later walks could not close holes.
            foreach (var _ in registry) throw new InvalidOperationException();
        });
        registry.Remove(members[0]);
        SameAs([members[1], members[2]], registry);
        // the walk closed the hole
        Assert.Equal([0, 1], new[] { members[1].RegistrySlot, members[2].RegistrySlot });
        // Removes and adds once more, now that the slots have been renumbered.
        Assert.True(registry.Remove(members[2]));
        registry.Add(members[0]);
        SameAs([members[1], members[0]], registry);
    }
}

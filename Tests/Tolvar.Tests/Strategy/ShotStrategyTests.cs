/*
 * Checks how shot strategies stack to turn one release into a list of arrows. SingleShotStrategy
 * gives the base arrow, and each StrategyUtils call wraps the strategy before it, adding angles,
 * parallel rows or delayed repeats. Build runs the finished stack from a fixed origin and AssertAt
 * compares the entries, so the tests pin down the order of the list as well as its values.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tolvar;

namespace Tolvar.Tests.Strategy;

public sealed class ShotStrategyTests
{
    /// <summary>
    /// Unequal, non-zero coordinates, so a swapped axis or a position taken relative to zero shows
    /// up.
    /// </summary>
    private static readonly Vector2 Origin = new(1f, 2f);

    private static List<ShotConfig> Build(IShotStrategy strategy, float angle = -90f, float power = 10f, List<ShotConfig>? items = null)
    {
        // Strategies append to the list they are given; passing one in lets a test check that
        // earlier entries survive.
        items ??= new List<ShotConfig>();
        strategy.Build(Origin, angle, power, items);
        return items;
    }

    private static void AssertAt(ShotConfig config, float x, float y, float angle, float delay)
    {
        Assert.Equal(x, config.Position.X, 4);
        Assert.Equal(y, config.Position.Y, 4);
        Assert.Equal(angle, config.Angle, 4);
        Assert.Equal(delay, config.Delay, 4);
        // Matches the default power of Build, so this helper only suits volleys built without
        // another power.
        Assert.Equal(10f, config.Power);
    }

    // The release point moved along the side vector (−cos a, −sin a), a quarter turn counter-clockwise from the flight.
    private static (float X, float Y) Side(float angle, float distance)
    {
        // For angle −90 and distance −0.1 the cosine is 0 and the sine −1, so the result is (1, 2
        // − 0.1) = (1, 1.9).
        var radians = angle * MathF.PI / 180f;
        return (Origin.X - MathF.Cos(radians) * distance, Origin.Y - MathF.Sin(radians) * distance);
    }

    [Fact]
    public void DiagonalFrontAndMultiGiveTheTwelveArrowVolleyInOrder()
    {
        IShotStrategy strategy = new SingleShotStrategy();
        strategy = StrategyUtils.MakeDiagonal(strategy, new[] { -15f, 15f });
        strategy = StrategyUtils.MakeFront(strategy, 2, 0.2f);
        strategy = StrategyUtils.MakeMulti(strategy, new[] { 0.2f });

        var items = Build(strategy);

        // One arrow plus two diagonals is 3, two abreast makes 6, and the original plus one
        // delayed repeat makes 12.
        Assert.Equal(12, items.Count);
        var angles = new[] { -90f, -105f, -75f };
        for (var i = 0; i < 3; i++)
        {
            // Two arrows 0.2 apart sit 0.1 to either side of the release, the negative side first.
            // A whole row of three angles is listed before its partners, hence the i + 3.
            var moved = Side(angles[i], -0.1f);
            var partner = Side(angles[i], 0.1f);
            AssertAt(items[i], moved.X, moved.Y, angles[i], 0f);
            AssertAt(items[i + 3], partner.X, partner.Y, angles[i], 0f);
        }
        // The delayed repeats follow all undelayed arrows and keep their order, so entry i + 6 is
        // entry i fired 0.2 later.
        for (var i = 0; i < 6; i++)
        {
            AssertAt(items[i + 6], items[i].Position.X, items[i].Position.Y, items[i].Angle, 0.2f);
        }
        // at −90 the arrow flies right and its row stands vertically about the release point
        Assert.Equal(1.9f, items[0].Position.Y, 4);
        Assert.Equal(2.1f, items[3].Position.Y, 4);
        Assert.Equal(1f, items[0].Position.X, 4);
    }

    [Fact]
    public void AFrontRowOfThreeIsCentredOnTheRelease()
    {
        var items = Build(StrategyUtils.MakeFront(new SingleShotStrategy(), 3, 0.2f), angle: 90f);

        // at 90 the arrow flies left, the side vector points down
        Assert.Equal(new[] { 2.2f, 2.0f, 1.8f }, items.Select(c => MathF.Round(c.Position.Y, 4)).ToArray());
        Assert.All(items, c => Assert.Equal(1f, c.Position.X, 4));
    }

    [Fact]
    public void MultiShotRepeatsEachArrowForEveryDelayInOrder()
    {
        var strategy = StrategyUtils.MakeMulti(StrategyUtils.MakeDiagonal(new SingleShotStrategy(), new[] { 10f }), new[] { 0.2f, 0.4f });

        var items = Build(strategy, angle: 30f);

        // Undelayed arrows come first; after them the repeats are grouped by arrow and not by
        // delay, so 30 gets both its delays before 40 gets any.
        Assert.Equal(new[] { (30f, 0f), (40f, 0f), (30f, 0.2f), (30f, 0.4f), (40f, 0.2f), (40f, 0.4f) },
            items.Select(c => (c.Angle, c.Delay)).ToArray());
    }

    [Fact]
    public void TheLargestVolleyHasTwentySevenArrowsAndLeavesEarlierEntriesAlone()
    {
        IShotStrategy strategy = new SingleShotStrategy();
        strategy = StrategyUtils.MakeDiagonal(strategy, new[] { -15f, 15f });
        strategy = StrategyUtils.MakeFront(strategy, 3, 0.2f);
        strategy = StrategyUtils.MakeMulti(strategy, new[] { 0.2f, 0.4f });
        var earlier = new ShotConfig(new Vector2(-5f, -5f), 12f, 3f, 0.7f);
        var items = new List<ShotConfig> { earlier };

        Build(strategy, items: items);

        // 3 angles × 3 abreast × 3 times = 27, plus the entry already there. Its delay of 0.7
        // keeps it out of the three counts below.
        Assert.Equal(28, items.Count);
        Assert.Equal(earlier, items[0]);
        Assert.Equal(9, items.Count(c => c.Delay == 0f));
        Assert.Equal(9, items.Count(c => c.Delay == 0.2f));
        Assert.Equal(9, items.Count(c => c.Delay == 0.4f));
    }

    [Fact]
    public void EmptyOffsetListsAddNothing()
    {
        var strategy = StrategyUtils.MakeMulti(StrategyUtils.MakeDiagonal(new SingleShotStrategy(), Array.Empty<float>()), Array.Empty<float>());

        var items = Build(strategy);

        var single = Assert.Single(items);
        AssertAt(single, Origin.X, Origin.Y, -90f, 0f);
    }
}

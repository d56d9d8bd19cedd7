/*
 * Runs 400 seeded random cases that compare StoreManager.Purchase with an independent calculation.
 * For each case Generate builds an item graph, Configs turns it into store configurations, and
 * Model works out the expected outcome from the same graph and starting balances. Success flag and
 * balances must agree; a successful purchase is then read back through a second store on the same
 * data. Counters kept across the loop show at the end that the generator really produced refusals,
 * nested purchases and gains that take away.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Economy;

/// <summary>
/// Purchases over generated item graphs, checked against a plain recursive model of buying written here: a cost
/// whose item has costs of its own is bought on the way (its price paid, the unit used at once), any other cost is
/// taken from the balance after all of them are summed, and the gains are granted through the gains they name.
/// </summary>
public sealed class StorePurchaseReferenceTests : EconomyManagerTest
{
    private const int ItemCount = 6;
    private const int Cases = 400;

    /// <summary>
    /// Both dictionaries hold a list for every id, empty when the item has no costs or gains, so
    /// lookups by id need no check.
    /// </summary>
    private sealed record Graph(string[] Ids, Dictionary<string, List<(string Id, int Amount)>> Costs, Dictionary<string, List<(string Id, int Amount)>> Gains);

    [Fact]
    public void Purchases_of_generated_items_match_the_recursive_model_and_leave_no_balance_below_zero()
    {
        // The fixed seed makes the cases repeatable. They depend on the order of draws, so an
        // extra call to random changes the cases that follow it.
        var random = new System.Random(20261227);
        var refused = 0;
        var boughtOnTheWay = 0;
        var takenAway = 0;
        for (var run = 0; run < Cases; run++)
        {
            var graph = Generate(random);
            var balances = graph.Ids.ToDictionary(id => id, _ => random.Next(0, 31));
            var root = graph.Ids[random.Next(ItemCount)];
            var amount = random.Next(1, 4);
            var description = Describe(graph, balances, root, amount);
            // The runs share _data, so a key per run keeps one case from loading the balances
            // saved by another.
            var key = "store_case_" + run;

            var store = new StoreManager(_analytics, _data, key, Configs(graph), new Dictionary<string, int>(balances));
            _engine.Await(store.Initialize());
            var result = store.Purchase(root, amount);
            var (expectedOk, expectedBalances, lacking, onTheWay, belowZero) = Model(graph, balances, root, amount);
            if (onTheWay) boughtOnTheWay++;
            if (belowZero) takenAway++;

            var actual = graph.Ids.Select(id => (long)store.GetBalance(id)).ToArray();
            // The description stands on both sides so that a mismatch prints the whole case, which
            // can then be rebuilt by hand.
            Assert.Equal($"{description}: {expectedOk} {string.Join(",", expectedBalances)}", $"{description}: {result.Success} {string.Join(",", actual)}");
            if (result.Failure)
            {
                refused++;
                // Several items can be short at once, and the store may name any one of them.
                Assert.Contains(result.Error, lacking.Select(id => "Not enough " + Name(id)));
                continue;
            }
            Assert.All(graph.Ids, id => Assert.True(store.GetBalance(id) >= 0, description));
            // The default balances are empty here, so amounts above zero can match only if the
            // purchase saved them under the key.
            var restarted = new StoreManager(_analytics, _data, key, Configs(graph), new Dictionary<string, int>());
            _engine.Await(restarted.Initialize());
            Assert.Equal(actual, graph.Ids.Select(id => (long)restarted.GetBalance(id)).ToArray());
        }
        // With 400 cases, 40 to 360 must be refused. Changing the ranges in Generate or the
        // starting balances can break these limits though the store is right.
        Assert.InRange(refused, Cases / 10, Cases * 9 / 10);
        Assert.InRange(boughtOnTheWay, Cases / 10, Cases);
        Assert.InRange(takenAway, 1, Cases);
    }

    /// <summary>Items name only later items, so nothing reaches itself; a few gains take away instead of giving.</summary>
    private static Graph Generate(System.Random random)
    {
        var ids = Enumerable.Range(0, ItemCount).Select(i => "item" + (char)('a' + i)).ToArray();
        var costs = ids.ToDictionary(id => id, _ => new List<(string, int)>());
        var gains = ids.ToDictionary(id => id, _ => new List<(string, int)>());
        // The last item is left without costs and gains, because no later id remains for it to
        // name.
        for (var i = 0; i < ItemCount - 1; i++)
        {
            // Zero to two entries are drawn, and both may name the same item, so the model has to
            // add them up.
            for (var n = random.Next(0, 3); n > 0; n--) costs[ids[i]].Add((ids[random.Next(i + 1, ItemCount)], random.Next(1, 6)));
            for (var n = random.Next(0, 3); n > 0; n--) gains[ids[i]].Add((ids[random.Next(i + 1, ItemCount)], random.Next(10) == 0 ? -random.Next(1, 4) : random.Next(1, 6)));
        }
        return new Graph(ids, costs, gains);
    }

    private static IStoreItemConfig[] Configs(Graph graph) => graph.Ids
        .Select(id => (IStoreItemConfig)StoreItem(id,
            costs: graph.Costs[id].Select(cost => Bundle(Item(cost.Id), cost.Amount)),
            gains: graph.Gains[id].Select(gain => Bundle(Item(gain.Id), gain.Amount))))
        .ToArray();

    /// <summary>The outcome, whether a cost was bought on the way, and whether a gain that takes away was what refused it.</summary>
    private static (bool Ok, long[] Balances, List<string> Lacking, bool OnTheWay, bool BelowZero) Model(
        Graph graph, Dictionary<string, int> balances, string root, int amount)
    {
        var taken = graph.Ids.ToDictionary(id => id, _ => 0L);
        var onTheWay = false;
        // If a costs 2 b and b costs 3 c, buying 2 a calls Pay(b, 4) and then Pay(c, 12): c loses
        // 12 and the balance of b is not touched.
        void Pay(string id, long n)
        {
            if (graph.Costs[id].Count == 0)
            {
                taken[id] += n;
                return;
            }
            onTheWay = true;
            foreach (var (costId, costAmount) in graph.Costs[id]) Pay(costId, costAmount * n);
        }
        foreach (var (costId, costAmount) in graph.Costs[root]) Pay(costId, costAmount * (long)amount);
        var before = graph.Ids.Select(id => (long)balances[id]).ToArray();
        // The check uses the sums, so two costs of 3 coins each are refused with 5 coins held. It
        // comes before the gains, which therefore cannot help to pay.
        var lacking = graph.Ids.Where(id => taken[id] > balances[id]).ToList();
        if (lacking.Count > 0) return (false, before, lacking, onTheWay, false);

        var given = graph.Ids.ToDictionary(id => id, _ => 0L);
        // The sign carries down the chain: a gain of -2 b, where b gains 3 c, also takes 6 c.
        // Gains of items bought on the way are not granted, since the walk starts at the root.
        void Grant(string id, long n)
        {
            given[id] += n;
            foreach (var (gainId, gainAmount) in graph.Gains[id]) Grant(gainId, gainAmount * n);
        }
        Grant(root, amount);
        var after = graph.Ids.Select(id => balances[id] - taken[id] + given[id]).ToArray();
        // Costs alone cannot get an item here, as they passed the check above. Holding 5, paying 4
        // and gaining -2 gives -1, so the purchase is refused and the old balances stand.
        var below = graph.Ids.Where((id, i) => after[i] < 0 && after[i] < balances[id]).ToList();
        return below.Count > 0 ? (false, before, below, onTheWay, true) : (true, after, below, onTheWay, false);
    }

    private static string Describe(Graph graph, Dictionary<string, int> balances, string root, int amount) =>
        $"buy {amount} {root} holding {string.Join(",", graph.Ids.Select(id => balances[id]))}; " +
        string.Join(" ", graph.Ids.Select(id => $"{id}[costs {string.Join("+", graph.Costs[id].Select(c => $"{c.Amount}{c.Id}"))} gains {string.Join("+", graph.Gains[id].Select(g => $"{g.Amount}{g.Id}"))}]"));

    private static string Name(string id) => char.ToUpperInvariant(id[0]) + id[1..];
}

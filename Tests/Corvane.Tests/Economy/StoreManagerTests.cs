/*
 * Drives a StoreManager that keeps balances along with running totals of what was spent (sources)
 * and gained (sinks), and whose items may cost or give other items. Started builds and initializes
 * a store and attaches observers that write to the same log as the saves and analytics calls, so
 * one list of lines shows the order of all effects. A change is saved first, then its totals are
 * reported, then each balance step is announced. Tests also read the JSON in Preferences, and a
 * second Started in one test loads what the first one saved.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Economy;

public sealed class StoreManagerTests : EconomyManagerTest
{
    /// <summary>
    /// Passed to the constructor by most tests. It also equals the asset's default key, which the
    /// service locator test at the end relies on.
    /// </summary>
    private const string DataKey = "store_manager";

    private static StoreItemConfig Plain(string id) => new(id);

    /// <summary>coin and gem are plain; a pack gives 100 coins and 5 gems for 10 gems.</summary>
    private static IStoreItemConfig[] PackItems()
    {
        var coin = Item("coin");
        var gem = Item("gem");
        return new IStoreItemConfig[]
        {
            StoreItem("coin"), StoreItem("gem"), StoreItem("pack", costs: new[] { Bundle(gem, 10) }, gains: new[] { Bundle(coin, 100), Bundle(gem, 5) }),
        };
    }

    /// <summary>
    /// Observers are attached after Initialize because the items are looked up through the started
    /// store, and the log is cleared last, so assertions begin from an empty list. Without defaults
    /// a first start has no balances.
    /// </summary>
    private StoreManager Started(IStoreItemConfig[] items, Dictionary<string, int>? defaults = null)
    {
        var store = new StoreManager(_analytics, _data, DataKey, items, defaults ?? new Dictionary<string, int>());
        _engine.Await(store.Initialize());
        foreach (var item in items)
        {
            var id = item.Id;
            store.GetItem(id)!.AddObserver(new StoreItemObserver { OnBalanceChanged = (balance, delta) => _log.Add($"item {id} {balance} {delta}") });
        }
        store.AddObserver(new StoreManagerObserver { OnItemBalanceChanged = (item, balance, delta) => _log.Add($"store {item.Id} {balance} {delta}") });
        _log.Clear();
        return store;
    }

    /// <summary>
    /// The three lines one balance change leaves, in order: the item's observer, the store's
    /// observer, the analytics event. Step("gem", 0, -20) means that 20 gems went and none are
    /// left.
    /// </summary>
    private static string[] Step(string id, int balance, int delta) => new[]
    {
        $"item {id} {balance} {delta}",
        $"store {id} {balance} {delta}",
        $"event track_store store_result=add_balance store_item_id={id} store_item_amount={delta} store_item_balance={balance}",
    };

    [Fact]
    public void A_plain_item_gains_itself_and_costs_nothing()
    {
        var store = Started(PackItems());

        // The expanded gains begin with one unit of the item itself, while costs leave it out. An
        // unknown id gives empty lists here, whereas GetCosts and GetGain throw for it.
        Assert.Equal(new[] { "(coin, 1)" }, Texts(store.GetAllGains("coin")));
        Assert.Empty(store.GetAllCosts("coin"));
        Assert.Equal(new[] { "(pack, 1)", "(coin, 100)", "(gem, 5)" }, Texts(store.GetAllGains("pack")));
        Assert.Empty(store.GetAllGains("nobody"));
        Assert.Empty(store.GetAllCosts("nobody"));
    }

    [Fact]
    public void Buying_two_packs_saves_once_then_reports_each_debit_and_credit_with_its_events()
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 20 });

        var result = store.Purchase("pack", 2);

        Assert.True(result.Success);
        // Gem is both cost and gain and is not netted: 20 are taken first (20 to 0), then 2 x 5
        // come back (0 to 10). Hence source_gem is 20 and sink_gem is 10. The one save and all
        // four totals precede the first step.
        var expected = new List<string> { "save store_manager", "property source_gem=20", "property sink_pack=2", "property sink_coin=200", "property sink_gem=10" };
        expected.AddRange(Step("gem", 0, -20));
        expected.AddRange(Step("pack", 2, 2));
        expected.AddRange(Step("coin", 200, 200));
        expected.AddRange(Step("gem", 10, 10));
        Assert.Equal(expected, _log.Lines);
        Assert.Equal("{\"balances\":{\"gem\":10,\"pack\":2,\"coin\":200},\"sources\":{\"gem\":20},\"sinks\":{\"pack\":2,\"coin\":200,\"gem\":10}}",
            Preferences.GetString(DataKey));
        var (name, parameters) = _analytics.Events[0];
        Assert.Equal("track_store", name);
        // The event carries amount and balance as numbers, although the log prints them as text.
        Assert.Equal(new object?[] { "add_balance", "gem", -20, 0 }, parameters.Values);
        Assert.Equal(new[] { "store_result", "store_item_id", "store_item_amount", "store_item_balance" }, parameters.Keys);
    }

    [Fact]
    public void A_lacking_cost_refuses_the_purchase_with_the_item_s_name_and_changes_nothing()
    {
        // Two packs cost 2 x 10 = 20 gems, so 19 is one short, while a single pack stays
        // affordable.
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 19 });

        var (success, message) = store.Purchase("pack", 2);

        Assert.False(success);
        Assert.Equal("Not enough Gem", message);
        Assert.Empty(_log.Lines);
        Assert.Equal(19, store.GetBalance("gem"));
        // A refusal writes nothing, not even the defaults, which are still in memory alone.
        Assert.False(Preferences.HasKey(DataKey));
        Assert.True(store.CanPurchase("pack").Success);
        // Nothing was stored, so this second store starts without any gems and cannot pay for even
        // one pack.
        Assert.Equal("Not enough Gem", Started(PackItems()).CanPurchase("pack").Error);
    }

    [Fact]
    public void An_unknown_id_cannot_be_bought_and_its_balance_cannot_be_changed()
    {
        var store = Started(PackItems());

        Assert.Equal("Item sword not exist", store.Purchase("sword", 1).Error);
        Assert.Equal("Item sword not exist", store.CanPurchase("sword").Error);
        // Adding to an unknown id is ignored without an exception: no save, no observer call, no
        // event.
        store.AddBalance("sword", 5);

        Assert.Equal(0, store.GetBalance("sword"));
        Assert.Empty(_log.Lines);
        Assert.False(Preferences.HasKey(DataKey));
    }

    [Fact]
    public void An_item_among_its_own_gains_fails_as_a_loop_before_any_change()
    {
        // loop gives chain and chain gives loop, so expanding either one comes back to its start.
        // Neither has a cost, so the purchase cannot be refused for lack of funds before the gains
        // are expanded.
        var store = Started(new IStoreItemConfig[] { Plain("coin"), new StoreItemConfig("loop").AddGain("chain", 1), new StoreItemConfig("chain").AddGain("loop", 1) });

        Assert.Equal("Loop store item id=loop", Assert.Throws<ArgumentException>(() => store.GetAllGains("loop")).Message);
        Assert.Equal("Loop store item id=loop", Assert.Throws<ArgumentException>(() => store.Purchase("loop", 1)).Message);
        Assert.Equal(0, store.GetBalance("loop"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_cost_that_reaches_itself_fails_as_a_loop_named_after_the_direct_cost()
    {
        // ring costs knot, knot costs tie and tie costs knot again. ring is outside the circle,
        // and the error names knot, the direct cost through which the circle is entered.
        var store = Started(new IStoreItemConfig[]
        {
            new StoreItemConfig("ring").AddCost("knot", 1), new StoreItemConfig("knot").AddCost("tie", 1), new StoreItemConfig("tie").AddCost("knot", 1),
        });

        Assert.Equal("Loop store item id=knot", Assert.Throws<ArgumentException>(() => store.CanPurchase("ring")).Message);
        Assert.Equal("Loop store item id=knot", Assert.Throws<ArgumentException>(() => store.GetAllCosts("ring")).Message);
    }

    /// <summary>
    /// The chest itself counts as one entry beside its gains: 98 gains make 99 entries and pass, 99
    /// gains make 100 and fail.
    /// </summary>
    [Theory]
    [InlineData(97, true)]
    [InlineData(98, true)]
    [InlineData(99, false)]
    public void An_expansion_may_take_99_entries_from_its_queue_and_no_more(int gainCount, bool expands)
    {
        var items = new List<IStoreItemConfig> { Plain("coin") };
        var chest = new StoreItemConfig("chest");
        for (var i = 0; i < gainCount; i++) chest.AddGain("coin", 1);
        items.Add(chest);
        var store = Started(items.ToArray());

        if (expands)
        {
            // The repeated coin gains come back as one summed entry, although each took its own
            // place in the queue.
            Assert.Equal(new[] { "(chest, 1)", $"(coin, {gainCount})" }, Texts(store.GetAllGains("chest")));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => store.GetAllGains("chest"));
        }
    }

    /// <summary>crate costs a box, box costs 10 coins: a crate is paid with the coins of a box bought within the purchase.</summary>
    private static IStoreItemConfig[] CrateItems() => new IStoreItemConfig[]
    {
        StoreItem("coin"), new StoreItemConfig("box").AddCost("coin", 10), new StoreItemConfig("crate").AddCost("box", 1),
    };

    [Fact]
    public void A_cost_with_costs_of_its_own_is_bought_within_the_purchase_and_never_goes_below_zero()
    {
        var store = Started(CrateItems(), new Dictionary<string, int> { ["coin"] = 10 });

        // The expansion lists the box as well as its price, but the purchase debits just the
        // coins. The box is bought and used up within the purchase, so it appears neither in the
        // announced steps nor in the record.
        Assert.Equal(new[] { "(box, 1)", "(coin, 10)" }, Texts(store.GetAllCosts("crate")));
        Assert.True(store.Purchase("crate", 1).Success);

        Assert.Equal((0, 0, 1), (store.GetBalance("coin"), store.GetBalance("box"), store.GetBalance("crate")));
        Assert.DoesNotContain(_log.Lines, line => line.Contains(" box "));
        Assert.Equal("{\"balances\":{\"coin\":0,\"crate\":1},\"sources\":{\"coin\":10},\"sinks\":{\"crate\":1}}", Preferences.GetString(DataKey));

        _log.Clear();
        // With no coins left the message names the coin, the cost at the end of the chain, and not
        // the box.
        Assert.Equal("Not enough Coin", store.Purchase("crate", 1).Error);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_held_unit_of_a_cost_with_costs_of_its_own_is_not_taken_besides_its_price()
    {
        // A box in stock does not pay for the crate: the ten coins are still taken and the box
        // stays.
        var store = Started(CrateItems(), new Dictionary<string, int> { ["coin"] = 10, ["box"] = 1 });

        Assert.True(store.Purchase("crate", 1).Success);

        Assert.Equal((0, 1, 1), (store.GetBalance("coin"), store.GetBalance("box"), store.GetBalance("crate")));
    }

    /// <summary>
    /// A sword costs 5 coins plus 2 tokens at 3 coins each, 5 + 6 = 11 in all. With 6 or 10 coins
    /// each entry is covered on its own but the sum is not; 11 is the exact price.
    /// </summary>
    [Theory]
    [InlineData(6, false, 6)]
    [InlineData(10, false, 10)]
    [InlineData(11, true, 0)]
    [InlineData(12, true, 1)]
    public void Expanded_costs_of_one_item_are_summed_before_they_are_checked(int coins, bool bought, int coinsLeft)
    {
        var store = Started(new IStoreItemConfig[]
        {
            StoreItem("coin"), new StoreItemConfig("token").AddCost("coin", 3), new StoreItemConfig("sword").AddCost("coin", 5).AddCost("token", 2),
        }, new Dictionary<string, int> { ["coin"] = coins });

        // Costs keep their separate entries in the list, coin appearing twice; adding them up is
        // part of the affordability check.
        Assert.Equal(new[] { "(coin, 5)", "(token, 2)", "(coin, 6)" }, Texts(store.GetAllCosts("sword")));
        Assert.Equal(bought, store.CanPurchase("sword").Success);
        var result = store.Purchase("sword", 1);

        Assert.Equal(bought ? null : "Not enough Coin", result.Error);
        Assert.Equal((coinsLeft, 0, bought ? 1 : 0), (store.GetBalance("coin"), store.GetBalance("token"), store.GetBalance("sword")));
        // Defaults are not written at the start, so the key exists only if the purchase saved.
        Assert.Equal(bought, Preferences.HasKey(DataKey));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_cost_listed_twice_is_checked_against_its_sum(int coins, bool bought)
    {
        // Both entries name the coin, 5 + 5 = 10. Nine coins would cover each entry checked alone
        // but not the two together.
        var store = Started(new IStoreItemConfig[] { StoreItem("coin"), new StoreItemConfig("axe").AddCost("coin", 5).AddCost("coin", 5) },
            new Dictionary<string, int> { ["coin"] = coins });

        Assert.Equal(bought, store.CanPurchase("axe").Success);
        Assert.Equal(bought, store.Purchase("axe", 1).Success);

        Assert.Equal(bought ? 0 : coins, store.GetBalance("coin"));
    }

    [Fact]
    public void A_negative_gain_cannot_take_a_balance_below_zero()
    {
        // A gain of -5 acts like a price: 4 - 5 would be -1, so the purchase is refused with the
        // same message as a lacking cost.
        var store = Started(new IStoreItemConfig[] { StoreItem("coin"), new StoreItemConfig("fine").AddGain("coin", -5) },
            new Dictionary<string, int> { ["coin"] = 4 });

        Assert.Equal("Not enough Coin", store.Purchase("fine", 1).Error);

        Assert.Equal((4, 0), (store.GetBalance("coin"), store.GetBalance("fine")));
        Assert.Empty(_log.Lines);
        // One more coin makes 4 + 1 = 5, which the negative gain may take down to exactly zero.
        store.AddBalance("coin", 1);
        Assert.True(store.Purchase("fine", 1).Success);
        Assert.Equal(0, store.GetBalance("coin"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_purchase_amount_must_be_positive(int amount)
    {
        // The balances would cover even a reversed pack: at amount -1 it would take 100 coins and
        // 5 gems and hand out 10 gems. The exception therefore comes from the amount and not from
        // a shortage.
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 20, ["coin"] = 500 });

        Assert.Throws<ArgumentOutOfRangeException>(() => store.Purchase("pack", amount));

        Assert.Equal((20, 500, 0), (store.GetBalance("gem"), store.GetBalance("coin"), store.GetBalance("pack")));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(300_000_000)]
    [InlineData(int.MaxValue)]
    public void An_amount_whose_price_passes_the_integer_range_is_refused_and_changes_nothing(int amount)
    {
        // 300,000,000 x 10 gems is 3,000,000,000, above the int limit of 2,147,483,647. Wrapped to
        // 32 bits it would be negative and look affordable, so the price must be worked out
        // without wrapping and is then refused as an ordinary shortage.
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 20 });

        Assert.Equal("Not enough Gem", store.Purchase("pack", amount).Error);

        Assert.Equal((20, 0, 0), (store.GetBalance("gem"), store.GetBalance("coin"), store.GetBalance("pack")));
        Assert.Empty(_log.Lines);
        Assert.False(Preferences.HasKey(DataKey));
    }

    [Fact]
    public void Balances_and_expansions_that_would_leave_the_integer_range_fail_before_any_change()
    {
        // coin starts at the upper end of the range and purse at the lower, so a step of one
        // outwards overflows. A purse gives 100 coins, and a vault gives 100,000 chests of 100,000
        // coins each.
        var store = Started(new IStoreItemConfig[]
        {
            Plain("coin"), new StoreItemConfig("purse").AddGain("coin", 100), new StoreItemConfig("chest").AddGain("coin", 100_000),
            new StoreItemConfig("vault").AddGain("chest", 100_000),
        }, new Dictionary<string, int> { ["coin"] = int.MaxValue, ["purse"] = int.MinValue });

        Assert.Throws<OverflowException>(() => store.AddBalance("coin", 1));
        Assert.Throws<OverflowException>(() => store.AddBalance("purse", -1));
        // The target of 1 is a valid balance, but the difference from int.MinValue is
        // 2,147,483,649 and does not fit an int.
        Assert.Throws<OverflowException>(() => store.SetBalance("purse", 1));
        // Taking away int.MinValue would mean adding 2,147,483,648, which has no int value.
        Assert.Throws<OverflowException>(() => store.TryRemoveBalance("coin", int.MinValue));
        Assert.Throws<OverflowException>(() => store.Purchase("purse", 1));
        // 100,000 x 100,000 is 10,000,000,000, so the expansion itself overflows even though no
        // balance is touched.
        Assert.Throws<OverflowException>(() => store.GetAllGains("vault"));
        // Brings coin to zero, so that the next failures come from the amounts alone: 30,000,000 x
        // 100 is 3,000,000,000. The log is cleared because this call does succeed and is recorded.
        store.AddBalance("coin", -int.MaxValue);
        _log.Clear();
        Assert.Throws<OverflowException>(() => store.Purchase("purse", 30_000_000));
        Assert.Throws<OverflowException>(() => store.Purchase("vault", 1));

        Assert.Equal((0, int.MinValue, 0, 0), (store.GetBalance("coin"), store.GetBalance("purse"), store.GetBalance("chest"), store.GetBalance("vault")));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Running_totals_stop_at_the_integer_limit_instead_of_wrapping()
    {
        // The record starts one total close to the limit: 2,147,483,000 + 1000 would pass
        // 2,147,483,647, so the sink of gem stops there.
        Preferences.SetString(DataKey, "{\"balances\":{\"coin\":2147483647},\"sources\":{},\"sinks\":{\"gem\":2147483000}}");
        var store = Started(PackItems());

        // The change is -2,147,483,648, which an int holds, but its size as a positive number does
        // not fit, so the source total stops at the limit. Balances throw on overflow; totals are
        // capped. SetBalance may also leave a balance negative.
        store.SetBalance("coin", -1);
        store.AddBalance("gem", 1000);

        Assert.Equal(-1, store.GetBalance("coin"));
        Assert.Equal("2147483647", _analytics.UserProperties["source_coin"]);
        Assert.Equal("2147483647", _analytics.UserProperties["sink_gem"]);
        Assert.Contains("\"sources\":{\"coin\":2147483647},\"sinks\":{\"gem\":2147483647}", Preferences.GetString(DataKey));
    }

    [Fact]
    public void A_failed_save_leaves_memory_and_disk_as_before_and_a_retry_pays_once()
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 20 });
        // Creates a stored record first, so that the failed calls have something on disk to be
        // compared with.
        store.AddBalance("coin", 1);
        var stored = Preferences.GetString(DataKey);
        _log.Clear();
        var error = new InvalidOperationException("disk full");
        _data.SetError = error;

        // The very exception of the save reaches the caller, and since saving comes before any
        // announcement, observers and analytics hear nothing.
        Assert.Same(error, Assert.Throws<InvalidOperationException>(() => store.Purchase("pack", 2)));
        Assert.Same(error, Assert.Throws<InvalidOperationException>(() => store.AddBalance("gem", 5)));

        Assert.Equal((20, 1, 0), (store.GetBalance("gem"), store.GetBalance("coin"), store.GetBalance("pack")));
        Assert.Empty(_log.Lines);
        Assert.Equal(stored, Preferences.GetString(DataKey));

        _data.SetError = null;
        Assert.True(store.Purchase("pack", 2).Success);

        Assert.Equal((10, 201, 2), (store.GetBalance("gem"), store.GetBalance("coin"), store.GetBalance("pack")));
        // The total is 20 and not 40, so the failed attempt was not counted. Likewise the sink of
        // gem below is the 10 from the packs, without the 5 that could not be saved.
        Assert.Equal("20", _analytics.UserProperties["source_gem"]);
        Assert.Equal("{\"balances\":{\"gem\":10,\"coin\":201,\"pack\":2},\"sources\":{\"gem\":20},\"sinks\":{\"coin\":201,\"pack\":2,\"gem\":10}}",
            Preferences.GetString(DataKey));
    }

    [Fact]
    public void An_observer_that_throws_after_the_save_leaves_the_ledger_whole_and_its_error_reaches_the_caller()
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 20 });
        var error = new InvalidOperationException("view gone");
        // Throws while pack is announced, which comes after the gem debit and before the coin
        // credit.
        store.GetItem("pack")!.AddObserver(new StoreItemObserver { OnBalanceChanged = (_, _) => throw error });

        Assert.Same(error, Assert.Throws<InvalidOperationException>(() => store.Purchase("pack", 2)));

        // The coins are there although their step comes after the one that threw: balances are
        // complete and saved before the first observer is called. The restarted store below
        // confirms the same figures from disk.
        Assert.Equal((10, 200, 2), (store.GetBalance("gem"), store.GetBalance("coin"), store.GetBalance("pack")));
        var restarted = Started(PackItems());
        Assert.Equal((10, 200, 2), (restarted.GetBalance("gem"), restarted.GetBalance("coin"), restarted.GetBalance("pack")));
    }

    [Fact]
    public void A_record_stored_as_null_starts_from_the_defaults()
    {
        // The key exists but yields no record, so the defaults must apply as on a first start. One
        // pack then leaves 20 - 10 + 5 = 15 gems.
        Preferences.SetString(DataKey, "null");
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 20 });

        Assert.Equal(20, store.GetBalance("gem"));
        Assert.True(store.Purchase("pack", 1).Success);

        Assert.Equal("{\"balances\":{\"gem\":15,\"pack\":1,\"coin\":100},\"sources\":{\"gem\":10},\"sinks\":{\"pack\":1,\"coin\":100,\"gem\":5}}",
            Preferences.GetString(DataKey));
    }

    [Fact]
    public void Adding_zero_saves_then_runs_every_step_without_counting_a_source_or_a_sink()
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["coin"] = 4 });

        store.AddBalance("coin", 0);

        // A change of zero is still saved and announced in full, but it is neither spending nor
        // gain, so no total is set.
        Assert.Equal(new[] { "save store_manager" }.Concat(Step("coin", 4, 0)), _log.Lines);
        Assert.Empty(_analytics.UserProperties);
    }

    [Fact]
    public void Setting_a_lower_balance_adds_the_difference_to_the_sources_and_reports_the_total()
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["coin"] = 10 });

        // A decrease counts as a source and an increase as a sink: 10 to 7 and 7 to 5 add 3 + 2 =
        // 5, then 5 to 9 adds 4. The property holds the latest running total.
        store.SetBalance("coin", 7);
        store.SetBalance("coin", 5);
        store.SetBalance("coin", 9);

        Assert.Equal(9, store.GetBalance("coin"));
        Assert.Equal("5", _analytics.UserProperties["source_coin"]);
        Assert.Equal("4", _analytics.UserProperties["sink_coin"]);
        Assert.Contains("\"sources\":{\"coin\":5},\"sinks\":{\"coin\":4}", Preferences.GetString(DataKey));
    }

    [Theory]
    [InlineData(4, false, 4)]
    [InlineData(5, true, 0)]
    [InlineData(6, true, 1)]
    public void Removing_a_balance_succeeds_only_when_the_balance_holds_it(int balance, bool removed, int left)
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["coin"] = balance });

        Assert.Equal(removed, store.TryRemoveBalance("coin", 5));

        Assert.Equal(left, store.GetBalance("coin"));
        // A refused removal saves nothing; at balance 5 the removal is allowed and leaves exactly
        // zero.
        Assert.Equal(removed, Preferences.HasKey(DataKey));
    }

    [Fact]
    public void The_defaults_seed_only_a_first_start_and_a_stored_record_may_hold_any_id()
    {
        // relic is not among the items, yet its default is kept and later saved with the others.
        var first = Started(PackItems(), new Dictionary<string, int> { ["coin"] = 50, ["relic"] = 3 });
        Assert.Equal(50, first.GetBalance("coin"));
        Assert.Equal(3, first.GetBalance("relic"));
        // Starting does not write the defaults; the first change below stores the whole record
        // with them in it.
        Assert.False(Preferences.HasKey(DataKey));
        first.AddBalance("gem", 1);
        Assert.Equal("{\"balances\":{\"coin\":50,\"relic\":3,\"gem\":1},\"sources\":{},\"sinks\":{\"gem\":1}}", Preferences.GetString(DataKey));

        // A record exists now, so the default of 999 is ignored and the stored 50 stands.
        var restarted = Started(PackItems(), new Dictionary<string, int> { ["coin"] = 999 });

        Assert.Equal(50, restarted.GetBalance("coin"));
        Assert.Equal(3, restarted.GetBalance("relic"));
        Assert.Equal(0, restarted.GetBalance("nobody"));
    }

    [Fact]
    public void A_stored_record_without_running_totals_or_balances_gets_them_when_needed()
    {
        // Sections missing from the JSON become empty ones and are written back as such.
        Preferences.SetString(DataKey, "{\"balances\":{\"coin\":3}}");
        var store = Started(PackItems());
        store.AddBalance("coin", -1);
        Assert.Equal("{\"balances\":{\"coin\":2},\"sources\":{\"coin\":1},\"sinks\":{}}", Preferences.GetString(DataKey));

        // Sections stored as null are filled only when something has to go in: adding 2 creates
        // balances and sinks, while the unused sources stay null.
        Preferences.SetString(DataKey, "{\"balances\":null,\"sources\":null,\"sinks\":null}");
        var empty = Started(PackItems());
        Assert.Equal(0, empty.GetBalance("coin"));
        empty.AddBalance("coin", 2);
        Assert.Equal("{\"balances\":{\"coin\":2},\"sources\":null,\"sinks\":{\"coin\":2}}", Preferences.GetString(DataKey));
    }

    [Fact]
    public void The_lookups_read_direct_costs_and_gains_or_the_expanded_amounts()
    {
        var store = Started(PackItems());

        Assert.Equal(new[] { "(gem, 10)" }, Texts(store.GetCosts("pack")));
        Assert.Equal(new[] { "(coin, 100)", "(gem, 5)" }, Texts(store.GetGains("pack")));
        Assert.Equal(10, store.GetCost("pack", "gem"));
        // GetGain looks in the expanded gains, which include the item itself once, whereas the
        // direct list from GetGains leaves it out.
        Assert.Equal(1, store.GetGain("pack", "pack"));
        Assert.Equal(100, store.GetGain("pack", "coin"));
        // An item that exists but is not among the costs gives a different exception from an
        // unknown item, which is reported by its id.
        Assert.Throws<InvalidOperationException>(() => store.GetCost("pack", "coin"));
        Assert.Equal("Invalid item: sword", Assert.Throws<ArgumentException>(() => store.GetCosts("sword")).Message);
        Assert.Equal("Invalid item: sword", Assert.Throws<ArgumentException>(() => store.GetGain("sword", "coin")).Message);
    }

    [Fact]
    public void A_store_item_reads_through_to_its_definition_and_buys_through_the_store()
    {
        var store = Started(PackItems(), new Dictionary<string, int> { ["gem"] = 10 });
        var pack = store.GetItem("pack")!;

        // Called without an amount it buys one pack: the 10 gems pay for it exactly and 5 come
        // back. The handle was fetched before the purchase and still shows the new balance.
        Assert.True(pack.Purchase().Success);

        Assert.Equal(1, pack.Balance);
        Assert.Equal(new[] { "(gem, 10)" }, Texts(pack.GetAllCosts()));
        Assert.Equal(new[] { "(pack, 1)", "(coin, 100)", "(gem, 5)" }, Texts(pack.GetAllGains()));
        Assert.Equal(5, store.GetBalance("gem"));
    }

    [Fact]
    public void Misconfigured_items_and_repeated_ids_are_errors()
    {
        // A direct reference to itself is rejected while the item is being defined; longer circles
        // come to light when costs or gains are expanded.
        Assert.Equal("Cannot reference the same store item ID", Assert.Throws<ArgumentException>(() => new StoreItemConfig("coin").AddCost("coin", 1)).Message);
        Assert.Equal("Cannot reference the same store item ID", Assert.Throws<ArgumentException>(() => new StoreItemConfig("coin").AddGain("coin", 1)).Message);
        Assert.Throws<ArgumentException>(() => new StoreManager(_analytics, _data, DataKey, new IStoreItemConfig[] { Plain("coin"), Plain("coin") }, new()));
        // Two default balances for one id are an error too; they are not added together.
        var config = new ScriptableStoreManagerConfig { DefaultBalances = { Bundle(Item("coin"), 1), Bundle(Item("coin"), 2) } };
        Assert.Throws<ArgumentException>(() => new StoreManager(_analytics, _data, config));

        var store = Started(PackItems());
        // The item comes from another store and is a different object, so the refusal rests on the
        // id and not on the reference.
        var duplicate = Started(new IStoreItemConfig[] { Plain("coin") }).GetItem("coin")!;
        Assert.Equal("Item with ID coin already exists", Assert.Throws<ArgumentException>(() => store.AddItem(duplicate)).Message);
        // A gain that names an undefined item does not stop the store from starting; it fails when
        // the pack is bought.
        Assert.Throws<KeyNotFoundException>(() => Started(new IStoreItemConfig[] { new StoreItemConfig("pack").AddGain("coin", 1) }).Purchase("pack", 1));
    }

    [Fact]
    public void The_start_awaits_analytics_with_a_one_second_time_out_then_data_and_runs_once()
    {
        // Keeps the analytics start pending, so the helper can follow the store's start while it
        // is held.
        _analytics.HeldStart = new TaskCompletionSource();
        var store = new StoreManager(_analytics, _data, DataKey, PackItems(), new() { ["coin"] = 1 });

        var start = HeldAnalyticsStart.Await(_engine, _analytics, _data, store.Initialize, heldFrames: 3);
        // Later calls return the same task, and the counts below show that neither analytics nor
        // data was started twice.
        Assert.Same(start, store.Initialize());
        Assert.Equal(new[] { 1f }, _analytics.InitializeTimeOuts);
        Assert.Equal(1, _data.InitializeCount);
        Assert.Equal(1, store.GetBalance("coin"));
    }

    [Fact]
    public void A_failed_start_gives_the_same_failure_to_every_later_call()
    {
        _data.InitializeError = new InvalidOperationException("disk gone");
        var store = new StoreManager(_analytics, _data, DataKey, PackItems(), new());

        var first = Assert.Throws<InvalidOperationException>(() => _engine.Await(store.Initialize()));
        var second = Assert.Throws<InvalidOperationException>(() => _engine.Await(store.Initialize()));

        Assert.Same(first, second);
        // The second call hands back the kept failure without trying the data manager again.
        Assert.Equal(1, _data.InitializeCount);
    }

    [Fact]
    public void The_asset_builds_the_store_from_its_items_and_defaults_under_its_data_key()
    {
        var coin = Item("coin");
        var gem = Item("gem");
        var config = new ScriptableStoreManagerConfig
        {
            DataKey = "wallet",
            DefaultBalances = { Bundle(gem, 20) },
            Items = { StoreItem("coin"), StoreItem("gem"), StoreItem("pack", costs: new[] { Bundle(gem, 10) }, gains: new[] { Bundle(coin, 100) }) },
        };
        Assert.Equal(typeof(IStoreManager), config.Service);
        Assert.Equal(new[] { typeof(IAnalyticsManager), typeof(IDataManager) }, config.DependentServices);
        Assert.Empty(config.MissingPackages);
        Assert.Equal("store_manager", new ScriptableStoreManagerConfig().DataKey);

        // The array follows the order of DependentServices, and the store is used after its
        // Initialize has finished. Swapping the two, as done at the end, fails on a cast.
        var initializer = config.CreateInitializer(new object[] { _analytics, _data });
        _engine.Await(initializer.Initialize());
        var store = (IStoreManager)initializer.Instance;

        Assert.True(store.Purchase("pack").Success);
        Assert.Equal(100, store.GetBalance("coin"));
        Assert.Contains("\"gem\":10", Preferences.GetString("wallet"));
        Assert.Throws<InvalidCastException>(() => config.CreateInitializer(new object[] { _data, _analytics }));
    }

    [Fact]
    public void Sorting_orders_the_items_by_id_and_drops_repeated_references_only()
    {
        var sword = StoreItem("sword");
        var axe = StoreItem("axe");
        // Has the same id as axe but is another asset. Sorting must keep both and drop just the
        // second mentions of sword and axe, so six entries become four, with axe before otherAxe
        // as in the list.
        var otherAxe = StoreItem("axe");
        var bow = StoreItem("bow");
        var config = new ScriptableStoreManagerConfig { Items = { sword, axe, bow, sword, otherAxe, axe } };

        config.SortItems();

        Assert.Equal(new ScriptableStoreItemConfig[] { axe, otherAxe, bow, sword }, config.Items);
    }

    [Fact]
    public void The_store_slot_of_the_service_locator_asset_registers_a_working_store()
    {
        var config = new ScriptableServiceLocatorConfigImpl
        {
            AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig(),
            DataManager = new ScriptableJsonDataManagerConfig(),
            StoreManager = new ScriptableStoreManagerConfig { DefaultBalances = { Bundle(Item("coin"), 5) }, Items = { StoreItem("coin") } },
        };
        var locator = new ServiceLocator();

        // Awaits the whole set-up, so the store resolved next is already started with its default
        // of 5 coins. Adding 2 gives the 7 that is stored under the asset's default key.
        _engine.Await(locator.ProvideWith(config));

        var store = locator.Resolve<IStoreManager>();
        store.AddBalance("coin", 2);
        Assert.Equal(7, store.GetBalance("coin"));
        Assert.Contains("\"coin\":7", Preferences.GetString(DataKey));
    }
}

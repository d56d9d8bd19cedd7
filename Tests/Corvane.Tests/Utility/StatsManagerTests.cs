/*
 * Checks that GetValue, called on a class that supplies just the id lookup, returns the found
 * item's value and turns a missing id into an exception.
 */
using System;
using System.Collections.Generic;

namespace Corvane.Tests.Utility;

public sealed class StatsManagerTests
{
    [Fact]
    public void A_stat_value_is_read_by_id_and_a_missing_id_is_an_error()
    {
        var stats = new Stats(new Stat("speed", 1.5f));

        Assert.Equal(1.5f, stats.GetValue("speed"));
        var error = Assert.Throws<InvalidOperationException>(() => stats.GetValue("armor"));
        Assert.Equal("Invalid stats", error.Message);
    }

    private sealed record Stat(string Id, float Value) : IStatsItem;

    private sealed class Stats : IStatsManager
    {
        private readonly Dictionary<string, IStatsItem> _items = new();

        public Stats(params IStatsItem[] items)
        {
            // Add throws on a repeated id, so a test cannot set up two stats under one id by
            // accident.
            foreach (var item in items) _items.Add(item.Id, item);
        }

        /// <summary>
        /// An unknown id gives null here, and GetValue turns that into the "Invalid stats" error.
        /// </summary>
        public IStatsItem? GetItem(string id) => _items.GetValueOrDefault(id);
    }
}

/*
 * Checks how EffectManager and its items start, stack, extend and end timed effects. An effect
 * consists of stacks, each with its own duration and amount, and the item sums their amounts. Time
 * moves only when Tick passes a delta to the ScheduleManager that Manager hands to the effect
 * managers, so endings are exact and need no waiting. Observers and configuration callbacks write
 * to lists whose order is part of what is checked.
 */
using System;
using System.Collections.Generic;

namespace Corvane.Tests.Effect;

public sealed class EffectManagerTests
{
    /// <summary>
    /// Managers in one test share this schedule, so one Tick advances all of them together with any
    /// timer the test adds itself.
    /// </summary>
    private readonly ScheduleManager _schedule = new();
    private readonly List<string> _log = new();

    [Fact]
    public void Applying_a_temporary_effect_again_extends_it_to_the_new_duration_counted_from_then()
    {
        var counts = new List<int>();
        var manager = Manager(EffectItemConfig.CreateTemporaryConfig("shield",
            duration => _log.Add($"begin {duration}"),
            duration => _log.Add($"extend {duration}"),
            () => _log.Add("end")));
        var item = manager.GetItem("shield")!;
        // Removals are stored as negative counts, which lets one list show both directions.
        item.AddObserver(new EffectItemObserver { OnCountChanged = (count, change) => counts.Add(change > 0 ? count : -count) });

        item.Apply(5f, 1, 0f);
        Tick(2f);
        item.Apply(3f, 1, 0f);

        // The second Apply adds its stack before the old one goes, so the count passes through 2.
        // The removal reports the count before it takes effect, hence -2 and not -1.
        Assert.Equal(new[] { 1, 2, -2 }, counts);
        // The new 3 seconds replace the 3 that were left instead of adding to them, and the
        // elapsed time starts again at 0.
        Assert.Equal((1, 3f, 0f), (item.Count, item.Duration, item.ElapsedDuration));

        // At 2.5 of 3 seconds the effect still holds; the next 0.5 completes it. The extension
        // neither begins nor ends the effect, so the log has a single begin and a single end.
        Tick(2.5f);
        Assert.True(item.IsEffective);
        Tick(0.5f);

        Assert.False(item.IsEffective);
        Assert.Equal(new[] { "begin 5", "extend 3", "end" }, _log);
        Assert.Equal(new[] { 1, 2, -2, -1 }, counts);
    }

    [Fact]
    public void Stacks_of_a_stackable_effect_add_their_amounts_and_end_one_by_one()
    {
        var ends = new List<int>();
        var config = new EffectItemConfig("speed", 999, null, ends.Add);
        var manager = Manager(config);
        var item = manager.GetItem("speed")!;
        var changes = new List<(int, int)>();
        item.AddObserver(new EffectItemObserver { OnCountChanged = (count, change) => changes.Add((count, change)) });

        item.Apply(10f, 3, 0.5f);

        // Three stacks of 0.5 sum to 1.5, while the duration stays 10 because stacks run side by
        // side.
        Assert.Equal((3, 1.5f, 10f), (item.Count, item.Amount, item.Duration));
        Assert.Equal(new[] { (1, 1), (2, 1), (3, 1) }, changes);

        Tick(10f);

        // One tick ends all three stacks, yet each is reported separately. An addition gives the
        // count after it, a removal the count before it: (3, 1) and then (3, -1).
        Assert.Equal(new[] { (1, 1), (2, 1), (3, 1), (3, -1), (2, -1), (1, -1) }, changes);
        Assert.Equal(new[] { 3, 2, 1 }, ends);
        Assert.Equal((0, 0f, 0f, 0f), (item.Count, item.Amount, item.Duration, item.ElapsedDuration));
    }

    [Fact]
    public void The_steps_of_a_stack_are_told_in_order_to_the_configuration_the_item_and_the_manager()
    {
        var config = new EffectItemConfig("speed", 999, (count, duration) => _log.Add($"config begin {count} {duration}"), count => _log.Add($"config end {count}"));
        var manager = Manager(config);
        var item = manager.GetItem("speed")!;
        item.AddObserver(new EffectItemObserver
        {
            OnCountChanged = (count, change) => _log.Add($"item count {count} {change}"),
            OnBegin = () => _log.Add("item begin"),
            OnEnd = () => _log.Add("item end"),
        });
        manager.AddObserver(new EffectManagerObserver
        {
            OnItemCountChanged = (changed, count, change) => _log.Add($"manager count {changed.Id} {count} {change}"),
            OnItemBegin = changed => _log.Add($"manager begin {changed.Id} amount {changed.Amount}"),
            OnItemEnd = changed => _log.Add($"manager end {changed.Id} amount {changed.Amount}"),
        });

        item.Apply(2f, 1, 4f);
        item.Stop(false);

        // At the start the count events come first, at the end they come last. The end events
        // therefore still read the amount 4, which drops to 0 only when the stack is removed.
        // Within each step the configuration is told before the item, and the item before the
        // manager.
        Assert.Equal(new[]
        {
            "item count 1 1", "manager count speed 1 1", "config begin 1 2", "item begin", "manager begin speed amount 4",
            "config end 1", "item end", "manager end speed amount 4", "item count 1 -1", "manager count speed 1 -1",
        }, _log);
        Assert.Equal(0f, item.Amount);
    }

    [Fact]
    public void Stopping_one_stack_ends_the_oldest()
    {
        var manager = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"));
        var item = manager.GetItem("speed")!;
        item.Apply(10f, 1, 1f);
        item.Apply(4f, 1, 2f);
        Tick(1f);

        // The oldest stack is the one applied first, even though it has 9 seconds left and the
        // other has 3. What remains is the 4 second stack with 1 second elapsed, so 3 more seconds
        // end it.
        item.Stop(false);

        Assert.Equal((1, 4f, 1f, 2f), (item.Count, item.Duration, item.ElapsedDuration, item.Amount));
        Tick(3f);
        Assert.False(item.IsEffective);
    }

    [Fact]
    public void Stopping_all_ends_every_stack_and_an_idle_item_tells_nobody()
    {
        var manager = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"), EffectItemConfig.CreateStackablePermanentConfig("luck"));
        var ended = new List<string>();
        manager.AddObserver(new EffectManagerObserver { OnItemEnd = item => ended.Add(item.Id) });

        // Nothing is applied yet, so stopping finds no stack and sends no end event.
        manager.GetItem("luck")!.Stop(true);
        Assert.Empty(ended);

        manager.ApplyItem("luck", 5f, 2, 1f);
        manager.ApplyItem("speed", 5f, 1, 1f);
        manager.StopAll();

        // StopAll goes through the items in the order they were configured, not the order they
        // were applied, and sends one end event per stack.
        Assert.Equal(new[] { "speed", "luck", "luck" }, ended);
        Assert.False(manager.IsItemEffective("luck"));
        // This reaches the original durations. Stopped stacks must not end a second time through a
        // timer left running.
        Tick(5f);
        Assert.Equal(3, ended.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Applying_no_stacks_changes_nothing(int count)
    {
        var manager = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"));
        manager.AddObserver(new EffectManagerObserver { OnItemCountChanged = (_, _, _) => _log.Add("changed") });

        // A count of zero or less is accepted without an exception and sends no count event.
        manager.ApplyItem("speed", 5f, count, 1f);

        Assert.Equal((0, 0f), (manager.GetItemCount("speed"), manager.GetItemAmount("speed")));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_stack_beyond_the_maximum_pushes_out_the_oldest()
    {
        var manager = Manager(new EffectItemConfig("speed", 2, null, null));
        var item = manager.GetItem("speed")!;

        item.Apply(10f, 1, 1f);
        item.Apply(20f, 1, 2f);
        item.Apply(30f, 1, 4f);

        // The limit is 2, so the third stack drops the first: 2 + 4 = 6, with the duration of 30
        // from the newest stack. After 20 seconds the second ends as well and 4 remains.
        Assert.Equal((2, 6f, 30f), (item.Count, item.Amount, item.Duration));
        Tick(20f);
        Assert.Equal((1, 4f), (item.Count, item.Amount));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_stack_without_duration_ends_on_the_next_tick(float duration)
    {
        var manager = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"));

        manager.ApplyItem("speed", duration, 1, 1f);
        // The stack exists right after Apply even with a duration of 0 or -1. Its end waits for
        // the schedule, and a tick of length zero is enough.
        Assert.Equal(1, manager.GetItemCount("speed"));
        Tick(0f);

        Assert.Equal(0, manager.GetItemCount("speed"));
    }

    [Fact]
    public void Every_operation_by_an_unknown_id_throws_invalid_booster()
    {
        var manager = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"));
        var operations = new Action[]
        {
            () => manager.GetItemCount("none"),
            () => manager.GetItemAmount("none"),
            () => manager.GetItemDuration("none"),
            () => manager.IsItemEffective("none"),
            () => manager.GetItemElapsedDuration("none"),
            () => manager.ApplyItem("none", 1f, 1, 1f),
            () => manager.StopItem("none", true),
        };

        Assert.Null(manager.GetItem("none"));
        // GetItem returns null for an unknown id, while the operations by id throw. Assert.Throws
        // demands the exact type, so changing Exception to a derived type breaks this check.
        foreach (var operation in operations) Assert.Equal("Invalid booster", Assert.Throws<Exception>(operation).Message);
    }

    [Fact]
    public void Two_configurations_with_one_id_fail_the_construction()
    {
        Assert.Throws<ArgumentException>(() => Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"), EffectItemConfig.CreateStackablePermanentConfig("speed")));
    }

    [Fact]
    public void After_disposal_no_stack_ends_and_other_timers_of_the_owner_keep_running()
    {
        var manager = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"));
        manager.AddObserver(new EffectManagerObserver { OnItemEnd = _ => _log.Add("end") });
        var ownTimerFired = false;
        manager.ApplyItem("speed", 1f, 2, 1f);
        // This timer belongs to the test but runs on the same schedule, so Dispose must cancel the
        // manager's own timers and not clear the schedule.
        _schedule.ScheduleOnce(1f, _ => ownTimerFired = true);

        manager.Dispose();
        Tick(2f);

        Assert.Empty(_log);
        Assert.True(ownTimerFired);
        // Disposal freezes the stacks instead of ending them: count and amount stay as they were,
        // and no end event is sent.
        Assert.Equal((2, 2f), (manager.GetItemCount("speed"), manager.GetItemAmount("speed")));
    }

    [Fact]
    public void A_combined_manager_passes_on_only_the_begins_of_both_and_prefers_the_first_for_an_id()
    {
        var first = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"));
        var second = Manager(EffectItemConfig.CreateStackablePermanentConfig("speed"), EffectItemConfig.CreateStackablePermanentConfig("luck"));
        var combined = first.Combine(second);
        combined.AddObserver(new EffectManagerObserver
        {
            OnItemBegin = item => _log.Add("begin " + item.Id),
            OnItemEnd = item => _log.Add("end " + item.Id),
            OnItemCountChanged = (item, _, _) => _log.Add("count " + item.Id),
        });

        // Both managers know speed, and the call goes to the first alone. The id luck is missing
        // there, so the second handles it.
        combined.ApplyItem("speed", 1f, 1, 1f);
        combined.ApplyItem("luck", 1f, 1, 1f);

        Assert.Same(first.GetItem("speed"), combined.GetItem("speed"));
        Assert.Equal((1, 0), (first.GetItemCount("speed"), second.GetItemCount("speed")));
        Assert.Equal(new[] { "begin speed", "begin luck" }, _log);

        combined.StopAll();
        Assert.False(combined.IsItemEffective("luck") || combined.IsItemEffective("speed"));

        combined.Dispose();
        first.ApplyItem("speed", 1f, 1, 1f);
        // The log still holds the two begins. StopAll ended stacks in both managers without an end
        // or count line, and after Dispose a begin in the first manager no longer reaches the
        // combined observer, although the first manager itself still works.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void An_exception_from_a_configuration_leaves_the_later_steps_undone()
    {
        var config = new EffectItemConfig("speed", 999, (_, _) => throw new InvalidOperationException("begin failed"), null);
        var manager = Manager(config);
        var item = manager.GetItem("speed")!;
        item.AddObserver(new EffectItemObserver { OnBegin = () => _log.Add("begin") });

        Assert.Throws<InvalidOperationException>(() => item.Apply(1f, 2, 1f));

        // Two stacks were requested, but the callback throws during the first. Its count was
        // already raised and is not rolled back; the item's begin event and the second stack never
        // happen.
        Assert.Equal(1, item.Count);
        Assert.Empty(_log);
    }

    private EffectManager Manager(params IEffectItemConfig[] configs) => new(_schedule, configs);

    /// <summary>
    /// The delta is in the same unit as the durations, and timers that fall due run inside this
    /// call, so results can be checked right after it.
    /// </summary>
    private void Tick(float delta) => _schedule.ProcessUpdate(delta);
}

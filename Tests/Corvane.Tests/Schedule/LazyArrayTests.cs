/*
 * Checks LazyArray, which hands additions and removals to two callbacks at once while unlocked,
 * and queues them while locked until Process is called. The fixture's callbacks write each applied
 * change to _applied, so the tests compare what was really applied and in which order.
 */
using System.Collections.Generic;

namespace Corvane.Tests.Schedule;

public sealed class LazyArrayTests
{
    private readonly List<string> _applied = new();
    private readonly LazyArray<int, string> _array;

    public LazyArrayTests()
    {
        _array = new LazyArray<int, string>((key, data) => _applied.Add($"add {key} {data}"), key => _applied.Add($"remove {key}"));
    }

    [Fact]
    public void Unlocked_changes_apply_at_once()
    {
        _array.Add(1, "a");
        _array.Remove(1);

        Assert.Equal(new[] { "add 1 a", "remove 1" }, _applied);
        Assert.False(_array.IsLocked);
    }

    [Fact]
    public void Locked_changes_wait_for_process_after_unlock_and_apply_in_request_order()
    {
        _array.Lock();
        _array.Add(1, "a");
        _array.Remove(7);
        _array.Add(2, "b");
        Assert.True(_array.IsLocked);
        _array.Unlock();
        Assert.Empty(_applied);

        _array.Process();

        Assert.Equal(new[] { "add 1 a", "remove 7", "add 2 b" }, _applied);
    }

    [Fact]
    public void A_removal_cancels_a_pending_addition_and_an_addition_cancels_a_pending_removal()
    {
        // Key 1 is added then removed, key 2 removed then added. Both pairs cancel out, so neither
        // callback runs and "d2" is never delivered.
        _array.Lock();
        _array.Add(1, "a");
        _array.Remove(1);
        _array.Remove(2);
        _array.Add(2, "d2");
        _array.Unlock();
        _array.Process();

        Assert.Empty(_applied);
    }

    [Fact]
    public void Clear_cancels_pending_additions_only()
    {
        _array.Lock();
        _array.Add(1, "a");
        _array.Remove(2);
        _array.Clear();
        _array.Unlock();
        _array.Process();

        Assert.Equal(new[] { "remove 2" }, _applied);
    }

    [Fact]
    public void Changes_made_by_a_callback_are_queued_behind_the_running_one()
    {
        var nested = new LazyArray<int, string>(
            (key, _) =>
            {
                _applied.Add($"add {key}");
                // The nested addition waits for the running callback to return, so "end 1" comes
                // before "add 2".
                if (key == 1) Nested!.Add(2, "");
                _applied.Add($"end {key}");
            },
            key => _applied.Add($"remove {key}"));
        Nested = nested;

        nested.Add(1, "");

        Assert.Equal(new[] { "add 1", "end 1", "add 2", "end 2" }, _applied);
    }

    /// <summary>
    /// Lets the callback reach the array that owns it, since a local cannot be used in its own
    /// initializer. It must be set before the first Add.
    /// </summary>
    private LazyArray<int, string>? Nested { get; set; }
}

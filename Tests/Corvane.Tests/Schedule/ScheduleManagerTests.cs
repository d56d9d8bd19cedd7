/*
 * Specifies ScheduleManager, which gives timers increasing ids and advances them when
 * ProcessUpdate is called with a time delta. The tests choose the deltas themselves, so no real
 * time passes, and record callbacks in _calls or in local lists. They cover repeating, one-shot
 * and per-pass timers, changes made from inside a callback, the id-passing extensions, the
 * awaitable one-shot and the managed view. xUnit creates a new instance of the class for each test
 * case, so ids start at 0 each time, and many assertions rely on that.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine.Testing;

namespace Corvane.Tests.Schedule;

public sealed class ScheduleManagerTests
{
    private readonly ScheduleManager _manager = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void Ids_count_from_zero_and_a_timer_scheduled_during_a_pass_joins_after_it()
    {
        var deltas = new List<float>();
        var first = _manager.ScheduleUpdate((_, _) =>
        {
            // The list is empty only on the first pass, so one inner timer is made. Its id is 2
            // because the 10 s timer below takes 1 before any pass runs.
            if (_calls.Count == 0) _calls.Add("scheduled " + _manager.ScheduleUpdate((_, d) => deltas.Add(d)).Id);
        });
        var second = _manager.Schedule(10f, _ => { });

        _manager.ProcessUpdate(0.5f);
        Assert.Empty(deltas);
        _manager.ProcessUpdate(0.25f);

        Assert.Equal((0, 1), (first.Id, second.Id));
        Assert.Equal(new[] { "scheduled 2" }, _calls);
        Assert.Equal(new[] { 0.25f }, deltas);
    }

    /// <summary>
    /// With an interval of 1, the first row owes three firings after 3.5 and pays one a pass, at
    /// 3.5, 3.6 and 3.7, so the pass at 3.8 stays silent. The second row reaches 0.5, 1.0, 1.4 and
    /// 2.0, crossing a whole interval only in passes two and four.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.5f, 0.1f, 0.1f, 0.1f }, new[] { true, true, true, false })]
    [InlineData(new[] { 0.5f, 0.5f, 0.4f, 0.6f }, new[] { false, true, false, true })]
    [InlineData(new[] { 1f, 1f }, new[] { true, true })]
    public void A_repeating_timer_fires_at_most_once_a_pass_and_keeps_the_remainder(float[] deltas, bool[] fired)
    {
        var count = 0;
        var entry = _manager.Schedule(1f, _ => count++);

        // Select is lazy; ToArray runs the passes here, once each, before Elapsed is read below.
        var observed = deltas.Select(delta =>
        {
            var before = count;
            _manager.ProcessUpdate(delta);
            return count > before;
        }).ToArray();

        Assert.Equal(fired, observed);
        Assert.Equal(deltas.Sum(), entry.Elapsed, 0.0001f);
        Assert.False(entry.IsExpired);
    }

    [Fact]
    public void A_repeating_timer_of_interval_zero_fires_on_every_pass_also_with_delta_zero()
    {
        var count = 0;
        _manager.Schedule(0f, _ => count++);

        _manager.ProcessUpdate(0f);
        _manager.ProcessUpdate(0f);

        Assert.Equal(2, count);
    }

    [Fact]
    public void A_one_shot_timer_fires_in_the_pass_its_delay_is_reached_then_leaves()
    {
        IScheduleEntry? fired = null;
        var entry = _manager.ScheduleOnce(0.5f, e =>
        {
            // The entry is already marked expired when its own callback runs.
            Assert.True(e.IsExpired);
            fired = e;
        });

        _manager.ProcessUpdate(0.2f);
        _manager.ProcessUpdate(0.2f);
        Assert.Null(fired);
        _manager.ProcessUpdate(0.2f);

        Assert.Same(entry, fired);
        // Three passes of 0.2 overshoot the 0.5 delay. Elapsed keeps the real 0.6 and is not cut
        // to the duration.
        Assert.Equal(0.6f, entry.Elapsed, 0.0001f);
        Assert.Equal(0.5f, entry.Duration);
        _manager.ProcessUpdate(1f);
        // The 1 s pass adds nothing, which shows that the fired timer is no longer advanced.
        Assert.Equal(0.6f, entry.Elapsed, 0.0001f);
    }

    [Fact]
    public void A_one_shot_timer_of_delay_zero_fires_on_the_first_pass()
    {
        var count = 0;
        _manager.ScheduleOnce(0f, _ => count++);

        _manager.ProcessUpdate(0f);
        _manager.ProcessUpdate(0f);

        Assert.Equal(1, count);
    }

    [Fact]
    public void A_per_pass_timer_receives_every_delta_unchanged()
    {
        var deltas = new List<float>();
        var entry = _manager.ScheduleUpdate((_, d) => deltas.Add(d));

        foreach (var delta in new[] { 0.1f, 0f, 2.5f }) _manager.ProcessUpdate(delta);

        // The zero delta is delivered as well; a per-pass timer skips no pass.
        Assert.Equal(new[] { 0.1f, 0f, 2.5f }, deltas);
        Assert.Equal(0f, entry.Duration);
    }

    [Fact]
    public void A_callback_removing_a_later_timer_keeps_it_from_running_in_that_pass()
    {
        IScheduleEntry? later = null;
        _manager.ScheduleUpdate((_, _) =>
        {
            _calls.Add("first");
            // The lambda captures the variable and not its value, so it sees the timer assigned
            // below, as long as no pass runs before that.
            later!.Clear();
        });
        later = _manager.ScheduleUpdate((_, _) => _calls.Add("later"));

        _manager.ProcessUpdate(1f);
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "first", "first" }, _calls);
        Assert.True(later.IsExpired);
    }

    [Fact]
    public void A_callback_may_remove_its_own_timer()
    {
        _manager.Schedule(0f, e =>
        {
            _calls.Add("loop");
            _manager.Remove(e.Id);
        });

        _manager.ProcessUpdate(1f);
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "loop" }, _calls);
    }

    [Fact]
    public void A_timer_scheduled_and_removed_within_one_pass_leaves_no_trace()
    {
        _manager.ScheduleUpdate((e, _) =>
        {
            // Limits the scheduling to the first pass; otherwise the second pass would make
            // another timer.
            if (_calls.Count > 0) return;
            // A delay of 0 would fire in the next pass if the removal below did not take effect.
            var made = _manager.ScheduleOnce(0f, _ => _calls.Add("never"));
            _calls.Add("made " + made.Id);
            made.Clear();
        });

        _manager.ProcessUpdate(1f);
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "made 1" }, _calls);
        // Id 1 was used up by the timer that never ran, so the next one gets 2: ids are not handed
        // out again.
        Assert.Equal(2, _manager.ScheduleOnce(1f, _ => { }).Id);
    }

    [Fact]
    public void Clear_from_a_callback_stops_everything_for_the_rest_of_the_pass_and_drops_what_it_scheduled()
    {
        _manager.ScheduleUpdate((_, _) =>
        {
            _calls.Add("first");
            // Takes id 2 and is dropped by the Clear that follows. The next id is therefore 3, as
            // Clear does not restart the numbering.
            _manager.ScheduleUpdate((_, _) => _calls.Add("new"));
            _manager.Clear();
        });
        _manager.ScheduleUpdate((_, _) => _calls.Add("second"));

        _manager.ProcessUpdate(1f);
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "first" }, _calls);
        Assert.Equal(3, _manager.ScheduleUpdate((_, _) => { }).Id);
    }

    [Fact]
    public void Removing_unknown_or_removed_ids_and_clearing_an_empty_manager_do_nothing()
    {
        var entry = _manager.Schedule(1f, _ => { });
        _manager.Remove(entry.Id);
        _manager.Remove(entry.Id);
        _manager.Remove(42);
        _manager.Clear();
        _manager.Clear();

        _manager.ProcessUpdate(5f);

        // Removing a timer by id outside a pass does not mark its entry as expired, unlike
        // clearing the entry from a callback during a pass.
        Assert.False(entry.IsExpired);
    }

    [Fact]
    public void Timers_are_visited_in_scheduling_order_a_new_one_taking_the_most_recently_freed_position()
    {
        foreach (var name in new[] { "a", "b", "c" }) _manager.ScheduleUpdate((_, _) => _calls.Add(name));
        // Frees the middle position. "d" gets id 3 but moves into that place, so it runs between
        // "a" and "c": passes follow position, not id.
        _manager.Remove(1);
        _manager.ScheduleUpdate((_, _) => _calls.Add("d"));

        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "a", "d", "c" }, _calls);
    }

    [Fact]
    public void A_throwing_callback_surfaces_and_leaves_the_manager_usable()
    {
        var throwing = _manager.ScheduleUpdate((_, _) => throw new InvalidOperationException("boom"));
        var error = Assert.Throws<InvalidOperationException>(() => _manager.ProcessUpdate(1f));
        Assert.Equal("boom", error.Message);

        // Taken out so that the next pass meets only the healthy callback.
        _manager.Remove(throwing.Id);
        _manager.ScheduleUpdate((_, d) => _calls.Add("after " + d));
        _manager.ProcessUpdate(0.5f);

        Assert.Equal(new[] { "after 0.5" }, _calls);
    }

    [Fact]
    public void Id_extensions_hand_out_and_pass_the_id()
    {
        var ids = new List<int>();

        // The explicitly typed int parameter selects the extension overload, which returns the id
        // and not the entry.
        var loop = _manager.Schedule(0f, (int id) => ids.Add(id));
        var once = _manager.ScheduleOnce(0f, (int id) => ids.Add(id));
        var update = _manager.ScheduleUpdate((int id, float _) => ids.Add(id));
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { 0, 1, 2 }, new[] { loop, once, update });
        Assert.Equal(new[] { 0, 1, 2 }, ids);
    }

    [Fact]
    public async Task The_awaitable_one_shot_completes_inside_the_pass_in_which_it_fires()
    {
        var task = _manager.ScheduleOnceAsync(1f);

        _manager.ProcessUpdate(0.5f);
        Assert.False(task.IsCompleted);
        _manager.ProcessUpdate(0.5f);
        // The timer has already fired, so removing its id must not turn the result into null.
        _manager.Remove(0);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, (await task)!.Id);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("manager cleared")]
    [InlineData("manager cleared by a callback")]
    [InlineData("scheduled and removed by one callback")]
    [InlineData("scheduled and cleared by one callback")]
    [InlineData("view cleared")]
    public void The_awaitable_one_shot_ends_with_null_after_the_removing_code_when_its_timer_is_removed_first(string removal)
    {
        // Ending with null takes an engine frame, whereas the firing case above completes inside
        // the pass without any engine.
        using var engine = new TestEngine();
        // Each case replaces this task. One that did not would fail the check that the task is
        // still incomplete.
        var task = Task.FromResult<IScheduleEntry?>(null);
        switch (removal)
        {
            case "removed":
                task = _manager.ScheduleOnceAsync(1f);
                _manager.Remove(0);
                break;
            case "manager cleared":
                task = _manager.ScheduleOnceAsync(1f);
                _manager.Clear();
                break;
            case "manager cleared by a callback":
                task = _manager.ScheduleOnceAsync(1f);
                _manager.ScheduleUpdate((_, _) => _manager.Clear());
                _manager.ProcessUpdate(0.5f);
                break;
            case "scheduled and removed by one callback":
                _manager.ScheduleUpdate((entry, _) =>
                {
                    // The callback's own timer has id 0, so the awaitable one gets id 1, the one
                    // removed below. Clearing the entry also keeps the later 5 s pass from running
                    // this callback again and replacing task.
                    entry.Clear();
                    task = _manager.ScheduleOnceAsync(0f);
                    _manager.Remove(1);
                });
                _manager.ProcessUpdate(0.5f);
                break;
            case "scheduled and cleared by one callback":
                _manager.ScheduleUpdate((_, _) =>
                {
                    task = _manager.ScheduleOnceAsync(0f);
                    _manager.Clear();
                });
                _manager.ProcessUpdate(0.5f);
                break;
            case "view cleared":
                var view = _manager.ToManaged();
                task = view.ScheduleOnceAsync(1f);
                view.Clear();
                break;
        }

        // The removing code has returned, yet the task is still open; it ends within the next
        // frame, so awaiting code does not run in the middle of the removal.
        Assert.False(task.IsCompleted);
        Assert.Null(engine.Await(task, maxFrames: 1));
        // Goes far past the delay to show that the removed timer does not fire late.
        _manager.ProcessUpdate(5f);
        Assert.Null(task.Result);
    }

    [Fact]
    public void A_managed_view_clears_only_the_timers_scheduled_through_it()
    {
        var view = _manager.ToManaged();
        _manager.ScheduleUpdate((_, _) => _calls.Add("direct"));
        view.ScheduleUpdate((_, _) => _calls.Add("view update"));
        view.Schedule(0f, _ => _calls.Add("view loop"));

        // Processing the view runs nothing, not even its own timers; only the manager's pass
        // drives them.
        view.ProcessUpdate(1f);
        Assert.Empty(_calls);
        view.Clear();
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "direct" }, _calls);
    }

    [Fact]
    public void A_managed_view_forgets_a_one_shot_once_it_fired()
    {
        var view = _manager.ToManaged();
        var fired = view.ScheduleOnce(0f, _ => _calls.Add("fired"));
        _manager.ProcessUpdate(1f);
        var direct = _manager.ScheduleUpdate((_, _) => _calls.Add("direct"));

        // The fired timer's id is not the view's any more, so clearing the view cannot reach other timers.
        view.Clear();
        view.Remove(fired.Id);
        _manager.ProcessUpdate(1f);

        Assert.Equal(new[] { "fired", "direct" }, _calls);
        Assert.False(direct.IsExpired);
    }
}

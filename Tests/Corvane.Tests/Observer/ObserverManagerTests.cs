/*
 * Checks the call order and lifetime rules of ObserverManager, of the handles it returns and of
 * the managers that forward to several others. Observers made by Make append their name to the
 * shared _calls list, so a dispatch is judged by the exact sequence of names it leaves there. An
 * optional action lets a test dispose, add, dispatch or throw while a dispatch is still running.
 */
using System;
using System.Collections.Generic;

namespace Corvane.Tests.Observer;

public sealed class ObserverManagerTests
{
    private readonly ObserverManager<Listener> _manager = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The name is recorded before the action runs, so an observer that throws or dispatches again
    /// still appears in _calls, and ahead of anything its action causes.
    /// </summary>
    private Listener Make(string name, Action? onEvent = null) => new(name, () =>
    {
        _calls.Add(name);
        onEvent?.Invoke();
    });

    private void Dispatch() => _manager.DispatchEvent(l => l.OnEvent?.Invoke());

    [Fact]
    public void Observers_are_called_in_registration_order()
    {
        _manager.AddObserver(Make("A"));
        _manager.AddObserver(Make("B"));

        Dispatch();

        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void A_new_observer_takes_the_most_recently_vacated_position()
    {
        _manager.AddObserver(Make("A"));
        var b = _manager.AddObserver(Make("B"));
        var c = _manager.AddObserver(Make("C"));
        // B vacates position 1 and then C vacates position 2. D takes 2 as the latest one freed, E
        // takes 1, and F finds none free and goes to the end: A, E, D, F.
        b.Dispose();
        c.Dispose();
        _manager.AddObserver(Make("D"));
        _manager.AddObserver(Make("E"));
        _manager.AddObserver(Make("F"));

        Dispatch();

        Assert.Equal(new[] { "A", "E", "D", "F" }, _calls);
    }

    [Fact]
    public void Register_three_dispose_the_middle_and_register_again()
    {
        _manager.AddObserver(Make("A"));
        var b = _manager.AddObserver(Make("B"));
        _manager.AddObserver(Make("C"));
        // D fills the gap B left, so it is called before C although it was registered later. Call
        // order follows positions, and matches registration order only while no gap has been
        // refilled.
        b.Dispose();
        _manager.AddObserver(Make("D"));

        Dispatch();

        Assert.Equal(new[] { "A", "D", "C" }, _calls);
    }

    [Fact]
    public void An_observer_removed_during_a_dispatch_is_still_called_by_it_but_not_by_the_next()
    {
        // Declared ahead of A so that A's action can capture it; it is assigned before the first
        // dispatch runs.
        IObserverHandle? b = null;
        _manager.AddObserver(Make("A", () => b!.Dispose()));
        b = _manager.AddObserver(Make("B"));

        // The first dispatch gives A, B even though A disposes B on the way. The second gives only
        // A, whose repeated dispose of B has no effect.
        Dispatch();
        Dispatch();

        Assert.Equal(new[] { "A", "B", "A" }, _calls);
    }

    [Fact]
    public void An_observer_added_during_a_dispatch_is_first_called_by_the_next()
    {
        var added = false;
        _manager.AddObserver(Make("A", () =>
        {
            // Keeps the added observers to one. The first dispatch calls A alone, and the second
            // calls A and then E.
            if (added) return;
            added = true;
            _manager.AddObserver(Make("E"));
        }));

        Dispatch();
        Dispatch();

        Assert.Equal(new[] { "A", "A", "E" }, _calls);
    }

    [Fact]
    public void A_nested_dispatch_completes_before_the_outer_one_goes_on()
    {
        var depth = 0;
        _manager.AddObserver(Make("A", () =>
        {
            // Only the outermost call dispatches again; without the depth test A would recurse
            // without end. The outer A triggers a full A, B, and then the outer dispatch reaches
            // its own B.
            if (depth++ == 0) Dispatch();
        }));
        _manager.AddObserver(Make("B"));

        Dispatch();

        Assert.Equal(new[] { "A", "A", "B", "B" }, _calls);
    }

    [Fact]
    public void A_throwing_callback_ends_the_dispatch_and_reaches_the_caller()
    {
        _manager.AddObserver(Make("A"));
        _manager.AddObserver(Make("B", () => throw new InvalidOperationException("boom")));
        _manager.AddObserver(Make("C"));

        // The callback's own exception must arrive unwrapped, and C must not be reached after B
        // throws.
        var error = Assert.Throws<InvalidOperationException>(Dispatch);

        Assert.Equal("boom", error.Message);
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void Disposing_a_registration_twice_changes_nothing_the_second_time()
    {
        var a = _manager.AddObserver(Make("A"));
        _manager.AddObserver(Make("B"));
        a.Dispose();
        _manager.AddObserver(Make("C"));

        // By now C occupies the position A gave up. A second release that went by position alone
        // would remove C, so the handle has to know that it has already been released.
        a.Dispose();
        Dispatch();

        Assert.Equal(new[] { "C", "B" }, _calls);
    }

    [Fact]
    public void The_same_observer_registered_twice_is_called_twice()
    {
        var a = Make("A");
        _manager.AddObserver(a);
        // The manager does not look for duplicates, so each registration counts separately.
        _manager.AddObserver(a);

        Dispatch();

        Assert.Equal(new[] { "A", "A" }, _calls);
    }

    [Fact]
    public void Registrations_chained_on_a_returned_handle_are_released_with_it()
    {
        var other = new ObserverManager<Listener>();
        // The chain spans two managers, yet disposing the final handle must release A, B and C
        // together.
        var handle = _manager.AddObserver(Make("A")).AddObserver(other, Make("B")).AddObserver(_manager, Make("C"));

        handle.Dispose();
        Dispatch();
        other.DispatchEvent(l => l.OnEvent?.Invoke());

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_composite_handle_releases_everything_and_can_be_reused()
    {
        var other = new ObserverManager<Listener>();
        var handle = new ObserverHandle();
        // AddObserver returns the handle itself, so chained calls collect in one object.
        Assert.Same(handle, handle.AddObserver(_manager, Make("A")).AddObserver(other, Make("B")));

        handle.Dispose();
        Dispatch();
        other.DispatchEvent(l => l.OnEvent?.Invoke());
        Assert.Empty(_calls);

        // Disposing empties the handle without closing it. C is recorded once, because the last
        // dispatch comes after the second dispose.
        handle.AddObserver(_manager, Make("C"));
        Dispatch();
        handle.Dispose();
        Dispatch();
        Assert.Equal(new[] { "C" }, _calls);
    }

    [Fact]
    public void A_multi_manager_registers_and_dispatches_on_every_manager_in_order()
    {
        var first = new ObserverManager<Listener>();
        var second = new ObserverManager<Listener>();
        var multi = new MultiObserverManager<Listener>(first, second);
        first.AddObserver(Make("first-only"));

        var handle = multi.AddObserver(Make("both"));
        // The whole of first is served before second, so "both" appears once from each manager,
        // after first-only.
        multi.DispatchEvent(l => l.OnEvent?.Invoke());
        Assert.Equal(new[] { "first-only", "both", "both" }, _calls);

        _calls.Clear();
        handle.Dispose();
        multi.DispatchEvent(l => l.OnEvent?.Invoke());
        Assert.Equal(new[] { "first-only" }, _calls);
    }

    [Fact]
    public void A_two_type_manager_forwards_each_type_to_its_own_manager()
    {
        var listeners = new ObserverManager<Listener>();
        var numbers = new ObserverManager<Action<int>>();
        var multi = new MultiObserverManager<Listener, Action<int>>(listeners, numbers);
        var received = new List<int>();

        multi.AddObserver(Make("A"));
        // The argument type selects the overload: the method group converts to Action<int> and so
        // goes to numbers.
        multi.AddObserver(received.Add);
        listeners.DispatchEvent(l => l.OnEvent?.Invoke());
        numbers.DispatchEvent(n => n(7));

        Assert.Equal(new[] { "A" }, _calls);
        Assert.Equal(new[] { 7 }, received);
    }

    [Fact]
    public void The_filtered_dispatch_reaches_only_observers_of_the_subtype()
    {
        _manager.AddObserver(Make("plain"));
        _manager.AddObserver(new SpecialListener("special", () => _calls.Add("special")));

        // The first type argument is the manager's observer type and the second is the subtype to
        // keep; the plain Listener is skipped.
        _manager.DispatchEvent<Listener, SpecialListener>(l => l.OnEvent?.Invoke());

        Assert.Equal(new[] { "special" }, _calls);
    }

    public record Listener(string Name, Action? OnEvent);

    /// <summary>
    /// A record does not declare a positional property that it already inherits with the same name
    /// and type, so Name and OnEvent are those of Listener.
    /// </summary>
    public sealed record SpecialListener(string Name, Action? OnEvent) : Listener(Name, OnEvent);
}

/*
 * Checks when activators call their listener, using hand-fed time steps in place of a real clock.
 * The cooldown activator fires at Begin and again whenever its cooldown has run out, with progress
 * per tick equal to the time step times the speed stat. The single activator fires once per Begin.
 * Listener counts the calls and decides whether an action completes at once, stays pending or
 * fails.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine.Testing;

namespace Corvane.Tests.Algorithm;

public sealed class ActivatorTests
{
    /// <summary>
    /// At speed 2 a cooldown of 1 lasts 0.5 s of ticks, which explains the step sizes in the tests.
    /// Each test gets its own instance, so changing the value does not leak.
    /// </summary>
    private readonly Stat _speed = new("speed", 2f);

    [Fact]
    public void A_cooldown_activator_fires_at_begin_and_again_after_the_cooldown_on_its_speed_clock()
    {
        var listener = new Listener();
        var activator = new CooldownActivator(_speed, 1f);

        activator.Begin(listener);
        Assert.Equal(1, listener.Calls);
        activator.ProcessUpdate(0.25f);
        Assert.Equal(1, listener.Calls);
        // The two ticks add 0.25 x 2 twice and reach the cooldown of 1 exactly, which must already
        // count as finished.
        activator.ProcessUpdate(0.25f);
        Assert.Equal(2, listener.Calls);

        // At speed zero the cooldown stands still however much time is fed in.
        _speed.Value = 0f;
        for (var i = 0; i < 10; i++) activator.ProcessUpdate(1f);
        Assert.Equal(2, listener.Calls);
    }

    [Fact]
    public void Begin_on_an_active_activator_only_changes_the_listener()
    {
        var first = new Listener();
        var second = new Listener();
        var activator = new CooldownActivator(_speed, 1f);
        activator.Begin(first);

        // The second listener is not called at Begin because the running cooldown is kept. It gets
        // the next activation, and the first listener gets no more.
        activator.Begin(second);
        Assert.Equal((1, 0), (first.Calls, second.Calls));

        activator.ProcessUpdate(0.5f);
        Assert.Equal((1, 1), (first.Calls, second.Calls));
    }

    /// <summary>
    /// In the first row Begin comes with the cooldown half done, so nothing fires until the
    /// remaining 0.25 s has passed. In the second row the cooldown ended while the activator was
    /// inactive, so Begin fires at once and the final tick of zero adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 2)]
    [InlineData(0.5f, 2, 2)]
    public void An_activator_ended_during_the_cooldown_fires_when_begun_again_once_the_cooldown_is_over(float tickBeforeBegin, int callsAtBegin, int callsAfterCooldown)
    {
        var listener = new Listener();
        var activator = new CooldownActivator(_speed, 1f);
        activator.Begin(listener);
        activator.End();

        activator.ProcessUpdate(tickBeforeBegin);
        Assert.Equal(1, listener.Calls);
        activator.Begin(listener);
        Assert.Equal(callsAtBegin, listener.Calls);
        activator.ProcessUpdate(0.5f - tickBeforeBegin);

        Assert.Equal(callsAfterCooldown, listener.Calls);
    }

    [Fact]
    public void The_cooldown_starts_when_the_action_completes_even_after_end()
    {
        var listener = new Listener { Pending = true };
        var activator = new CooldownActivator(_speed, 1f);
        activator.Begin(listener);

        // Ticks during a pending action must not count. If these 5 s did, the Begin below would
        // fire immediately.
        activator.ProcessUpdate(5f);
        activator.End();
        // The action completes after End, yet the cooldown starts here. Two ticks of 0.25 s are
        // then needed, one before and one after Begin.
        listener.Complete();
        activator.ProcessUpdate(0.25f);
        activator.Begin(listener);
        Assert.Equal(1, listener.Calls);

        activator.ProcessUpdate(0.25f);
        Assert.Equal(2, listener.Calls);
    }

    [Fact]
    public void An_ended_activator_does_not_fire_when_its_cooldown_ends()
    {
        var listener = new Listener();
        var activator = new CooldownActivator(_speed, 1f);
        activator.Begin(listener);
        activator.End();

        for (var i = 0; i < 5; i++) activator.ProcessUpdate(1f);

        Assert.Equal(1, listener.Calls);
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_activator_fires_again_after_the_cooldown()
    {
        // The engine is created for its error log, where the exception must turn up instead of
        // escaping from Begin.
        using var engine = new TestEngine();
        var listener = new Listener { Failure = new InvalidOperationException("bow snapped") };
        var activator = new CooldownActivator(_speed, 1f);

        activator.Begin(listener);
        Assert.Contains(engine.Errors, e => e.Contains("bow snapped"));
        activator.ProcessUpdate(0.5f);

        Assert.Equal(2, listener.Calls);
    }

    [Fact]
    public void A_single_activator_fires_once_at_begin_without_waiting()
    {
        var listener = new Listener { Pending = true };
        var activator = new SingleActivator();

        activator.Begin(listener);
        // Neither passing time, End nor the late completion may trigger a second call.
        activator.ProcessUpdate(100f);
        activator.End();
        listener.Complete();
        activator.ProcessUpdate(100f);

        Assert.Equal(1, listener.Calls);
    }

    private sealed class Stat : IStatsItem
    {
        public Stat(string id, float value)
        {
            Id = id;
            Value = value;
        }

        public string Id { get; }

        public float Value { get; set; }
    }

    private sealed class Listener : IActivatorListener
    {
        private readonly List<TaskCompletionSource> _running = new();

        public int Calls { get; private set; }

        public bool Pending { get; init; }

        public Exception? Failure { get; init; }

        /// <summary>
        /// A failure takes precedence over Pending. A pending call is kept in the list until
        /// Complete releases it.
        /// </summary>
        public Task OnActivate()
        {
            Calls++;
            if (Failure != null) return Task.FromException(Failure);
            if (!Pending) return Task.CompletedTask;
            var source = new TaskCompletionSource();
            _running.Add(source);
            return source.Task;
        }

        public void Complete()
        {
            // The loop runs over a copy because completing a task can run its continuation right
            // away, and a new activation there would change the list during enumeration.
            foreach (var source in _running.ToArray()) source.SetResult();
            _running.Clear();
        }
    }
}

/*
 * Drives a MovementProcessor tick by tick with scripted finders and a bare agent, and checks
 * position, direction, target and what observers hear. An agent without a target asks the trigger
 * finder and moves in that same tick. Once it arrives, or if the trigger has no answer, the
 * maintain finder is asked, and its target is pursued from the next tick on. Observers get the
 * previous and current target, and the tests collect these pairs in _changes.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Corvane.Tests.Algorithm;

public sealed class MovementProcessorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<(Vector2? Previous, Vector2? Current)> _changes = new();

    [Fact]
    public void A_trigger_target_is_moved_towards_in_the_same_tick_and_the_maintain_target_from_the_next()
    {
        var trigger = new StubPositionFinder(new Vector2(1f, 0f));
        var maintain = new StubPositionFinder(new Vector2(2f, 0f));
        var processor = Observed(new MovementProcessor(trigger, maintain));
        var agent = new Agent(Vector2.Zero, 2f);

        processor.ProcessUpdate(agent, 0.25f);
        // Speed 2 over 0.25 seconds gives a step of 0.5, half the way to the trigger's point.
        Assert.Equal(new Vector2(0.5f, 0f), agent.Position);
        Assert.Equal(new Vector2(1f, 0f), agent.Direction);
        Assert.Equal(new Vector2(1f, 0f), processor.TargetPosition);
        Assert.Equal(new (Vector2?, Vector2?)[] { (null, new Vector2(1f, 0f)) }, _changes);
        Assert.Equal((Vector2.Zero, (Vector2?)null), Assert.Single(trigger.Calls));

        processor.ProcessUpdate(agent, 0.25f);
        Assert.Equal(new Vector2(1f, 0f), agent.Position);
        // The second step lands on (1, 0), and the maintain finder is then asked with the agent's
        // position and the target just reached.
        Assert.Equal((new Vector2(1f, 0f), (Vector2?)new Vector2(1f, 0f)), Assert.Single(maintain.Calls));
        Assert.Equal(new Vector2(2f, 0f), processor.TargetPosition);
        // Observers hear one change straight from the old target to the new one, with no null in
        // between.
        Assert.Equal((new Vector2(1f, 0f), new Vector2(2f, 0f)), _changes[^1]);

        processor.ProcessUpdate(agent, 0.25f);
        Assert.Equal(new Vector2(1.5f, 0f), agent.Position);
        Assert.Equal(2, _changes.Count);
        // While maintain targets keep coming, the trigger finder is not asked again.
        Assert.Single(trigger.Calls);
    }

    [Fact]
    public void A_step_longer_than_the_gap_stops_on_the_target_and_drops_the_rest_of_the_step()
    {
        var processor = Observed(new MovementProcessor(new StubPositionFinder(new Vector2(0f, 1f)), new StubPositionFinder()));
        var agent = new Agent(Vector2.Zero, 10f);

        // The step would be 10 but the gap is 1, so the agent stops exactly on the target instead
        // of overshooting.
        processor.ProcessUpdate(agent, 1f);

        Assert.Equal(new Vector2(0f, 1f), agent.Position);
        Assert.Null(processor.TargetPosition);
        Assert.Null(agent.Direction);
        // The target was found and reached within one tick, so it is null both before and after,
        // and observers hear nothing.
        Assert.Empty(_changes);
    }

    [Fact]
    public void An_agent_moved_by_other_code_loses_its_target_and_the_trigger_finder_is_asked_again()
    {
        var trigger = new StubPositionFinder(new Vector2(4f, 0f), new Vector2(5f, 5f));
        var processor = Observed(new MovementProcessor(trigger, new StubPositionFinder()));
        var agent = new Agent(Vector2.Zero, 1f);
        processor.ProcessUpdate(agent, 1f);

        // The first tick left the agent at (1, 0) on its way to (4, 0). Placing it elsewhere
        // between ticks makes the processor give up that target, which is why the trigger finder
        // is then asked with null as the current target.
        agent.Position = new Vector2(5f, 4f);
        processor.ProcessUpdate(agent, 0.5f);

        Assert.Equal((new Vector2(5f, 4f), (Vector2?)null), trigger.Calls[1]);
        // The new target (5, 5) is pursued in the same tick: 1 * 0.5 takes y from 4 to 4.5.
        Assert.Equal(new Vector2(5f, 4.5f), agent.Position);
        Assert.Equal(new Vector2(0f, 1f), agent.Direction);
        Assert.Equal((new Vector2(4f, 0f), new Vector2(5f, 5f)), _changes[^1]);
    }

    [Fact]
    public void A_finder_answering_the_agents_own_point_counts_as_answering_none()
    {
        var here = new Vector2(3f, 3f);
        // The point is 5e-6 away from the agent, close enough to count as already there. The
        // maintain finder is therefore asked as well, and it answers the exact point.
        var trigger = new StubPositionFinder(here + new Vector2(5e-6f, 0f));
        var maintain = new StubPositionFinder(here);
        var processor = Observed(new MovementProcessor(trigger, maintain));
        // The direction is set beforehand so that the test can tell clearing it from never setting
        // it.
        var agent = new Agent(here, 1f) { Direction = new Vector2(1f, 0f) };

        processor.ProcessUpdate(agent, 1f);

        Assert.Equal(here, agent.Position);
        Assert.Null(agent.Direction);
        Assert.Null(processor.TargetPosition);
        Assert.Single(maintain.Calls);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Without_a_trigger_target_the_maintain_target_waits_for_the_next_tick()
    {
        var maintain = new StubPositionFinder(new Vector2(0f, -2f));
        var processor = Observed(new MovementProcessor(new StubPositionFinder(), maintain));
        var agent = new Agent(Vector2.Zero, 1f) { Direction = new Vector2(0f, -1f) };

        processor.ProcessUpdate(agent, 1f);
        // The maintain target is already chosen, but the agent has not moved yet; the step of 1
        // comes with the second tick.
        Assert.Equal(Vector2.Zero, agent.Position);
        Assert.Equal(new Vector2(0f, -2f), processor.TargetPosition);

        processor.ProcessUpdate(agent, 1f);
        Assert.Equal(new Vector2(0f, -1f), agent.Position);
        Assert.Single(maintain.Calls);
    }

    [Fact]
    public void When_the_maintain_finder_answers_none_the_agent_stops_and_observers_hear_the_target_go()
    {
        var processor = Observed(new MovementProcessor(new StubPositionFinder(new Vector2(1f, 0f)), new StubPositionFinder()));
        var agent = new Agent(Vector2.Zero, 1f);
        processor.ProcessUpdate(agent, 0.5f);

        // Two steps of 0.5 reach (1, 0), and the maintain finder, having no points, leaves the
        // agent without a target.
        processor.ProcessUpdate(agent, 0.5f);

        Assert.Null(agent.Direction);
        Assert.Null(processor.TargetPosition);
        Assert.Equal((new Vector2(1f, 0f), (Vector2?)null), _changes[^1]);
    }

    [Fact]
    public void Observers_without_a_callback_are_skipped_and_a_disposed_handle_hears_nothing()
    {
        var processor = new MovementProcessor(new StubPositionFinder(new Vector2(1f, 0f), new Vector2(9f, 0f)), new StubPositionFinder());
        // This observer has no callback set; notifying it must neither throw nor keep the next one
        // from being told.
        processor.AddObserver(new MovementProcessorObserver());
        var handle = processor.AddObserver(new MovementProcessorObserver { OnTargetPositionChanged = (p, c) => _changes.Add((p, c)) });
        var agent = new Agent(Vector2.Zero, 1f);

        processor.ProcessUpdate(agent, 0.5f);
        handle.Dispose();
        // In this tick the agent reaches (1, 0) and loses its target, a change that would have
        // been recorded had the handle not been disposed.
        processor.ProcessUpdate(agent, 0.5f);

        Assert.Equal(new (Vector2?, Vector2?)[] { (null, new Vector2(1f, 0f)) }, _changes);
    }

    /// <summary>
    /// Records target changes for the rest of the test; the handle is not kept, so the observer
    /// stays registered.
    /// </summary>
    private MovementProcessor Observed(MovementProcessor processor)
    {
        processor.AddObserver(new MovementProcessorObserver { OnTargetPositionChanged = (previous, current) => _changes.Add((previous, current)) });
        return processor;
    }

    /// <summary>
    /// Stores values without notifying anyone. The public position setter also lets a test move the
    /// agent behind the processor's back.
    /// </summary>
    private sealed class Agent : IMoveAgent
    {
        public Agent(Vector2 position, float speed)
        {
            Position = position;
            Speed = speed;
        }

        public float Speed { get; }

        public Vector2 Position { get; set; }

        public Vector2? Direction { get; set; }
    }
}

/*
 * Steps detectors and interactions by hand, one ProcessUpdate call per simulated frame, and
 * compares the value and the events they give. The scripted doubles at the end of the class supply
 * most input: a test sets IsTriggered or Next, steps the interaction, then reads Value or the list
 * filled by Record, which is attached before the first step so that it covers the whole run. Drag,
 * hover, key and touch tests use engine objects and own a TestEngine; simulated key and touch
 * input needs a Frame call before the interaction is stepped. Disposal counters and trigger
 * entries show what a chain releases.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Input;

public sealed class InputPipelineTests
{
    [Fact]
    public void A_press_is_performed_once_in_its_first_frame_and_its_release_is_silent()
    {
        var detector = new ScriptedDetector();
        var interaction = detector.WhenPressed();
        var events = Record(interaction);
        var values = new List<bool>();

        detector.IsTriggered = true;
        for (var i = 0; i < 5; i++)
        {
            interaction.ProcessUpdate(0.1f);
            values.Add(interaction.Value);
        }
        // The release turns Value to false in the sixth frame but adds no event, so six values
        // stand against a single event.
        detector.IsTriggered = false;
        interaction.ProcessUpdate(0.1f);
        values.Add(interaction.Value);

        Assert.Equal(new[] { true }, events);
        Assert.Equal(new[] { true, true, true, true, true, false }, values);
    }

    [Fact]
    public void A_hold_is_performed_once_its_unbroken_duration_is_reached_and_a_release_starts_again()
    {
        var detector = new ScriptedDetector { IsTriggered = true };
        var interaction = detector.WhenHeld(0.5f);
        var events = Record(interaction);

        var performedAfter = new List<int>();
        // Notes the running total of events after each frame; the position where the number rises
        // is the frame in which the hold was performed.
        void Frame()
        {
            interaction.ProcessUpdate(0.2f);
            performedAfter.Add(events.Count);
        }

        // The held time grows to 0.2, 0.4 and 0.6, so 0.5 is first reached in the third frame. The
        // press frame's own delta counts, and the fourth frame adds no second event.
        Frame();
        Frame();
        Frame();
        Frame();
        Assert.Equal(new[] { 0, 0, 1, 1 }, performedAfter);
        Assert.True(interaction.Value);

        // A release drops the time held so far. Without that, the first frame of the new press
        // would already be past 0.5; instead it again takes three frames, and the total rises to 2
        // only in the last entry.
        detector.IsTriggered = false;
        Frame();
        Assert.False(interaction.Value);
        detector.IsTriggered = true;
        Frame();
        Frame();
        Frame();
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1, 1, 2 }, performedAfter);
    }

    [Fact]
    public void A_hold_of_duration_zero_is_performed_in_the_first_frame_of_the_press()
    {
        var detector = new ScriptedDetector { IsTriggered = true };
        var interaction = detector.WhenHeld(0f);
        var events = Record(interaction);

        // The first delta, 0.016, already reaches a duration of 0, so no second frame is needed.
        interaction.ProcessUpdate(0.016f);

        Assert.Equal(new[] { true }, events);
    }

    [Fact]
    public void A_direction_is_the_sum_of_the_held_directions_and_only_changes_to_non_zero_values_are_told()
    {
        var detectors = System.Enum.GetValues<MoveDirection>().ToDictionary(direction => direction, _ => new ScriptedDetector());
        // Holds the same detector instances under their interface type, because a Dictionary is
        // not covariant in its values. The first map keeps the concrete type so the test can still
        // set IsTriggered.
        var interaction = new DirectionInteraction(detectors.ToDictionary(pair => pair.Key, pair => (IInputDetector)pair.Value));
        var events = Record(interaction);

        detectors[MoveDirection.Left].IsTriggered = true;
        detectors[MoveDirection.Up].IsTriggered = true;
        // Left (-1, 0) plus Up (0, 1) gives (-1, 1), which is not scaled to length 1. The value
        // stays the same over three frames, so only the first tells an event.
        interaction.ProcessUpdate(0.1f);
        interaction.ProcessUpdate(0.1f);
        interaction.ProcessUpdate(0.1f);
        Assert.Equal(new Vector2(-1f, 1f), interaction.Value);

        // Going back to zero changes Value silently, yet it still counts as a change: the next
        // direction is told as new.
        detectors[MoveDirection.Left].IsTriggered = false;
        detectors[MoveDirection.Up].IsTriggered = false;
        interaction.ProcessUpdate(0.1f);
        Assert.Equal(Vector2.Zero, interaction.Value);

        detectors[MoveDirection.Right].IsTriggered = true;
        interaction.ProcessUpdate(0.1f);

        Assert.Equal(new[] { new Vector2(-1f, 1f), new Vector2(1f, 0f) }, events);
    }

    [Fact]
    public void Opposite_directions_cancel_and_tell_nothing()
    {
        var left = new ScriptedDetector { IsTriggered = true };
        var right = new ScriptedDetector { IsTriggered = true };
        // The map may leave directions out; here Up has no detector.
        var interaction = new DirectionInteraction(new Dictionary<MoveDirection, IInputDetector>
        {
            [MoveDirection.Left] = left,
            [MoveDirection.Right] = right,
        });
        var events = Record(interaction);

        interaction.ProcessUpdate(0.1f);

        // -1 and 1 add up to 0, so the value never leaves its default and there is no change to
        // tell.
        Assert.Equal(Vector2.Zero, interaction.Value);
        Assert.Empty(events);

        // The interaction owns the detectors in its map and disposes each exactly once.
        interaction.Dispose();
        Assert.Equal((1, 1), (left.Disposals, right.Disposals));
    }

    /// <summary>
    /// The length of the delta is compared with 5, not its components: (3, 3) is about 4.24 long
    /// and gives zero, while (4, 4) is about 5.66 long and passes although neither component
    /// reaches 5. A delta that passes is reported whole, without the minimum taken off.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 0f, 0f)]
    [InlineData(4f, 4f, 4f, 4f)]
    [InlineData(0f, -6f, 0f, -6f)]
    public void A_drag_reports_its_delta_only_beyond_the_minimum_distance(float x, float y, float expectedX, float expectedY)
    {
        using var engine = new TestEngine();
        var trigger = new GameObject("Area").AddComponent<EventTrigger>();
        var interaction = new DragDirectionInteraction(trigger, 5f);

        trigger.OnBeginDrag(new PointerEvent());
        trigger.OnDrag(new PointerEvent { Delta = new Vector2(x, y) });
        interaction.ProcessUpdate(0.1f);

        Assert.Equal(new Vector2(expectedX, expectedY), interaction.Value);
    }

    [Fact]
    public void A_paused_drag_keeps_its_last_delta_until_the_drag_ends()
    {
        using var engine = new TestEngine();
        var trigger = new GameObject("Area").AddComponent<EventTrigger>();
        var interaction = new DragDirectionInteraction(trigger, 5f);
        var events = Record(interaction);

        trigger.OnBeginDrag(new PointerEvent());
        trigger.OnDrag(new PointerEvent { Delta = new Vector2(10f, 0f) });
        interaction.ProcessUpdate(0.1f);
        // No OnDrag came since the last step, so the delta of 10 is kept and, being unchanged, is
        // not told again.
        interaction.ProcessUpdate(0.1f);
        Assert.Equal(new Vector2(10f, 0f), interaction.Value);

        trigger.OnEndDrag(new PointerEvent());
        interaction.ProcessUpdate(0.1f);
        Assert.Equal(Vector2.Zero, interaction.Value);
        Assert.Equal(new[] { new Vector2(10f, 0f) }, events);

        interaction.Dispose();
        // Disposal takes off the entries the interaction had added, leaving none on the trigger.
        Assert.Empty(trigger.Entries);
    }

    /// <summary>
    /// Magnitudes decide, not signed values: -0.9 beats 0.2. On a tie, as with (0.5, 0.5), the
    /// vertical axis is kept.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, 0f, 0.8f)]
    [InlineData(-0.9f, 0.2f, -0.9f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f)]
    public void A_normalizer_keeps_the_dominant_axis_and_passes_on_the_inner_value(float x, float y, float expectedX, float expectedY)
    {
        var inner = new ScriptedInteraction<Vector2>();
        var normalizer = new DirectionInteractionNormalizer(inner);
        var events = Record(normalizer);

        inner.Next = new Vector2(x, y);
        // Stepping the normalizer also steps the inner interaction, which the test does not step
        // itself here.
        normalizer.ProcessUpdate(0.1f);

        Assert.Equal(new Vector2(expectedX, expectedY), normalizer.Value);
        // Events carry the inner value unreduced: for the first row an observer hears (0.6, 0.8)
        // while Value reads (0, 0.8).
        Assert.Equal(new[] { new Vector2(x, y) }, events);

        normalizer.Dispose();
        // The inner interaction still tells this new value after its disposal, so a single
        // recorded event proves that the normalizer stopped listening.
        inner.Next = new Vector2(1f, 0f);
        inner.ProcessUpdate(0.1f);
        Assert.Single(events);
        Assert.Equal(1, inner.Disposals);
    }

    [Fact]
    public void An_or_of_detectors_is_held_when_any_member_is_and_disposes_both()
    {
        var released = new ScriptedDetector();
        var pressed = new ScriptedDetector { IsTriggered = true };

        var either = released.Or(pressed);

        Assert.True(either.IsTriggered);
        // The combination has no update step; it reads its members anew on each access.
        pressed.IsTriggered = false;
        Assert.False(either.IsTriggered);
        either.Dispose();
        Assert.Equal((1, 1), (released.Disposals, pressed.Disposals));
    }

    [Fact]
    public void An_or_of_interactions_reads_the_first_non_default_member_and_passes_on_their_events()
    {
        var first = new ScriptedInteraction<Vector2>();
        var second = new ScriptedInteraction<Vector2>();
        var heard = new List<Vector2>();
        var action = first.Or(second).Then<Vector2>(heard.Add);
        // A second combination of the same pair that is only read, never stepped or disposed. Its
        // Value follows the members that the action steps, and the disposal counts stay at 1.
        var combined = first.Or(second);

        second.Next = new Vector2(0f, 1f);
        action.ProcessUpdate(0.1f);
        Assert.Equal(new Vector2(0f, 1f), combined.Value);

        // Both members are now non-default and the first one wins. The second keeps (0, 1)
        // unchanged, so this step adds only the first member's event.
        first.Next = new Vector2(-1f, 0f);
        action.ProcessUpdate(0.1f);
        Assert.Equal(new Vector2(-1f, 0f), combined.Value);

        Assert.Equal(new[] { new Vector2(0f, 1f), new Vector2(-1f, 0f) }, heard);

        action.Dispose();
        Assert.Equal((1, 1), (first.Disposals, second.Disposals));
    }

    [Fact]
    public void Poll_calls_its_callback_in_every_frame_whatever_the_value()
    {
        var detector = new ScriptedDetector();
        var values = new List<bool>();
        var action = detector.WhenPressed().Poll<bool>(values.Add);

        action.ProcessUpdate(0.1f);
        detector.IsTriggered = true;
        action.ProcessUpdate(0.1f);
        action.ProcessUpdate(0.1f);
        detector.IsTriggered = false;
        action.ProcessUpdate(0.1f);

        // Four steps give four calls, including those before the press and after the release,
        // where an event would stay silent.
        Assert.Equal(new[] { false, true, true, false }, values);
        action.Dispose();
        Assert.Equal(1, detector.Disposals);
    }

    [Fact]
    public void A_key_detector_follows_the_engine_keyboard()
    {
        using var engine = new TestEngine();
        var presses = 0;
        // Declared after the engine, so it is disposed before it.
        using var action = new KeyDetector(Key.Space).WhenPressed().Then<bool>(_ => presses++);

        engine.Input.KeyDown(Key.Space);
        engine.Frame();
        action.ProcessUpdate(engine.Host.Clock.DeltaTime);
        // The key is still down in this frame, which must not count as another press. Only the
        // KeyDown after the release brings the total to 2.
        engine.Frame();
        action.ProcessUpdate(engine.Host.Clock.DeltaTime);
        engine.Input.KeyUp(Key.Space);
        engine.Frame();
        action.ProcessUpdate(engine.Host.Clock.DeltaTime);
        engine.Input.KeyDown(Key.Space);
        engine.Frame();
        action.ProcessUpdate(engine.Host.Clock.DeltaTime);

        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_touch_on_an_area_drives_a_chain_and_disposing_the_action_takes_its_entries_off_the_trigger()
    {
        using var engine = new TestEngine();
        var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        // The area spans 100 to 300 on both axes, so the press at (150, 150) lands inside it.
        var area = RectTransform.Create("Area", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        area.GameObject.AddComponent<Image>();
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        // An entry that does not belong to the detector; it must outlive the disposal, which would
        // fail if the trigger were simply cleared.
        var other = trigger.Add(PointerEventKind.PointerClick, _ => { });
        var touch = new TouchDetector(trigger);
        var presses = 0;
        var action = touch.WhenPressed().Then<bool>(_ => presses++);

        engine.Input.Press(new Vector2(150f, 150f));
        engine.Frame();
        action.ProcessUpdate(0.1f);
        Assert.True(touch.IsTriggered);
        engine.Input.Release();
        engine.Frame();
        action.ProcessUpdate(0.1f);
        Assert.False(touch.IsTriggered);

        Assert.Equal(1, presses);
        action.Dispose();
        Assert.Equal(new[] { other }, trigger.Entries);
    }

    [Fact]
    public void A_hover_detector_is_held_between_enter_and_exit_and_keeps_its_state_when_disposed()
    {
        using var engine = new TestEngine();
        var trigger = new GameObject("Area").AddComponent<EventTrigger>();
        var hover = new HoverDetector(trigger);

        trigger.OnPointerDown(new PointerEvent());
        Assert.False(hover.IsTriggered);
        trigger.OnPointerEnter(new PointerEvent());
        Assert.True(hover.IsTriggered);

        // With its entries gone the detector no longer hears the exit, so the state stays as it
        // was at disposal.
        hover.Dispose();
        trigger.OnPointerExit(new PointerEvent());

        Assert.True(hover.IsTriggered);
        Assert.Empty(trigger.Entries);
    }

    /// <summary>
    /// Returns the live list: events told after this call keep appearing in it, so callers may read
    /// it at any later point.
    /// </summary>
    private static List<T> Record<T>(IInputInteraction<T> interaction)
    {
        var events = new List<T>();
        interaction.AddObserver(new InputInteractionObserver<T> { OnPerformed = events.Add });
        return events;
    }

    private sealed class ScriptedDetector : IInputDetector
    {
        public bool IsTriggered { get; set; }

        /// <summary>
        /// A count rather than a flag, so that a double disposal shows up as 2.
        /// </summary>
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    /// <summary>Takes <see cref="Next"/> as its value on the next update and tells it when it changed to a non-default value.</summary>
    private sealed class ScriptedInteraction<T> : ObserverManager<InputInteractionObserver<T>>, IInputInteraction<T>
    {
        public T Next { get; set; } = default!;

        public T Value { get; private set; } = default!;

        public int Disposals { get; private set; }

        public void ProcessUpdate(float delta)
        {
            // Must be compared before Value is overwritten, otherwise no change would ever be
            // seen.
            var changed = !EqualityComparer<T>.Default.Equals(Next, Value);
            Value = Next;
            // Value is already set here, so an observer that reads it sees the new value. A change
            // from (0, 1) to (0, 0) is taken over but not told.
            if (changed && !EqualityComparer<T>.Default.Equals(Value, default!)) DispatchEvent(observer => observer.OnPerformed?.Invoke(Value));
        }

        /// <summary>
        /// Only counts; observers stay attached and later updates still reach them.
        /// </summary>
        public void Dispose() => Disposals++;
    }
}

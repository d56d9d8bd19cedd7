using System;
using System.Collections.Generic;
using Engine;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests;

/// <summary>
/// Sequences waiting for their first item, whose steps only move their clocks, against a clock summed here the way a
/// tween sums it: what they tell and do when read, changed, killed or reached between and within frames.
/// </summary>
public sealed class TweenWaitTests
{
    private static readonly float[] Deltas = { 1f / 60f, 0.013f, 1f / 30f, 0.021f, 1f / 60f };

    [Fact]
    public void A_waiting_sequence_tells_the_time_its_steps_summed_and_calls_back_at_the_frame_that_reaches_it()
    {
        using var engine = new TestEngine();
        var calls = new List<double>();
        var sequence = Tween.Sequence().AppendInterval(0.7f).AppendCallback(() => calls.Add(Time.GameTime));
        var time = 0d;
        var frame = 0;
        while (sequence.IsActive)
        {
            var delta = Deltas[frame++ % Deltas.Length];
            engine.Frame(delta);
            time += delta;
            if (sequence.IsActive) Assert.Equal((float)time, sequence.Elapsed);
            Assert.True(frame < 100);
        }
        // the first frame whose sum passes the interval, within the tween's tolerance at the end
        var expected = 0d;
        var frames = 0;
        while (expected < 0.7f - 1e-6) expected += Deltas[frames++ % Deltas.Length];
        Assert.Equal(frames, frame);
        Assert.Single(calls);
    }

    [Fact]
    public void A_short_wait_ends_at_the_step_that_comes_within_the_tolerance_of_its_end()
    {
        using var engine = new TestEngine();
        var calls = 0;
        var sequence = Tween.Sequence().AppendInterval(0.05f).AppendCallback(() => calls++);
        engine.Frame(0.001f);

        // 0.0499993 s: a millionth short of the end, which is nearer than the first item's margin
        engine.Frame(0.0489993f);

        Assert.Equal(1, calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Callbacks_of_waiting_and_watched_sequences_reached_in_one_frame_run_in_the_order_the_sequences_were_made()
    {
        using var engine = new TestEngine();
        var order = new List<string>();
        var updates = 0;
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => order.Add("waiting first"));
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => order.Add("watched")).OnUpdate(() => updates++);
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => order.Add("waiting last"));

        engine.Advance(0.6f, 0.1f);

        Assert.Equal(new[] { "waiting first", "watched", "waiting last" }, order);
        Assert.True(updates >= 5);
    }

    [Fact]
    public void A_waiting_sequence_changed_or_killed_by_code_acts_from_the_time_it_has_reached()
    {
        using var engine = new TestEngine();
        var calls = 0;
        var updates = new List<float>();
        var killed = Tween.Sequence().AppendInterval(1f).AppendCallback(() => calls++);
        var watched = Tween.Sequence().AppendInterval(1f).AppendCallback(() => { });
        var unscaled = Tween.Sequence().AppendInterval(1f).AppendCallback(() => { });
        engine.Frames(3, 0.1f);

        // a kill that completes runs the callback now
        killed.Kill(complete: true);
        Assert.Equal(1, calls);
        Assert.Equal(1f, killed.Elapsed);

        // an update callback set late runs from the next step on
        watched.OnUpdate(() => updates.Add(watched.Elapsed));
        engine.Frames(2, 0.1f);
        Assert.Equal(new[] { (float)Sum(4), (float)Sum(5) }, updates);

        // unscaled time set late moves the clock while game time stands
        unscaled.SetIgnoreTimeScale();
        engine.TimeScale = 0f;
        engine.Frames(2, 0.1f);
        Assert.Equal((float)Sum(7), unscaled.Elapsed);
        Assert.Equal((float)Sum(5), watched.Elapsed);
        Assert.Equal(2, updates.Count);
    }

    [Fact]
    public void A_waiting_sequence_killed_by_another_tweens_callback_in_the_same_stage_stops_where_it_was()
    {
        using var engine = new TestEngine();
        var calls = new List<string>();
        Sequence? later = null;
        Sequence? earlier = null;
        earlier = Tween.Sequence().AppendInterval(5f).AppendCallback(() => calls.Add("earlier"));
        Tween.Sequence().AppendInterval(0.25f).AppendCallback(() =>
        {
            earlier.Kill();
            later!.Kill(complete: true);
        });
        later = Tween.Sequence().AppendInterval(5f).AppendCallback(() => calls.Add("later"));

        engine.Frames(3, 0.1f);

        // the earlier one had taken this frame's step; the later one had not
        Assert.Equal((float)Sum(3), earlier.Elapsed);
        Assert.True(earlier.IsKilled && !earlier.IsComplete);
        Assert.Equal(new[] { "later" }, calls);
        Assert.Equal(0, engine.Host.GetSystem<TweenSystem>().ActiveCount);
    }

    // the clock of steps of 0.1 s, summed as a tween sums its steps
    private static double Sum(int steps)
    {
        var time = 0d;
        for (var i = 0; i < steps; i++) time += 0.1f;
        return time;
    }
}

/*
 * Runs float tweens through a test engine and compares what they write with a model that sees just
 * the case's settings. The theory builds a tween from a Case, alone or inside a sequence, then
 * gives tween and model the same 200 deltas, comparing values frame by frame and the completion
 * frame at the end. The model keeps its own clock and frame count, so it must be stepped once per
 * engine frame. A separate fact plays one sequence twice over identical deltas and compares the
 * traces.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests;

/// <summary>
/// A float tween played over uneven frames, frame by frame beside a plain model of its timeline: time summed in
/// double and snapped to the end within a microsecond, the loop and the fraction of it played, yoyo loops run
/// backwards, incremental loops moved on by the whole change, the ease written out, and for a tween in a sequence
/// the sequence's own timeline mapped linearly onto it.
/// </summary>
public sealed class TweenTimelineTests
{
    private const double Epsilon = 1e-6;
    private const float Start = 2f;
    private const float End = 10f;
    /// <summary>
    /// Picked by frame number modulo four. Four frames add up to 0.11 s, so 200 frames cover 5.5 s,
    /// beyond the 2 s that the half-time case needs.
    /// </summary>
    private static readonly float[] Deltas = { 1f / 60f, 1f / 30f, 0.01f, 0.05f };

    public sealed record Case(
        string Name, float Duration, float Delay = 0f, int Loops = 1, LoopType LoopType = LoopType.Restart, Ease Ease = Ease.Linear,
        float? InSequenceAt = null, float TimeScale = 1f, bool Unscaled = false, int? KillAtFrame = null)
    {
        public override string ToString() => Name;
    }

    public static IEnumerable<object[]> Cases() => new Case[]
    {
        new("one loop", 1f),
        new("delayed, out-quad", 0.5f, Delay: 0.3f, Ease: Ease.OutQuad),
        new("restart loops of a third", 1f / 3f, Loops: 3),
        new("yoyo loops, in-out-cubic", 0.4f, Loops: 4, LoopType: LoopType.Yoyo, Ease: Ease.InOutCubic),
        new("incremental loops, out-back", 0.25f, Loops: 3, LoopType: LoopType.Incremental, Ease: Ease.OutBack),
        new("instant after a delay", 0f, Delay: 0.2f),
        new("yoyo loops in a sequence", 0.5f, Loops: 2, LoopType: LoopType.Yoyo, InSequenceAt: 0.3f),
        new("delayed in a sequence at its start", 0.6f, Delay: 0.1f, Ease: Ease.OutQuad, InSequenceAt: 0f),
        new("at half time", 1f, TimeScale: 0.5f),
        new("unscaled while time stands", 0.75f, TimeScale: 0f, Unscaled: true),
        new("in a sequence at double time", 0.5f, Loops: 3, LoopType: LoopType.Incremental, InSequenceAt: 0.2f, TimeScale: 2f),
        new("killed half way", 1f, Ease: Ease.OutQuad, KillAtFrame: 25),
        new("in a sequence killed half way", 0.5f, Loops: 2, InSequenceAt: 0.25f, KillAtFrame: 30),
    }.Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATweenShowsItsTimelineEveryFrameAndCompletesWhenItEnds(Case c)
    {
        using var engine = new TestEngine();
        Time.TimeScale = c.TimeScale;
        var value = Start;
        int? completedAt = null;
        // Declared outside the loop because the completion callback captures it and reads the
        // number of the frame then being played.
        var frame = 0;
        var tween = Tween.To(() => value, v => value = v, End, c.Duration).SetEase(c.Ease);
        // each setting only where it is not the default, so that no later one stands in for it
        if (c.Loops != 1) tween.SetLoops(c.Loops, c.LoopType);
        if (c.Delay != 0f) tween.SetDelay(c.Delay);
        Tween root = tween;
        if (c.InSequenceAt is { } at) root = Tween.Sequence().Insert(at, tween);
        root.SetIgnoreTimeScale(c.Unscaled).OnComplete(() => completedAt = frame);
        var model = new Model(c);

        for (frame = 1; frame <= 200; frame++)
        {
            // Both sides are killed before the frame is played, so a kill at frame 25 must leave
            // the value of frame 24.
            if (frame == c.KillAtFrame)
            {
                root.Kill();
                model.Kill();
            }
            var delta = Deltas[frame % Deltas.Length];
            engine.Frame(delta);
            // With a time scale of 0 and Unscaled set, the raw delta must reach the model, or its
            // clock would stand while the tween plays on.
            model.Step(c.Unscaled ? delta : delta * c.TimeScale);
            Assert.True(MathF.Abs(model.Value - value) < 1e-4f, $"{c.Name}: frame {frame}, {value} where the model has {model.Value}");
        }
        // Killed cases are compared too: both sides must then be null, which shows that the kill
        // raised no completion.
        Assert.Equal(model.CompletedAt, completedAt);
        Assert.True(c.KillAtFrame != null || completedAt != null, $"{c.Name} did not end in 200 frames");
    }

    /// <summary>The timeline of the case, worked out from its settings alone.</summary>
    private sealed class Model(Case c)
    {
        private readonly double _total = c.Delay + c.Duration * c.Loops;
        private readonly double _sequenceEnd = c.InSequenceAt is { } at ? at + (double)(c.Delay + c.Duration * c.Loops) : 0;
        private double _time;
        private bool _killed;
        private int _frame;

        public float Value { get; private set; } = Start;

        public int? CompletedAt { get; private set; }

        public void Kill() => _killed = true;

        public void Step(float delta)
        {
            _frame++;
            if (_killed || CompletedAt != null) return;
            var end = c.InSequenceAt == null ? _total : _sequenceEnd;
            _time += delta;
            // Without the snap, a sum that rounding leaves just short of the end would complete
            // one frame late.
            if (_time >= end - Epsilon) _time = end;
            var time = _time;
            if (c.InSequenceAt is { } at)
            {
                // a sequence places its timeline by the fraction played, in single precision
                var placed = (float)(_time / _sequenceEnd) * _sequenceEnd;
                if (placed < at) return;
                // Rounding may place the tween past its end, hence the cap. Inserted at 0.3 s, a
                // tween placed at 0.8 s has played 0.5 s, delay included.
                time = Math.Min(placed - at, _total);
            }
            if (time >= c.Delay) Value = ValueAt(time - c.Delay);
            if (_time >= end) CompletedAt = _frame;
        }

        private float ValueAt(double local)
        {
            if (c.Duration <= 0) return End;
            // A quotient of 1.9999999 at a loop boundary counts as loop 2, not 1. At the very end
            // the quotient equals the loop count, so the cap keeps the last loop, with a fraction
            // of 1.
            var loop = Math.Min((int)Math.Floor(local / c.Duration + Epsilon), c.Loops - 1);
            var fraction = Math.Clamp((local - loop * (double)c.Duration) / c.Duration, 0, 1);
            // Turned round before easing, so odd loops retrace the curve: four yoyo loops end in
            // loop 3 at fraction 0, back at Start.
            if (c.LoopType == LoopType.Yoyo && loop % 2 == 1) fraction = 1 - fraction;
            // Loop 2 starts 16 higher, so three incremental loops from 2 to 10 finish at 2 + 16 +
            // 8 = 26.
            var shift = c.LoopType == LoopType.Incremental ? loop * (End - Start) : 0;
            return (float)(Start + shift + (End - Start) * Eased(c.Ease, fraction));
        }

        /// <summary>
        /// Returns the ends exactly, without evaluating the curve. In between, OutBack can exceed
        /// 1: at 0.5 it gives about 1.088, so the value passes its end and comes back.
        /// </summary>
        private static double Eased(Ease ease, double t)
        {
            const double s = 1.70158;
            if (t <= 0) return 0;
            if (t >= 1) return 1;
            return ease switch
            {
                Ease.Linear => t,
                Ease.OutQuad => 1 - (1 - t) * (1 - t),
                Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(2 - 2 * t, 3) / 2,
                Ease.OutBack => 1 + (s + 1) * Math.Pow(t - 1, 3) + s * (t - 1) * (t - 1),
                _ => throw new ArgumentOutOfRangeException(nameof(ease)),
            };
        }
    }

    [Fact]
    public void AReplayedSequenceShowsTheSameValuesFrameByFrameAsItsFirstPlay()
    {
        using var engine = new TestEngine();
        var value = Start;
        var passed = 0;
        // The yoyo tween runs from 0.1 s to 0.7 s. Both tweens write one variable and the joined
        // one halves what it writes, so the trace is sensitive to the order of their writes.
        var sequence = Tween.Sequence()
            .AppendInterval(0.1f)
            .Append(Tween.To(() => value, v => value = v, End, 0.3f).SetLoops(2, LoopType.Yoyo))
            .InsertCallback(0.25f, () => passed++)
            .Join(Tween.To(() => value, v => value = v * 0.5f, 4f, 0.2f).SetDelay(0.05f));

        List<int> Play()
        {
            var trace = new List<int>();
            for (var frame = 0; !sequence.IsComplete; frame++)
            {
                // the timeline lasts 0.7 s: a sequence that never completes fails here instead of hanging
                Assert.True(frame < 1000, "The sequence did not complete");
                engine.Frame(Deltas[frame % Deltas.Length]);
                trace.Add(BitConverter.SingleToInt32Bits(value));
            }
            return trace;
        }

        var first = Play();
        Assert.Equal(1, passed);
        // Puts back the value the first play began with, since the tweens read their start through
        // this variable.
        value = Start;
        engine.Frame(0.01f);
        Assert.True(sequence.TryReplay());

        Assert.Equal(first, Play());
        Assert.Equal(2, passed);
    }
}

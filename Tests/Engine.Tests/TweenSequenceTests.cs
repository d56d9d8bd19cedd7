/*
 * Checks how a sequence plays tweens, waits and callbacks laid out on one timeline. Each test
 * starts its own engine, builds sequences, steps time with Frame (one step) or Advance (a span cut
 * into steps), then compares the values written by setters and the entries logged by callbacks.
 * The last tests concern sequences that have only a wait ahead of them. There a theory plays each
 * timeline from WaitingTimelines twice in one engine, as subject and witness, and demands equal
 * clocks and logs.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests;

public sealed class TweenSequenceTests
{
    /// <summary>
    /// Public because the public Timeline record names it in its constructor. The fields are
    /// captured by getters and setters, so a test needs a fresh instance for each sequence it wants
    /// kept apart.
    /// </summary>
    public sealed class Holder
    {
        public float A;
        public float B;
    }

    /// <summary>
    /// The callback lies at 0.5 + 0.25 = 0.75 s. Seven frames of 0.1 s reach only 0.7 s, so it runs
    /// in the eighth and records the time of that frame, 0.8, while Duration stays at 0.75. The
    /// further second shows that it does not run again.
    /// </summary>
    [Fact]
    public void ACallbackAfterAnIntervalRunsOnceWhenTheTimelineReachesIt()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var calls = new List<double>();
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => holder.A, v => holder.A = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add(Time.GameTime));
        var task = sequence.AsTask();

        engine.Advance(0.5f, 0.1f);
        Assert.Equal(1f, holder.A, 5);
        engine.Frame(0.1f);
        engine.Frame(0.1f);
        Assert.Empty(calls);
        Assert.False(task.IsCompleted);

        engine.Frame(0.1f);
        engine.Advance(1f, 0.1f);
        Assert.Single(calls);
        Assert.Equal(0.8, calls[0], 5);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0.75f, sequence.Duration, 5);
    }

    [Fact]
    public void ItemsThatStartTogetherKeepTheOrderTheyWereAddedInForwardsAndBackwards()
    {
        using var engine = new TestEngine();
        var log = new List<int>();
        // callbacks at even places, tweens at odd ones, added out of order and with ties
        var starts = new[] { 0.5f, 0.25f, 0.5f, 0f, 0.25f, 0.5f, 0f, 0.25f, 0f };
        var sequence = Tween.Sequence();
        for (var i = 0; i < starts.Length; i++)
        {
            // A for loop has one variable for all its rounds, so callbacks capturing i itself
            // would all log its final value.
            var index = i;
            if (i % 2 == 0) sequence.InsertCallback(starts[i], () => log.Add(index));
            else
            {
                var value = 0f;
                sequence.Insert(starts[i], Tween.To(() => value, v => { value = v; log.Add(index); }, 1f, 0.25f));
            }
        }
        sequence.SetLoops(2, LoopType.Yoyo);
        // OrderBy is stable, so equal starts stay in index order, giving 3, 6, 8, 1, 4, 7, 0, 2,
        // 5.
        var inOrder = Enumerable.Range(0, starts.Length).OrderBy(i => starts[i]).ToList();

        // to the end of the first loop in one step: everything once, by start, ties as added
        engine.Frame(0.75f);
        Assert.Equal(inOrder, log);

        // back to 0.05 s: from last to first; the callbacks at 0 are not passed
        log.Clear();
        engine.Frame(0.7f);
        // Leaves 5, 2, 0, 7, 4, 1, 3. Callbacks 6 and 8 at time 0 drop out, while tween 3 also
        // starts at 0 but spans 0.05 s and so is written. Reverse is called through Enumerable
        // because the list's own method reverses in place and returns nothing.
        Assert.Equal(Enumerable.Reverse(inOrder).Where(i => i % 2 == 1 || starts[i] > 0f), log);
    }

    /// <summary>
    /// Join starts its tween together with the one appended before it, and Insert takes an absolute
    /// time. At 1 s the inserted tween has played 0.2 of its 0.4 s, hence 2 of 4. It also ends
    /// last, which makes the duration 0.8 + 0.4 = 1.2 s.
    /// </summary>
    [Fact]
    public void JoinedTweensRunTogetherAndInsertedOnesStartAtTheirTime()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var c = 0f;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => holder.A, v => holder.A = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => holder.B, v => holder.B = v, 2f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.8f, Tween.To(() => c, v => c = v, 4f, 0.4f).SetEase(Ease.Linear));

        engine.Advance(0.5f, 0.05f);
        Assert.Equal((0.5f, 2f, 0f), (holder.A, holder.B, c));
        engine.Advance(0.5f, 0.05f);
        Assert.Equal(1f, holder.A, 4);
        Assert.Equal(2f, c, 3);
        Assert.Equal(1.2f, sequence.Duration, 5);
    }

    /// <summary>
    /// OutBack passes its end by about a tenth of the distance, here 0.2, so the peak is near 1.22
    /// and 1.21 leaves room for the 0.02 s sampling. The second tween starts from the 1.2 the first
    /// one left.
    /// </summary>
    [Fact]
    public void AScorePopOvershootsOnTheWayUpAndSettlesBackAtOne()
    {
        using var engine = new TestEngine();
        var text = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 40);
        var peak = 0f;
        Tween.Sequence()
            .Append(text.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack))
            .Append(text.TweenScale(1f, 0.2f).SetEase(Ease.InBack))
            .OnUpdate(() => peak = MathF.Max(peak, text.LocalScale.X));

        engine.Advance(0.2f, 0.02f);
        Assert.Equal(1.2f, text.LocalScale.X, 4);
        Assert.True(peak > 1.21f, $"peak {peak}");
        engine.Advance(0.2f, 0.02f);
        Assert.Equal(Vector3.One, text.LocalScale);
    }

    [Fact]
    public void AToastRisesFadesAndDestroysItselfAndIsStoppedWithItsCanvas()
    {
        using var engine = new TestEngine();
        var canvas = UIFixture.Canvas();
        var toast = UIFixture.Box(canvas.Transform, 100, 100, 200, 40, "Toast");
        var label = toast.GameObject.AddComponent<Label>();
        label.Color = Color.White;
        var sequence = Tween.Sequence()
            .Append(toast.TweenLocalMoveY(50, 0.5f).SetRelative())
            .Append(label.TweenFade(0, 0.5f))
            .AppendCallback(() => GameObject.Destroy(toast.GameObject));
        var start = toast.AnchoredPosition;

        engine.Advance(0.5f, 0.05f);
        Assert.Equal(start + new Vector2(0, 50), toast.AnchoredPosition);
        Assert.Equal(1f, label.Color.A);
        engine.Advance(0.5f, 0.05f);
        Assert.Equal(0f, label.Color.A);
        Assert.True(toast.GameObject.IsDestroyed);
        Assert.True(sequence.IsComplete);

        var second = UIFixture.Box(canvas.Transform, 100, 100, 200, 40, "Second");
        var stopped = Tween.Sequence().Append(second.TweenLocalMoveY(50, 0.5f).SetRelative()).AppendCallback(() => GameObject.Destroy(second.GameObject));
        engine.Frames(2);
        // The canvas goes first and the kill follows, with the tween about to write to a box under
        // a destroyed canvas. The time advanced afterwards would bring up a late move or callback
        // as an error, and it lets the task end before Result is read.
        GameObject.Destroy(canvas.GameObject);
        stopped.Kill();
        engine.Advance(1f);
        Assert.False(stopped.AsTask().Result);
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// The callback sits at the start of the loop and the wait behind it, so the first turn comes
    /// in the first frame. The time scale of zero shows that only unscaled time drives it.
    /// </summary>
    [Fact]
    public void AnEndlessIncrementalCallbackLoopTurnsOnUnscaledTimeInStepsOfAFifteenthOfASecond()
    {
        using var engine = new TestEngine();
        var icon = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 64, 64);
        var spinner = Tween.Sequence()
            .AppendCallback(() => icon.LocalRotation -= 24f)
            .AppendInterval(1f / 15f)
            .SetRelative()
            .SetLoops(-1, LoopType.Incremental)
            .SetIgnoreTimeScale();
        engine.TimeScale = 0;

        for (var frame = 1; frame <= 90; frame++)
        {
            engine.Frame(1f / 60f);
            // A loop lasts four frames of 1/60 s, and the frame that ends one also runs the
            // callback of the next. Frame 3 therefore expects one step, frame 4 two and frame 90
            // floor(22.5) + 1 = 23, or −552 degrees without wrapping.
            var steps = (int)Math.Floor(frame / 4.0 + 1e-9) + 1;
            Assert.Equal(-24f * steps, icon.LocalRotation, 3);
        }

        spinner.Kill();
        var rotation = icon.LocalRotation;
        engine.Advance(1f);
        Assert.Equal(rotation, icon.LocalRotation);
    }

    /// <summary>
    /// At 1.5 s both are halfway through their second loop. The incremental one adds to the 10 it
    /// gained, giving 15, and the restarted one begins at 0 again, giving 5. After 3.5 s both are
    /// over, with one callback for each loop: three and two.
    /// </summary>
    [Fact]
    public void IncrementalSequenceLoopsCarryTheirTweensOnAndRestartLoopsRewindThem()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var incrementalCalls = 0;
        Tween.Sequence()
            .Append(Tween.To(() => holder.A, v => holder.A = v, 10f, 1f).SetEase(Ease.Linear).SetRelative())
            .AppendCallback(() => incrementalCalls++)
            .SetLoops(3, LoopType.Incremental);
        var restartCalls = 0;
        var restart = Tween.Sequence()
            .Append(Tween.To(() => holder.B, v => holder.B = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => restartCalls++)
            .SetLoops(2);

        engine.Advance(1.5f, 0.05f);
        Assert.Equal(15f, holder.A, 3);
        Assert.Equal(5f, holder.B, 3);

        engine.Advance(2f, 0.05f);
        Assert.Equal(30f, holder.A, 3);
        Assert.Equal(10f, holder.B, 3);
        Assert.Equal((3, 2), (incrementalCalls, restartCalls));
        Assert.True(restart.IsComplete);
    }

    /// <summary>
    /// At 1.25 s the second loop has come back to 0.75 s on the timeline, so the value is 7.5 and
    /// the callback at 0.5 s has been passed once. On the way to 0 it is passed again.
    /// </summary>
    [Fact]
    public void AYoyoSequencePlaysItsTimelineBackAndPassesItsCallbacksBothWays()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var passes = 0;
        Tween.Sequence()
            .Append(Tween.To(() => holder.A, v => holder.A = v, 10f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => passes++)
            .SetLoops(2, LoopType.Yoyo);

        engine.Advance(1.25f, 0.05f);
        Assert.Equal(7.5f, holder.A, 3);
        Assert.Equal(1, passes);
        engine.Advance(0.75f, 0.05f);
        Assert.Equal(0f, holder.A, 3);
        Assert.Equal(2, passes);
    }

    [Fact]
    public void AnOuterYoyoPlaysAnInnerLoopingSequenceBackThroughItsLoops()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var inner = Tween.Sequence()
            .Append(Tween.To(() => holder.A, v => holder.A = v, 10f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        Tween.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);
        var seen = new List<float>();

        // outer times 0.4, 0.9 forwards, then 1.2 and 1.7 (timeline 0.8 and 0.3) backwards, then the end
        foreach (var step in new[] { 0.4f, 0.5f, 0.3f, 0.5f, 0.3f })
        {
            engine.Advance(step, 0.05f);
            seen.Add(holder.A);
        }

        // The inner sequence rises from 0 to 10 twice, in 0.5 s each. Timeline 0.8 s is 0.3 s into
        // its second loop and 0.3 s is the same place in its first, so both give 6. The rounding
        // removes the error of summed steps.
        Assert.Equal(new[] { 8f, 8f, 6f, 6f, 0f }, seen.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// A single step of 0.25 s reaches the kill, the next callback and the tween, all at 0.2 s. The
    /// kill must therefore take effect between items of one step, not just before the next frame.
    /// </summary>
    [Fact]
    public void KillingASequenceFromItsOwnCallbackStopsItThere()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        // Declared ahead of the chain because the callback captures it. It is set by the time the
        // callback runs, which needs a frame.
        Sequence? sequence = null;
        var after = 0;
        sequence = Tween.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => sequence!.Kill())
            .AppendCallback(() => after++)
            .Append(Tween.To(() => holder.A, v => holder.A = v, 1f, 0.2f));

        engine.Advance(1f, 0.25f);

        Assert.Equal(0, after);
        Assert.Equal(0f, holder.A);
        Assert.True(sequence.IsKilled);
        Assert.False(sequence.AsTask().Result);
    }

    [Fact]
    public void ASequenceKilledWithCompletionRunsWhatIsLeftOfItsTimeline()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var calls = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => holder.A, v => holder.A = v, 1f, 1f))
            .AppendCallback(() => calls++)
            .Append(Tween.To(() => holder.B, v => holder.B = v, 2f, 1f));
        engine.Frame(0.1f);

        // Unlike a plain kill, this plays the rest at once: both tweens land on their ends and the
        // callback between them runs, though only 0.1 of 2 s has passed.
        sequence.Kill(complete: true);

        Assert.Equal((1f, 2f, 1), (holder.A, holder.B, calls));
        Assert.True(sequence.AsTask().IsCompletedSuccessfully);
    }

    /// <summary>A timeline of a case, built alike for the sequence under test and for its witness.</summary>
    public sealed record Timeline(string Name, Func<Action<string>, Holder, Sequence> Build, float[] Frames, Action<Sequence, int, Action<string>>? During = null)
    {
        /// <summary>
        /// Names the case in the test's failure message in place of the record's generated member
        /// list.
        /// </summary>
        public override string ToString() => Name;
    }

    private static float[] Repeat(float delta, int count) => Enumerable.Repeat(delta, count).ToArray();

    /// <summary>
    /// Build gets the logger and a holder, so that two equal sequences share neither. During is
    /// called before a frame with that frame's index, counted from zero. Frames run past the end of
    /// the timeline, apart from the case that a kill completes early. The tween case logs the bits
    /// of its value, so the smallest rounding difference shows. In the uneven case the sum is
    /// 0.3999 s before the step of 0.0002 s, which carries it over 0.4.
    /// </summary>
    public static TheoryData<Timeline> WaitingTimelines() => new()
    {
        new("an interval and a callback", (log, _) => Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => log("end")), Repeat(1f / 60f, 40)),
        new("a third of a second", (log, _) => Tween.Sequence().AppendInterval(1f / 3f).AppendCallback(() => log("end")), Repeat(1f / 60f, 25)),
        new("callbacks inserted out of order, in tenths", (log, _) => Tween.Sequence()
            .AppendInterval(1f).InsertCallback(0.7f, () => log("late")).InsertCallback(0.3f, () => log("early")).AppendCallback(() => log("end")),
            Repeat(0.1f, 12)),
        new("a delay before the interval", (log, _) => Tween.Sequence().AppendInterval(0.3f).AppendCallback(() => log("end")).SetDelay(0.2f),
            Repeat(1f / 30f, 20)),
        new("a tween after a wait", (log, holder) => Tween.Sequence()
            .AppendInterval(0.25f).Append(Tween.To(() => holder.A, v => { holder.A = v; log($"a {BitConverter.SingleToInt32Bits(v)}"); }, 1f, 0.25f)),
            Repeat(1f / 60f, 40)),
        new("a first item a thousandth in", (log, _) => Tween.Sequence().InsertCallback(0.001f, () => log("soon")).AppendInterval(0.1f),
            Repeat(1f / 60f, 10)),
        new("loops of a wait", (log, _) => Tween.Sequence().AppendInterval(0.2f).AppendCallback(() => log("loop")).SetLoops(3), Repeat(1f / 60f, 45)),
        // the second frame ends a quarter of a millionth short of the first loop's end, which counts as its end
        new("a frame just short of a loop's end", (log, _) => Tween.Sequence().AppendInterval(1f).AppendCallback(() => log("loop")).SetLoops(2),
            new[] { 0.5f, 0.5f - MathF.Pow(2, -22), 1f / 60f, 0.5f, 0.5f }),
        // a short wait: a frame ending a millionth short of its end ends it
        new("a short wait and a frame just short of its end", (log, _) => Tween.Sequence().AppendInterval(0.05f).AppendCallback(() => log("end")),
            new[] { 0.025f, 0.0249993f, 1f / 60f }),
        new("frames of no time and uneven ones", (log, _) => Tween.Sequence().AppendInterval(0.4f).AppendCallback(() => log("end")),
            new[] { 0f, 0.1f, 0f, 0.13f, 0.07f, 0f, 0.0999f, 0.0002f, 0.05f, 0.05f }),
        new("killed with completion while it waits", (log, _) => Tween.Sequence().AppendInterval(3f).AppendCallback(() => log("end")).OnKill(() => log("kill")),
            Repeat(1f / 60f, 20), (sequence, frame, _) => { if (frame == 12) sequence.Kill(complete: true); }),
        new("renewed with a shorter wait while it waits", (log, _) => Tween.Sequence().AppendInterval(3f).AppendCallback(() => log("old")),
            Repeat(1f / 60f, 60), (sequence, frame, log) =>
            {
                if (frame != 10) return;
                // The kill comes before the renewal, which starts the same object on a new
                // timeline, so the test's array still refers to the right sequence. The old
                // callback at 3 s must not appear.
                sequence.Kill();
                sequence.Renew().AppendInterval(0.5f).InsertCallback(0.2f, () => log("new"));
            }),
    };

    /// <summary>
    /// Subject and witness run in the same frames but have their own holders and logs, so the
    /// comparison covers both when an entry appears and in what order.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitingTimelines))]
    public void AWaitingSequenceKeepsTheClockAndRunsWhatItReachesOnTheFrameThatEveryStepShownWould(Timeline timeline)
    {
        // the witness asks for a callback after every step shown, so each of its steps plays the whole timeline
        using var engine = new TestEngine();
        var logs = new[] { new List<string>(), new List<string>() };
        var frame = 0;
        var sequences = new Sequence[2];
        var loggers = new Action<string>[2];
        for (var i = 0; i < 2; i++)
        {
            var log = logs[i];
            // Reads the shared counter when the entry is written, which puts the frame into the
            // log, so a callback one frame late makes the logs differ.
            loggers[i] = entry => log.Add($"{frame}: {entry}");
            sequences[i] = timeline.Build(loggers[i], new Holder());
        }

        foreach (var delta in timeline.Frames)
        {
            for (var i = 0; i < 2; i++) timeline.During?.Invoke(sequences[i], frame, loggers[i]);
            // set again each frame, as a renewed sequence forgets it
            sequences[1].OnUpdate(() => { });
            engine.Frame(delta);
            frame++;
            var (subject, witness) = (sequences[0], sequences[1]);
            // Compares bits, as a tolerance would hide a clock that drifts while the sequence
            // waits.
            Assert.True(BitConverter.SingleToInt32Bits(witness.Elapsed) == BitConverter.SingleToInt32Bits(subject.Elapsed),
                $"{timeline}, frame {frame}: {subject.Elapsed} against {witness.Elapsed}");
            Assert.Equal((witness.IsComplete, witness.IsKilled), (subject.IsComplete, subject.IsKilled));
        }
        // Two empty logs would also be equal, so the witness must have logged something.
        Assert.NotEmpty(logs[1]);
        Assert.Equal(logs[1], logs[0]);
    }

    /// <summary>
    /// Three frames pass in the wait before the ease and the callback are set. The ease then
    /// applies to all the time since the start, those frames included, and updates count only
    /// frames 4 to 20, which makes 17. Neither sequence ends within the 20 frames.
    /// </summary>
    [Fact]
    public void AnEaseOrAnUpdateCallbackGivenWhileASequenceWaitsTakesEffectFromTheNextStep()
    {
        using var engine = new TestEngine();
        var reached = -1;
        var updates = 0;
        var frame = 0;
        var eased = Tween.Sequence().AppendInterval(0.5f).InsertCallback(0.25f, () => reached = frame);
        var watched = Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => { });
        for (frame = 1; frame <= 3; frame++) engine.Frame(1f / 60f);
        eased.SetEase(Ease.OutQuad);
        watched.OnUpdate(() => updates++);

        for (frame = 4; frame <= 20; frame++) engine.Frame(1f / 60f);

        // out-quad passes half of the timeline at 1 − √½ of it, in the ninth frame; linearly it would be the fifteenth
        Assert.Equal(9, reached);
        Assert.Equal(17, updates);
    }

    [Fact]
    public void WaitingSequencesListedBehindTweensThatEndKeepTheirClocks()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var fired = new List<string>();
        var frame = 0;
        const float delta = 1f / 60f;
        // short tweens ahead of and between the waiting sequences leave the tween stage on different frames
        Tween.To(() => holder.A, a => holder.A = a, 1f, 0.05f);
        var first = Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => fired.Add($"{frame}: first"));
        Tween.To(() => holder.B, b => holder.B = b, 1f, 0.25f);
        var second = Tween.Sequence().AppendInterval(0.75f).AppendCallback(() => fired.Add($"{frame}: second"));
        // Summed in double precision and narrowed only for the comparison, which is exact. A clock
        // summed in floats could differ in the last digits.
        var played = 0.0;
        var elapsed = new List<(float First, float Second)>();
        var expected = new List<(float First, float Second)>();

        for (frame = 1; frame <= 50; frame++)
        {
            engine.Frame(delta);
            played += delta;
            if (frame is 10 or 20 or 40)
            {
                elapsed.Add((first.Elapsed, second.Elapsed));
                // At frame 40 the first sequence has ended and its clock stays at its length of
                // 0.5 s, while the second is still short of 0.75 s and needs no limit.
                expected.Add(((float)Math.Min(played, 0.5), (float)played));
            }
        }

        Assert.Equal((1f, 1f), (holder.A, holder.B));
        Assert.Equal(expected, elapsed);
        // 30 and 45 frames of 1/60 s reach 0.5 s and 0.75 s
        Assert.Equal(new[] { "30: first", "45: second" }, fired);
    }
}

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
    private sealed class Holder
    {
        public float A;
        public float B;
    }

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
        GameObject.Destroy(canvas.GameObject);
        stopped.Kill();
        engine.Advance(1f);
        Assert.False(stopped.AsTask().Result);
        Assert.Empty(engine.Errors);
    }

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
            var steps = (int)Math.Floor(frame / 4.0 + 1e-9) + 1;
            Assert.Equal(-24f * steps, icon.LocalRotation, 3);
        }

        spinner.Kill();
        var rotation = icon.LocalRotation;
        engine.Advance(1f);
        Assert.Equal(rotation, icon.LocalRotation);
    }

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

        Assert.Equal(new[] { 8f, 8f, 6f, 6f, 0f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void KillingASequenceFromItsOwnCallbackStopsItThere()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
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

        sequence.Kill(complete: true);

        Assert.Equal((1f, 2f, 1), (holder.A, holder.B, calls));
        Assert.True(sequence.AsTask().IsCompletedSuccessfully);
    }
}

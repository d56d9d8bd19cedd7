/*
 * Checks single tweens: easing, loops, delays, time scale, rounding, and the ways a tween ends.
 * Tests start their own engine, create tweens over a Holder or a UI object, step time and look at
 * the value, the callbacks and the task from AsTask. That task gives true for a tween that
 * completed and false for one stopped early, and code awaiting it goes on only after the stopping
 * code has returned. The final test lists calls that are refused, mainly on tweens owned by a
 * sequence.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests;

public sealed class TweenTests
{
    private sealed class Holder
    {
        public float Value;
        public int Count;
        /// <summary>
        /// The channels differ from each other, so a fade that touched or swapped one of them would
        /// show.
        /// </summary>
        public Color Tint = new(0.2f, 0.4f, 0.6f, 1f);
    }

    [Fact]
    public void OutBackOvershootsThenLandsOnTheEndValueAtTheEndTime()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var tween = Tween.To(() => holder.Value, v => holder.Value = v, 10f, 1f).SetEase(Ease.OutBack);
        var task = tween.AsTask();
        var values = new List<float>();

        // Nineteen frames end at 0.95 s, so the samples include the overshoot but not the end. The
        // twentieth must land on exactly 10.
        for (var frame = 1; frame <= 19; frame++)
        {
            engine.Frame(0.05f);
            values.Add(holder.Value);
        }
        Assert.False(task.IsCompleted);
        Assert.True(values.TrueForAll(v => v < 11f));
        Assert.True(values.Exists(v => v > 10.9f), $"peak {values.Max()}");

        engine.Frame(0.05f);
        Assert.Equal(10f, holder.Value);
        Assert.True(tween.IsComplete);
        Assert.True(task.Result);
    }

    [Fact]
    public void WithoutAnEaseATweenFollowsTheDefaultOutQuad()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        Tween.To(() => holder.Value, v => holder.Value = v, 100f, 1f);

        engine.Frames(5, 0.1f);

        // Half the time leaves half the way squared, so the value is 100 * (1 − 0.5²) = 75.
        Assert.Equal(75f, holder.Value, 3);
    }

    public enum Stop
    {
        Kill,
        KillOfItsSequence,
        ErrorInAStep,
    }

    /// <summary>
    /// The kill callback runs for a direct kill only, not when the owning sequence is killed or a
    /// step throws. In all three cases the value stays at 0.4, the task gives false and no
    /// completion runs.
    /// </summary>
    [Theory]
    [InlineData(Stop.Kill, 1)]
    [InlineData(Stop.KillOfItsSequence, 0)]
    [InlineData(Stop.ErrorInAStep, 0)]
    public void A_tween_stopped_before_its_end_ends_its_task_with_false_after_the_stopping_code_and_runs_no_completion(Stop stop, int killCallbacks)
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var completed = 0;
        var killed = 0;
        var tween = Tween.To(() => holder.Value, v =>
            {
                // The frames write 0.2, 0.4 and then 0.6. The limit lets 0.4 through despite
                // rounding and throws on the third step, within the long Advance below.
                if (stop == Stop.ErrorInAStep && v > 0.41f) throw new InvalidOperationException("broken setter");
                holder.Value = v;
            }, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        var sequence = stop == Stop.KillOfItsSequence ? Tween.Sequence().Append(tween) : null;
        var task = tween.AsTask();
        engine.Frames(2, 0.1f);

        if (stop == Stop.Kill) tween.Kill();
        if (stop == Stop.KillOfItsSequence) sequence!.Kill();
        // Taken before any further frame, to show that Kill does not end the task itself. In the
        // error case nothing has failed yet at this point.
        var endedInsideTheStop = task.IsCompleted;
        engine.Advance(10f);

        Assert.False(endedInsideTheStop);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(task.Result);
        Assert.False(tween.AsTask().Result);
        Assert.Equal((0, killCallbacks), (completed, killed));
        Assert.Equal(0.4f, holder.Value, 5);
        Assert.Equal(0, engine.Host.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void AKillThatCompletesJumpsToTheEndAndCompletesTheTask()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var completed = 0;
        var tween = Tween.To(() => holder.Value, v => holder.Value = v, 1f, 0.5f).OnComplete(() => completed++);
        engine.Frame(0.1f);

        tween.Kill(complete: true);

        Assert.Equal(1f, holder.Value);
        Assert.Equal(1, completed);
        Assert.True(tween.AsTask().IsCompletedSuccessfully);
        // A second completing kill finds the tween already over and must not run the completion
        // callback again.
        tween.Kill(complete: true);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_flow_awaiting_a_fade_that_a_newer_fade_kills_goes_on_after_the_newer_one_started_and_sees_the_kill()
    {
        using var engine = new TestEngine();
        var image = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 10, 10).Image(Color.Black.WithAlpha(0));
        Tween? running = null;
        var steps = new List<string>();

        async Task Fade(string name, float alpha)
        {
            // Kills the older fade while its own flow is still awaiting it. If that flow resumed
            // inside Kill, "first killed" would be logged before "second started".
            running?.Kill();
            running = image.TweenFade(alpha, 0.5f);
            steps.Add(name + " started");
            var completed = await running;
            steps.Add(name + (completed ? " completed" : " killed"));
        }

        var first = Fade("first", 1f);
        engine.Frames(3, 0.1f);
        var covered = image.Color.A;
        var second = Fade("second", 0f);
        engine.Advance(2f);

        Assert.Equal(new[] { "first started", "second started", "first killed", "second completed" }, steps);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        // After 0.3 of 0.5 s the default ease has covered 1 − 0.4² = 0.84, so the first fade was
        // clearly under way when it was killed.
        Assert.InRange(covered, 0.5f, 1f);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void UnscaledTweensAdvanceWhileTheTimeScaleIsZero()
    {
        using var engine = new TestEngine();
        var scaled = new Holder();
        var unscaled = new Holder();
        Tween.To(() => scaled.Value, v => scaled.Value = v, 1f, 0.5f);
        Tween.To(() => unscaled.Value, v => unscaled.Value = v, 1f, 0.5f).SetIgnoreTimeScale();
        engine.TimeScale = 0;

        engine.Advance(1f);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
    }

    // linear 0 → 10 over 1 s
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, 30f)]
    [InlineData(LoopType.Incremental, 3, 2.25f, 22.5f, 30f)]
    public void LoopsRestartPlayBackOrCarryOn(LoopType loopType, int loops, float at, float valueThen, float final)
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var tween = Tween.To(() => holder.Value, v => holder.Value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType);

        engine.Advance(at, 0.05f);
        // At 1.25 s a yoyo is a quarter of the way back, at 7.5. An incremental tween at 2.25 s
        // has two full loops of 10 behind it and a quarter of the third, 22.5.
        Assert.Equal(valueThen, holder.Value, 3);

        // A loop lasts one second, so the loop count is also the total time. Two yoyo loops end at
        // the start value and three at the end value.
        engine.Advance(loops - at, 0.05f);
        Assert.Equal(final, holder.Value, 3);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void EndlessIncrementalLoopsKeepCountingUntilKilled()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var tween = Tween.To(() => holder.Value, v => holder.Value = v, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        engine.Advance(10f, 0.1f);
        Assert.Equal(40f, holder.Value, 3);
        Assert.True(tween.IsActive);

        // Twenty loops of 0.5 s have added 2 each, giving 40. With no last loop to jump to,
        // completion finishes just the current one, at 42, and the task still succeeds.
        tween.Kill(complete: true);
        Assert.Equal(42f, holder.Value, 3);
        Assert.True(tween.AsTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void ARelativeTweenStartsFromWhereItsTargetIsAfterItsDelay()
    {
        using var engine = new TestEngine();
        var text = UIFixture.Box(UIFixture.Canvas().Transform, 100, 100, 50, 20);
        var tween = text.TweenLocalMoveY(50, 0.5f).SetRelative().SetDelay(0.2f);
        var y = text.LocalPosition.Y;

        engine.Frame(0.1f);
        // Moves the target during the delay. The start is read only once the delay is over, so the
        // tween ends at 100 + 30 + 50 = 180 and not at 150.
        text.LocalPosition += new Vector3(0, 30, 0);
        engine.Advance(0.1f, 0.1f);
        Assert.Equal(y + 30, text.LocalPosition.Y, 3);

        engine.Advance(0.5f, 0.1f);
        Assert.Equal(y + 80, text.LocalPosition.Y, 3);
        Assert.Equal(new Vector2(100, 180), text.AnchoredPosition);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void IntegerTweensRoundAndColourFadesChangeOnlyTheAlpha()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var seen = new List<int>();
        Tween.To(() => holder.Count, v => holder.Count = v, 1000, 500f).OnUpdate(() => seen.Add(holder.Count));
        Tween.ToAlpha(() => holder.Tint, c => holder.Tint = c, 0f, 1f).SetEase(Ease.Linear);

        engine.Advance(250f, 0.5f);

        Assert.Equal(750, holder.Count);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), holder.Tint);
        Assert.Equal(500, seen.Count);
        // The first step is a thousandth of the duration, where out-quad gives 1.999 of 1000.
        // Rounding makes it 2, where cutting off would give 1.
        Assert.Equal(2, seen[0]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void ATweenWhoseCallbackThrowsStopsAndTheOthersRunOn()
    {
        using var engine = new TestEngine();
        var failing = new Holder();
        var healthy = new Holder();
        var bad = Tween.To(() => failing.Value, v => failing.Value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("broken"));
        Tween.To(() => healthy.Value, v => healthy.Value = v, 1f, 1f);

        engine.Advance(2f);

        Assert.True(bad.IsKilled);
        // One error over two seconds of frames shows that the failed tween is not stepped again.
        Assert.Single(engine.Errors, e => e.Contains("broken"));
        Assert.Equal(1f, healthy.Value);
    }

    /// <summary>
    /// Destroying a target does not stop its tween, which goes on writing to the object without an
    /// error. Whoever starts a tween has to kill it if it should end with its target.
    /// </summary>
    [Fact]
    public void TweensKeepRunningOnDestroyedTargetsUntilTheirOwnerKillsThem()
    {
        using var engine = new TestEngine();
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 10, 10);
        var tween = box.TweenScale(2f, 1f);
        engine.Frame(0.1f);

        GameObject.Destroy(box.GameObject);
        engine.Advance(1f, 0.1f);

        Assert.True(box.GameObject.IsDestroyed);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// A tween in a sequence can't be killed, looped or added elsewhere by itself. An endless tween
    /// is valid alone but has no length a sequence could place later items after. Assert.Throws
    /// wants the exact exception type, so a derived one fails too.
    /// </summary>
    [Fact]
    public void MisuseIsRefused()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var inner = Tween.To(() => holder.Value, v => holder.Value = v, 1f, 1f);
        var sequence = Tween.Sequence().Append(inner);

        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(inner));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(0));
        // The first frame starts the sequence, and from then on its timeline takes no more items.
        engine.Frame();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}

/*
 * Checks that an ended Sequence can be played again, either emptied and refilled through Renew or
 * with its old timeline through TryReplay. Renew hands back the same object only when reuse is
 * possible: the sequence has ended, its engine is current and the tween stage is not running.
 * Otherwise it returns a different sequence, while TryReplay answers false for a playing sequence
 * or one of an engine that is not current. Time moves only through the engine's Frame, Frames and
 * Advance calls.
 */
using System.Collections.Generic;
using Engine;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests;

/// <summary>Sequences an owner plays again instead of making new ones: they must behave as new ones do.</summary>
public sealed class TweenReuseTests
{
    private sealed class Holder
    {
        public float Value;
    }

    [Fact]
    public void ARenewedSequenceIsEmptiedAndPlaysItsNewTimelineAsANewOneWhileTheKilledTaskAnswersFalse()
    {
        using var engine = new TestEngine();
        var calls = new List<string>();
        var first = Tween.Sequence().AppendInterval(1f).AppendCallback(() => calls.Add("first")).OnComplete(() => calls.Add("first complete"));
        var killedTask = first.AsTask();
        engine.Frames(2, 0.1f);
        first.Kill();

        var renewed = first.Renew().AppendInterval(0.25f).AppendCallback(() => calls.Add("second"));
        var task = renewed.AsTask();
        Assert.Same(first, renewed);
        Assert.True(renewed.IsActive);
        // The kill does not answer the task at once; it completes with false during the frames
        // below, though the sequence has been renewed by then.
        Assert.False(killedTask.IsCompleted);
        Assert.Equal(0.25f, renewed.Duration);
        Assert.Equal(Ease.Linear, renewed.Ease);

        // Two frames reach 0.2 seconds, short of the callback at 0.25; the third passes it.
        engine.Frames(2, 0.1f);
        Assert.Empty(calls);
        Assert.True(killedTask.IsCompletedSuccessfully);
        Assert.False(killedTask.Result);
        engine.Frame(0.1f);
        Assert.Equal(new[] { "second" }, calls);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(task.Result);
        Assert.Equal(0, engine.Host.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void OnlyAnEndedSequenceOutsideTheTweensStageIsPlayedAgain()
    {
        using var engine = new TestEngine();
        var calls = new List<string>();
        var playing = Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => calls.Add("playing"));
        Sequence? renewedInTheStage = null;
        var ended = Tween.Sequence().AppendInterval(0.1f);
        ended.Kill();
        // Its callback sits at time zero, so it runs within the tween stage of the next frame,
        // where Renew must not reuse the ended sequence.
        Tween.Sequence().AppendCallback(() => renewedInTheStage = ended.Renew());

        var renewedWhilePlaying = playing.Renew();
        Assert.False(playing.TryReplay());
        engine.Frame(0.1f);

        Assert.NotSame(playing, renewedWhilePlaying);
        Assert.NotNull(renewedInTheStage);
        Assert.NotSame(ended, renewedInTheStage);
        Assert.True(ended.IsKilled);
        // Carries the first sequence past its 0.5 seconds. Its callback runs exactly once, so the
        // refused Renew and TryReplay left it alone.
        engine.Advance(0.5f, 0.1f);
        Assert.Equal(new[] { "playing" }, calls);
    }

    [Fact]
    public void ARenewedSequenceWithMoreOrFewerItemsThanBeforeRunsExactlyItsNewOnesInOrder()
    {
        using var engine = new TestEngine();
        var calls = new List<string>();
        var sequence = Tween.Sequence();
        // The counts grow, shrink and end at none, so leftover items from a longer timeline would
        // show up as extra calls.
        foreach (var count in new[] { 3, 9, 2, 5, 0 })
        {
            calls.Clear();
            var expected = new List<string>();
            // added from last to first, so only their starts put them in order
            for (var i = count - 1; i >= 0; i--)
            {
                // Declared inside the loop, so each callback captures a name of its own.
                var name = $"{count}:{i}";
                sequence.InsertCallback(0.1f * i, () => calls.Add(name));
                expected.Insert(0, name);
            }
            sequence.AppendInterval(0.05f);
            // For 3 items the last callback is at 0.2 and the interval ends at 0.25, so advancing
            // 0.4 seconds completes the sequence. Renew needs that, as it reuses only an ended
            // one.
            engine.Advance(0.1f * count + 0.1f, 0.1f);
            Assert.Equal(expected, calls);
            Assert.True(sequence.IsComplete);
            Assert.Empty(engine.Errors);
            sequence = sequence.Renew();
        }
    }

    [Fact]
    public void ASequenceOfAnotherEngineIsNotPlayedAgainWhileThatEngineIsNotCurrent()
    {
        Sequence ended;
        using (var first = new TestEngine())
        {
            ended = Tween.Sequence().AppendInterval(0.1f);
            first.Advance(0.2f, 0.1f);
            Assert.True(ended.IsComplete);
            // Creating the second engine makes it the current one, so Renew has to start a new
            // sequence there and leave the first engine with none.
            using var second = new TestEngine();
            Assert.False(ended.TryReplay());
            var renewed = ended.Renew();
            Assert.NotSame(ended, renewed);
            Assert.Equal(1, second.Host.GetSystem<TweenSystem>().ActiveCount);
            Assert.Equal(0, first.Host.GetSystem<TweenSystem>().ActiveCount);
        }
    }

    [Fact]
    public void AReplayedSequenceReadsItsStartValuesAgainAndRunsItsCallbacksAgain()
    {
        using var engine = new TestEngine();
        var holder = new Holder();
        var calls = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => holder.Value, v => holder.Value = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++);
        engine.Advance(0.5f, 0.1f);
        sequence.Kill();
        Assert.Equal(0.5f, holder.Value, 5);
        Assert.Equal(0, calls);

        holder.Value = -1f;
        Assert.True(sequence.TryReplay());
        Assert.False(sequence.IsKilled);
        // A frame of zero length starts the tween without moving it on, so the holder must still
        // have its new start value.
        engine.Frame(0f);
        Assert.Equal(-1f, holder.Value, 5);
        engine.Advance(0.5f, 0.1f);
        // Halfway from -1 to 1 is 0. Had the old start value of 0 been kept, this would read 0.5.
        Assert.Equal(0f, holder.Value, 5);
        engine.Advance(0.6f, 0.1f);
        Assert.Equal(1f, holder.Value, 5);
        Assert.Equal(1, calls);
        Assert.True(sequence.IsComplete);

        holder.Value = 3f;
        Assert.True(sequence.TryReplay());
        // Runs a little past the one second of the timeline, so rounding in the summed steps
        // cannot leave it unfinished.
        engine.Advance(1.1f, 0.1f);
        Assert.Equal(1f, holder.Value, 5);
        Assert.Equal(2, calls);
    }
}

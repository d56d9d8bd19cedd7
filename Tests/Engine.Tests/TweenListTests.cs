/*
 * Plays tweens that end or come back in different ways over seven frames of 0.1 seconds and checks
 * the tween system's list after each one. Track collects the tweens the test makes, so the
 * expected count comes from their own state, while the recorded update names show the order in
 * which the stage walked them.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests;

/// <summary>
/// The list the tween stage walks: after each frame it holds exactly the tweens still playing on their own, in the
/// order they were listed, however they ended (completed, killed between or during frames, put in a sequence, made
/// and killed in the stage) or came back (renewed).
/// </summary>
public sealed class TweenListTests
{
    private sealed class Holder
    {
        public float Value;
    }

    [Fact]
    public void The_list_drops_every_tween_that_stopped_playing_on_its_own_and_keeps_the_others_in_order()
    {
        using var engine = new TestEngine();
        var system = engine.Host.GetSystem<TweenSystem>();
        var holder = new Holder();
        var updates = new List<string>();
        var made = new List<Tween>();
        T Track<T>(T tween) where T : Tween
        {
            made.Add(tween);
            return tween;
        }
        Tweener<float> Watched(string name, float duration) =>
            Track(Tween.To(() => holder.Value, v => holder.Value = v, 1f, duration).OnUpdate(() => updates.Add(name)));

        var z = Watched("z", 2f);
        var wait = Track(Tween.Sequence().AppendInterval(0.55f).AppendCallback(() => updates.Add("wait end")));
        var shortOne = Watched("short", 0.15f);
        var killedBetween = Watched("killed between", 1f);
        var killedDuring = Watched("killed during", 1f);
        Tween? madeInStage = null;
        // Fires in frame 3, at 0.25 seconds. The tween it kills is listed earlier and has already
        // updated in that frame, so its name still appears there. The tween it makes first updates
        // in frame 4, behind the renewed sequence.
        var killer = Track(Tween.Sequence().AppendInterval(0.25f).AppendCallback(() =>
        {
            killedDuring.Kill();
            madeInStage = Watched("made in stage", 0.15f);
            Watched("made and killed in stage", 1f).Kill();
        }));
        // listed before the sequence it joins, and later completing inside it
        var nested = Track(Tween.To(() => holder.Value, v => holder.Value = v, 2f, 0.2f));
        var outer = Track(Tween.Sequence().Append(nested).OnUpdate(() => updates.Add("outer")));
        var renewed = Track(Tween.Sequence().AppendInterval(0.05f));
        var y = Watched("y", 2f);

        var frameUpdates = new List<string[]>();
        for (var frame = 1; frame <= 7; frame++)
        {
            updates.Clear();
            engine.Frame(0.1f);
            // Copies the names, since the same list is cleared for the next frame.
            frameUpdates.Add(updates.ToArray());
            // A nested tween is played by its sequence, so it must not count as listed.
            var playing = made.Count(t => t.IsActive && !t.IsNested);
            Assert.Equal(playing, system.ActiveCount);
            Assert.Equal(playing, system.ListedCount);
            // between frames: dropped at the next stage
            if (frame == 1) killedBetween.Kill();
            if (frame == 2)
            {
                // Renewing returns the same object, already in the tracked list, so it needs no
                // second Track. It ended in frame 1 and now rejoins at the end, after y.
                Assert.Same(renewed, renewed.Renew().AppendInterval(0.15f).AppendCallback(() => updates.Add("renewed end")));
                renewed.OnUpdate(() => updates.Add("renewed"));
            }
        }

        Assert.Equal(new[] { "z", "short", "killed between", "killed during", "outer", "y" }, frameUpdates[0]);
        Assert.Equal(new[] { "z", "short", "killed during", "outer", "y" }, frameUpdates[1]);
        Assert.Equal(new[] { "z", "killed during", "y", "renewed" }, frameUpdates[2]);
        Assert.Equal(new[] { "z", "y", "renewed end", "renewed", "made in stage" }, frameUpdates[3]);
        Assert.Equal(new[] { "z", "y", "made in stage" }, frameUpdates[4]);
        Assert.Equal(new[] { "z", "wait end", "y" }, frameUpdates[5]);
        Assert.True(nested.IsComplete && outer.IsComplete && killer.IsComplete && wait.IsComplete);
        Assert.True(killedDuring.IsKilled && !killedDuring.IsComplete && madeInStage!.IsComplete);
        // Only z and y, at 2 seconds each, outlast the seven frames.
        Assert.Equal(2, system.ListedCount);
        z.Kill();
        y.Kill(complete: true);
        engine.Frame(0.1f);
        Assert.Equal(0, system.ListedCount);
    }
}

/*
 * Checks the exact values that tweens write for float, int, vector and colour targets, with no
 * tolerance. CheckMix and CheckRelative put a value in a Holder, let Create pick the Tween.To
 * overload for its type, and play it in quarter-second frames against arithmetic done in the test.
 * The other tests cover curves that run side by side and fades of a sprite and an image. Expected
 * values repeat the same operations in the same order, because a regrouped formula could differ in
 * the last bit.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests;

/// <summary>The values tweens write, bit for bit, against the same mixes worked out here.</summary>
public sealed class TweenValueTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps sum to exactly 1 s and the fractions carry no
    /// rounding.
    /// </summary>
    private const float Step = 0.25f;

    private sealed class Holder<T>
    {
        public T Value = default!;
    }

    [Fact]
    public void Every_value_type_mixes_its_start_and_end_and_carries_on_by_the_whole_change_in_incremental_loops()
    {
        CheckMix(2f, 10f, (a, b, t) => a + (b - a) * t, (a, from, to, n) => a + (to - from) * n);
        // Mixed in double and rounded with halves away from zero: a mix of 498.5 gives 499, where
        // rounding to even would give 498.
        CheckMix(-3, 1000, (a, b, t) => (int)Math.Round(a + (double)(b - a) * t, MidpointRounding.AwayFromZero), (a, from, to, n) => a + (to - from) * n);
        CheckMix(new Vector2(1f, -2f), new Vector2(4.5f, 7f), (a, b, t) => a + (b - a) * t, (a, from, to, n) => a + (to - from) * n);
        CheckMix(new Vector3(1f, -2f, 0.3f), new Vector3(-4.5f, 7f, 3f), (a, b, t) => a + (b - a) * t, (a, from, to, n) => a + (to - from) * n);
        CheckMix(new Color(0.1f, 0.2f, 0.3f, 1f), new Color(0.9f, 0.7f, 0.05f, 0.2f),
            (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t),
            (a, from, to, n) => new Color(a.R + (to.R - from.R) * n, a.G + (to.G - from.G) * n, a.B + (to.B - from.B) * n, a.A + (to.A - from.A) * n));
    }

    [Fact]
    public void A_relative_tween_of_any_value_type_ends_at_its_start_plus_the_offset()
    {
        // The numbers in these calls are exact in binary, so start plus offset has no rounding and
        // can be compared for equality.
        CheckRelative(2f, 10f, 12f);
        CheckRelative(-3, 1000, 997);
        CheckRelative(new Vector2(1f, -2f), new Vector2(4.5f, 7f), new Vector2(5.5f, 5f));
        CheckRelative(new Vector3(1f, -2f, 0.5f), new Vector3(-4.5f, 7f, 3f), new Vector3(-3.5f, 5f, 3.5f));
        CheckRelative(new Color(0.25f, 0.5f, 0.125f, 1f), new Color(0.5f, 0.25f, 0.5f, -1f), new Color(0.75f, 0.75f, 0.625f, 0f));
    }

    [Fact]
    public void Tweens_playing_together_each_follow_their_own_curve_and_overshoot()
    {
        using var engine = new TestEngine();
        // the same fraction asked for in a row with another curve or overshoot, and the same curve again after
        var curves = new (Ease Ease, float Overshoot)[]
        {
            (Ease.OutQuad, Tween.DefaultOvershoot), (Ease.OutQuad, Tween.DefaultOvershoot), (Ease.InQuad, Tween.DefaultOvershoot),
            (Ease.OutBack, Tween.DefaultOvershoot), (Ease.OutBack, 3f), (Ease.OutBack, Tween.DefaultOvershoot), (Ease.OutQuad, Tween.DefaultOvershoot),
        };
        var holders = new float[curves.Length];
        var sequence = Tween.Sequence();
        for (var i = 0; i < curves.Length; i++)
        {
            // The closures need a copy of their own: they would share the loop variable, which
            // ends at the array's length and would index out of range when the tweens play.
            var index = i;
            sequence.Join(Tween.To(() => holders[index], v => holders[index] = v, 10f, 1f).SetEase(curves[i].Ease, curves[i].Overshoot));
        }
        // on its own, a step behind the sequence
        var alone = 0f;
        // No ease is set here, so the comparison with OutQuad below also pins the default curve.
        Tween.To(() => alone, v => alone = v, 10f, 1f).SetDelay(Step);

        for (var frame = 1; frame <= 4; frame++)
        {
            engine.Frame(Step);
            var t = frame * Step;
            for (var i = 0; i < curves.Length; i++)
                Assert.Equal(10f * EaseFunctions.Evaluate(curves[i].Ease, t, curves[i].Overshoot), holders[i]);
            Assert.Equal(10f * EaseFunctions.Evaluate(Ease.OutQuad, t - Step), alone);
        }
    }

    [Fact]
    public void Fades_of_renderers_and_graphics_change_only_the_alpha_of_the_colour_they_find_at_each_step()
    {
        using var engine = new TestEngine();
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        var image = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 10, 10).Image();
        var tinted = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        sprite.Color = tinted;
        image.Color = tinted;
        sprite.TweenFade(0f, 1f).SetEase(Ease.Linear);
        image.TweenFade(0f, 1f).SetEase(Ease.Linear);

        engine.Frame(Step);
        Assert.Equal(tinted with { A = tinted.A + (0f - tinted.A) * 0.25f }, sprite.Color);
        Assert.Equal(tinted with { A = tinted.A + (0f - tinted.A) * 0.25f }, image.Color);

        // tinted again midway, alpha included: the fade keeps the new tint and goes on from the alpha it started at
        var retinted = new Color(0.9f, 0.8f, 0.7f, 0.1f);
        sprite.Color = retinted;
        image.Color = retinted;
        engine.Frame(Step);
        // Alpha goes on along the line from 0.8 to 0 and is 0.4 at half time. Starting again from
        // the new alpha of 0.1 would give a different number.
        Assert.Equal(retinted with { A = tinted.A + (0f - tinted.A) * 0.5f }, sprite.Color);
        Assert.Equal(retinted with { A = tinted.A + (0f - tinted.A) * 0.5f }, image.Color);
    }

    // plusChanges(a, start, end, n): a moved on by n whole changes from start to end
    private static void CheckMix<T>(T start, T end, Func<T, T, float, T> mix, Func<T, T, T, int, T> plusChanges) where T : struct
    {
        using var engine = new TestEngine();
        var holder = new Holder<T> { Value = start };
        var tween = Create(holder, end).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Incremental);
        var seen = new List<(T Expected, T Actual)>();
        for (var frame = 1; frame <= 12; frame++)
        {
            engine.Frame(Step);
            // a loop's end shows as the start of the next one, save the last
            var loop = Math.Min(frame / 4, 2);
            // Frame 4 belongs to loop 1 at fraction 0, and frame 5 to loop 1 at 0.25. Frame 12
            // would open a loop 3, so the cap keeps it in loop 2 at fraction 1.
            var eased = EaseFunctions.Evaluate(Ease.InOutSine, (frame - 4 * loop) * Step);
            // Both ends move by whole changes: 2 to 10 becomes 10 to 18, then 18 to 26. They are
            // counted from the first loop, not chained, as adding in another order may round
            // differently.
            var from = loop == 0 ? start : plusChanges(start, start, end, loop);
            var to = loop == 0 ? end : plusChanges(end, start, end, loop);
            seen.Add((mix(from, to, eased), holder.Value));
        }
        Assert.All(seen, pair => Assert.Equal(pair.Expected, pair.Actual));
        Assert.True(tween.IsComplete);
    }

    private static void CheckRelative<T>(T start, T offset, T end) where T : struct
    {
        using var engine = new TestEngine();
        var holder = new Holder<T> { Value = start };
        var tween = Create(holder, offset).SetRelative().SetEase(Ease.Linear);
        engine.Frames(4, Step);
        Assert.Equal(end, holder.Value);
        Assert.Equal(end, tween.EndValue);
    }

    /// <summary>
    /// C# has no direct conversion between T and a concrete type, so values and the tweener pass
    /// through object. The pattern on the end value fixes T, which makes the unboxing casts match.
    /// A new value type needs its own arm, or the call throws. The tweens last 1 s, which the frame
    /// counts of both callers rely on.
    /// </summary>
    private static Tweener<T> Create<T>(Holder<T> holder, T end) where T : struct => end switch
    {
        float e => (Tweener<T>)(object)Tween.To(() => (float)(object)holder.Value!, v => holder.Value = (T)(object)v, e, 1f),
        int e => (Tweener<T>)(object)Tween.To(() => (int)(object)holder.Value!, v => holder.Value = (T)(object)v, e, 1f),
        Vector2 e => (Tweener<T>)(object)Tween.To(() => (Vector2)(object)holder.Value!, v => holder.Value = (T)(object)v, e, 1f),
        Vector3 e => (Tweener<T>)(object)Tween.To(() => (Vector3)(object)holder.Value!, v => holder.Value = (T)(object)v, e, 1f),
        Color e => (Tweener<T>)(object)Tween.To(() => (Color)(object)holder.Value!, v => holder.Value = (T)(object)v, e, 1f),
        _ => throw new ArgumentException("No tween for this type", nameof(end)),
    };
}

/*
 * Checks the easing curves through EaseFunctions.Evaluate alone, with no engine running. The
 * checks cover the ends for each Ease value, the size and place of the overshoot in the back
 * eases, and single points on several curves.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Tweens;

namespace Engine.Tests;

public sealed class TweenEaseTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested at its ends without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Times outside 0 to 1 must hold the end values exactly.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
    }

    [Fact]
    public void OutBackOvershootsByAboutATenthAndInBackDipsAsMuch()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => i / 1000f).ToArray();
        var outBack = samples.Select(t => EaseFunctions.Evaluate(Ease.OutBack, t)).ToArray();
        var inBack = samples.Select(t => EaseFunctions.Evaluate(Ease.InBack, t)).ToArray();

        // with an overshoot of 1.70158 the peak is 1.0999... at t = 1 − 2s / (3(s + 1))
        Assert.Equal(1.0999987f, outBack.Max(), 4);
        // 1 - 3.40316 / 8.10474 is about 0.580; the dip of InBack mirrors it at 0.420.
        Assert.Equal(0.580, samples[Array.IndexOf(outBack, outBack.Max())], 2);
        Assert.Equal(-0.0999987f, inBack.Min(), 4);
        Assert.Equal(0.420, samples[Array.IndexOf(inBack, inBack.Min())], 2);
    }

    [Fact]
    public void TheOvershootShapesTheBackEases()
    {
        // Without overshoot the curve falls back to the cubic, here 1 - 0.7³ = 0.657.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.3f), EaseFunctions.Evaluate(Ease.OutBack, 0.3f, overshoot: 0f), 5);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.6f, overshoot: 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.6f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void EasesFollowTheirCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
}

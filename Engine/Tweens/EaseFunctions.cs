/*
 * Maps linear progress to eased progress without keeping any state. Evaluate settles the two ends
 * first, then picks a formula by ease. The power curves share In, Out and InOut, while the back
 * and bounce curves have helpers of their own. Back and elastic curves leave the 0..1 range on the
 * way, so callers must accept values beyond it.
 */
using System;

namespace Engine.Tweens;

/// <summary>Evaluates the easing curves.</summary>
public static class EaseFunctions
{
    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> (0..1); every curve gives 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = Tween.DefaultOvershoot)
    {
        // The ends are returned exactly because some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0. An unknown ease therefore throws only strictly between the ends.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Only the back eases read the overshoot.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => (overshoot + 1f) * t * t * t - overshoot * t * t,
            Ease.OutBack => OutBack(t, overshoot),
            Ease.InOutBack => InOutBack(t, overshoot * 1.525f),
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f)),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * (2f * MathF.PI / 4.5f))) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * (2f * MathF.PI / 4.5f)) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
        };
    }

    private static float In(float t, int power) => MathF.Pow(t, power);

    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power-1) makes the halves meet at 0.5. With power 3, t = 0.25 gives 4 *
    /// 0.015625 = 0.0625, and t = 0.75 gives 1 - 0.125 / 2 = 0.9375.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    private static float OutBack(float t, float s)
    {
        // Runs from -1 to 0, so the result starts at 1 - (s + 1) + s = 0 and ends at 1. With s =
        // 1.70158, t = 0.5 already gives about 1.088.
        var u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    /// <summary>
    /// Expects s already scaled by the caller.
    /// </summary>
    private static float InOutBack(float t, float s) => t < 0.5f
        ? MathF.Pow(2f * t, 2f) * ((s + 1f) * 2f * t - s) / 2f
        : (MathF.Pow(2f * t - 2f, 2f) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;

    private static float OutBounce(float t)
    {
        // Equals d squared, so each arc below reaches exactly 1 where it meets the next.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            // Centres the arc on its lowest point: t = 0.5 becomes about -0.045 and gives 0.0156 +
            // 0.75 = 0.7656.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

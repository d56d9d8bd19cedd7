using System;

namespace Engine.Tweens;

/// <summary>Fluent settings of tweens; each returns the tween it was given.</summary>
public static class TweenExtensions
{
    /// <summary>The easing curve; <paramref name="overshoot"/> sets how far back eases overshoot.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Tween.DefaultOvershoot) where T : Tween
    {
        tween.ConfigureEase(ease, overshoot);
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; set before the tween starts or joins a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <summary>Number of loops (−1 for ever) and what each new loop does; set before the tween starts or joins a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.ConfigureLoops(loops, loopType);
        return tween;
    }

    /// <summary>Makes a value tween's end value an offset from its start value; a sequence has no value of its own to offset.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.ConfigureRelative(relative);
        return tween;
    }

    /// <summary>Advances the tween in unscaled time, so that it runs while game time is slowed or stopped.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.ConfigureIgnoreTimeScale(ignore);
        return tween;
    }

    /// <summary>Sets the callback run after every step that changed the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Sets the callback run when the tween completes (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Sets the callback run when the tween stops playing: completed, or killed with or without completing.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}

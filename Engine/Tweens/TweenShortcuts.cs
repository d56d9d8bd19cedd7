using System;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of common properties: placement of transforms, colour and alpha of UI elements, groups and renderers.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        On(transform, static t => As<Transform>(t).LocalPosition, static (t, v) => As<Transform>(t).LocalPosition = v, endValue, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        On(transform, static t => As<Transform>(t).LocalPosition.X, static (t, x) => As<Transform>(t).LocalPosition = As<Transform>(t).LocalPosition with { X = x }, endValue, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        On(transform, static t => As<Transform>(t).LocalPosition.Y, static (t, y) => As<Transform>(t).LocalPosition = As<Transform>(t).LocalPosition with { Y = y }, endValue, duration);

    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        On(transform, static t => As<Transform>(t).Position, static (t, v) => As<Transform>(t).Position = v, endValue, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        On(transform, static t => As<Transform>(t).LocalScale, static (t, v) => As<Transform>(t).LocalScale = v, endValue, duration);

    /// <summary>Scales uniformly on x, y and z.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the local rotation, degrees counter-clockwise.</summary>
    public static Tweener<float> TweenLocalRotate(this Transform transform, float endValue, float duration) =>
        On(transform, static t => As<Transform>(t).LocalRotation, static (t, r) => As<Transform>(t).LocalRotation = r, endValue, duration);

    /// <summary>Fades an image's or a label's alpha.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        On(graphic, static g => As<Graphic>(g).Color.A, static (g, a) => As<Graphic>(g).Color = As<Graphic>(g).Color with { A = a }, endAlpha, duration);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        On(graphic, static g => As<Graphic>(g).Color, static (g, c) => As<Graphic>(g).Color = c, endValue, duration);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        On(group, static g => As<CanvasGroup>(g).Alpha, static (g, a) => As<CanvasGroup>(g).Alpha = a, endAlpha, duration);

    /// <summary>Fades a world renderer's alpha.</summary>
    public static Tweener<float> TweenFade(this Renderer renderer, float endAlpha, float duration) =>
        On(renderer, static r => As<Renderer>(r).Color.A, static (r, a) => As<Renderer>(r).Color = As<Renderer>(r).Color with { A = a }, endAlpha, duration);

    public static Tweener<Color> TweenColor(this Renderer renderer, Color endValue, float duration) =>
        On(renderer, static r => As<Renderer>(r).Color, static (r, c) => As<Renderer>(r).Color = c, endValue, duration);

    // the getter and setter are shared by every tween of their kind and are handed the object the tween was made for;
    // each shortcut passes an object of the type its accessors read, so they cast without a check
    private static Tweener<T> On<T>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct => new(target, getter, setter, endValue, duration);

    private static T As<T>(object target) where T : class
    {
        Debug.Assert(target is T);
        return Unsafe.As<T>(target);
    }
}

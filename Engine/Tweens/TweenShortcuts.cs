using System.Numerics;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of common properties: placement of transforms, colour and alpha of UI elements, groups and renderers.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration);

    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, endValue, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration);

    /// <summary>Scales uniformly on x, y and z.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the local rotation, degrees counter-clockwise.</summary>
    public static Tweener<float> TweenLocalRotate(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalRotation, r => transform.LocalRotation = r, endValue, duration);

    /// <summary>Fades an image's or a label's alpha.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, endAlpha, duration);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, endValue, duration);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration);

    /// <summary>Fades a world renderer's alpha.</summary>
    public static Tweener<float> TweenFade(this Renderer renderer, float endAlpha, float duration) =>
        Tween.To(() => renderer.Color.A, a => renderer.Color = renderer.Color with { A = a }, endAlpha, duration);

    public static Tweener<Color> TweenColor(this Renderer renderer, Color endValue, float duration) =>
        Tween.To(() => renderer.Color, c => renderer.Color = c, endValue, duration);
}

using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>
/// A full-screen fade layer, one live instance per template path, made on first use and kept across scene loads.
/// Its image's alpha is the cover. A fade started while another runs replaces it from the current alpha. A fade's
/// task ends with true when the fade ran to its end, and with false once a newer fade or the layer's destruction
/// ended it first, so every flow awaiting a fade goes on.
/// </summary>
[ComponentMenu("Corvane/Transition Layer")]
public sealed class TransitionLayer : Component
{
    public const string TemplatePath = "CV/Prefabs/Auxiliary/TransitionLayer";

    private static readonly Dictionary<string, TransitionLayer> _sharedInstances = new();

    private Tween? _tween;

    /// <summary>The full-screen image whose alpha covers the screen; set in the template.</summary>
    public Image? Image { get; set; }

    private Image Cover => Image ?? throw new InvalidOperationException(Name + " has no image");

    /// <summary>Covers the screen over <paramref name="duration"/> seconds, from the current alpha.</summary>
    public static Task<bool> FadeIn(float duration, string templatePath = TemplatePath) => GetInstance(templatePath).RunFadeIn(duration);

    /// <summary>Uncovers the screen over <paramref name="duration"/> seconds and hides the image.</summary>
    public static Task<bool> FadeOut(float duration, string templatePath = TemplatePath) => GetInstance(templatePath).RunFadeOut(duration);

    /// <summary>Fades in, runs the action and fades out, also when the fade-in or the action failed; then re-raises that failure.</summary>
    public static async Task Fade(float duration, Func<Task> action, string templatePath = TemplatePath)
    {
        try
        {
            await FadeIn(duration, templatePath);
            await action();
        }
        finally
        {
            await FadeOut(duration, templatePath);
        }
    }

    /// <summary>As <see cref="Fade(float, Func{Task}, string)"/>, completing with the action's result after the fade-out.</summary>
    public static async Task<T> Fade<T>(float duration, Func<Task<T>> action, string templatePath = TemplatePath)
    {
        try
        {
            await FadeIn(duration, templatePath);
            return await action();
        }
        finally
        {
            await FadeOut(duration, templatePath);
        }
    }

    private static TransitionLayer GetInstance(string templatePath)
    {
        if (_sharedInstances.TryGetValue(templatePath, out var live) && !live.IsDestroyed) return live;
        var template = Resources.Load<Template>(templatePath) ?? throw new InvalidOperationException("Missing template: " + templatePath);
        var layer = template.Instantiate<TransitionLayer>();
        GameObject.DontDestroyOnLoad(layer.GameObject);
        _sharedInstances[templatePath] = layer;
        return layer;
    }

    protected override void OnCreate()
    {
        Cover.Color = Cover.Color.WithAlpha(0f);
        Cover.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        _tween = null;
    }

    private Task<bool> RunFadeIn(float duration)
    {
        _tween?.Kill();
        Cover.GameObject.SetActive(true);
        var fade = Tween.Sequence().Append(Cover.TweenFade(1f, duration));
        _tween = fade;
        return fade.AsTask();
    }

    private Task<bool> RunFadeOut(float duration)
    {
        _tween?.Kill();
        var cover = Cover;
        var fade = Tween.Sequence()
            .Append(cover.TweenFade(0f, duration))
            .AppendCallback(() => cover.GameObject.SetActive(false));
        _tween = fade;
        return fade.AsTask();
    }
}

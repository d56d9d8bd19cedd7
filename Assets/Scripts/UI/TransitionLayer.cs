using System;
using System.Threading.Tasks;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>
/// The game's full-screen fade, one instance kept across scene loads. Every scene change is a fade-in to cover,
/// the load, and a fade-out. A fade started while another runs takes over from the current alpha. A fade's task
/// ends with true when the fade ran to its end, and with false once a newer fade or the layer's destruction ended
/// it first: a flow whose fade-in was replaced gives way to the newer flow.
/// </summary>
public sealed class TransitionLayer : Component
{
    public const string TemplatePath = "Prefabs/UI/TransitionLayer";

    private static TransitionLayer? _sharedInstance;

    private Tween? _tween;

    /// <summary>The image that covers the screen; set in the template.</summary>
    internal Image? Image { get; set; }

    /// <summary>The shared layer, made from its template on first use (and again if it was destroyed).</summary>
    public static TransitionLayer Instance
    {
        get
        {
            if (_sharedInstance != null && !_sharedInstance.IsDestroyed) return _sharedInstance;
            var template = Resources.Load<Template>(TemplatePath) ?? throw new InvalidOperationException("Missing template: " + TemplatePath);
            var layer = template.Instantiate<TransitionLayer>();
            GameObject.DontDestroyOnLoad(layer.GameObject);
            _sharedInstance = layer;
            return layer;
        }
    }

    private Image Cover => Image ?? throw new InvalidOperationException(Name + " has no image");

    /// <summary>Covers the screen over <paramref name="duration"/> seconds, from the current alpha.</summary>
    public Task<bool> FadeIn(float duration)
    {
        _tween?.Kill();
        var cover = Cover;
        cover.GameObject.SetActive(true);
        var fade = Tween.Sequence().Append(cover.TweenFade(1f, duration));
        _tween = fade;
        return fade.AsTask();
    }

    /// <summary>Uncovers the screen over <paramref name="duration"/> seconds, then hides the image.</summary>
    public Task<bool> FadeOut(float duration)
    {
        _tween?.Kill();
        var cover = Cover;
        var fade = Tween.Sequence()
            .Append(cover.TweenFade(0f, duration))
            .AppendCallback(() => cover.GameObject.SetActive(false));
        _tween = fade;
        return fade.AsTask();
    }

    protected override void OnCreate()
    {
        var cover = Cover;
        cover.Color = cover.Color.WithAlpha(0f);
        cover.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _tween?.Kill();
}

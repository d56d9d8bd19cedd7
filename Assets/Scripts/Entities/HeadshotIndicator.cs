using System;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Tolvar;

/// <summary>The "headshot" badge: rises by one unit and fades out over 2 seconds, then leaves the world.</summary>
public sealed class HeadshotIndicator : Entity
{
    private const float Duration = 2f;

    private Sequence? _tween;
    private Action? _kill;

    /// <summary>The moving child; set where the template is made.</summary>
    internal Transform? Layer { get; set; }

    /// <summary>Set where the template is made.</summary>
    internal SpriteRenderer? Icon { get; set; }

    /// <summary>Set where the template is made.</summary>
    internal TextRenderer? Text { get; set; }

    protected override void OnCreate()
    {
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnEnd(StopTween);
    }

    protected override void OnDestroy()
    {
        StopTween();
        _tween = null;
    }

    private void OnBegin()
    {
        StopTween();
        if (Layer != null) Layer.LocalPosition = Vector3.Zero;
        if (Text != null) Text.Color = Color.White;
        if (Icon != null) Icon.Color = Color.White;
        // a pooled badge plays its ended sequence again, its tweens reading their start values anew
        if (_tween == null || !_tween.TryReplay()) _tween = Rise();
        GetComponent<Scheduler>()?.ScheduleOnce(Duration, _kill ??= () => Kill());
    }

    private Sequence Rise()
    {
        var sequence = Tween.Sequence();
        if (Layer != null) sequence.Join(Layer.TweenLocalMove(new Vector3(0f, 1f, 0f), Duration));
        if (Text != null) sequence.Join(Text.TweenFade(0f, Duration));
        if (Icon != null) sequence.Join(Icon.TweenFade(0f, Duration));
        return sequence;
    }

    private void StopTween() => _tween?.Kill();
}

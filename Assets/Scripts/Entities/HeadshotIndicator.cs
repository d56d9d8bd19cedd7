using System;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Tolvar;

/// <summary>The "headshot" badge: rises by one unit and fades out over 2 seconds, then leaves the world.</summary>
public sealed class HeadshotIndicator : Entity
{
    private const float Duration = 2f;
    private static readonly Vector3 Raised = new(0f, 1f, 0f);

    private Sequence? _tween;
    private Action? _kill;
    private Func<float>? _begin;
    private Action<float>? _show;
    // where the rise and the fades start: the values their targets have at the first step
    private Vector3 _layerFrom;
    private float _textFrom;
    private float _iconFrom;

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
        // a pooled badge plays its ended sequence again, reading its start values anew
        if (_tween == null || !_tween.TryReplay()) _tween = Rise();
        GetComponent<Scheduler>()?.ScheduleOnce(Duration, _kill ??= () => Kill());
    }

    // the move and both fades follow one eased progress, each mixed from its start as a tween of its own would be
    private Sequence Rise() => Tween.Sequence().Append(Tween.To(_begin ??= Begin, _show ??= Show, 1f, Duration));

    private float Begin()
    {
        if (Layer != null) _layerFrom = Layer.LocalPosition;
        if (Text != null) _textFrom = Text.Color.A;
        if (Icon != null) _iconFrom = Icon.Color.A;
        return 0f;
    }

    private void Show(float progress)
    {
        if (Layer != null) Layer.LocalPosition = _layerFrom + (Raised - _layerFrom) * progress;
        if (Text != null) Text.Color = Text.Color with { A = _textFrom + (0f - _textFrom) * progress };
        if (Icon != null) Icon.Color = Icon.Color with { A = _iconFrom + (0f - _iconFrom) * progress };
    }

    private void StopTween() => _tween?.Kill();
}

/*
 * Creating the component starts one endless tween that turns the image in steps; destroying it
 * kills that tween through the field both methods share.
 */
using System;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Corvane;

/// <summary>A spinner: turns its image −24° every 1/15 s, a full turn a second, whatever the game's time scale.</summary>
[ComponentMenu("Corvane/Loading Icon View")]
public sealed class LoadingIconView : Component
{
    public const float Step = -24f;
    public const float Interval = 1f / 15f;

    private Sequence? _tween;

    protected override void OnCreate()
    {
        var image = GetComponent<Image>() ?? throw new InvalidOperationException(Name + " needs an image");
        var rect = image.RectTransform ?? throw new InvalidOperationException(Name + " needs a rect transform");
        // Each loop turns first, then waits: 15 loops of −24° make −360°.
        _tween = Tween.Sequence()
            .AppendCallback(() => rect.LocalRotation += Step)
            .AppendInterval(Interval)
            .SetRelative()
            .SetLoops(-1, LoopType.Incremental)
            .SetIgnoreTimeScale();
    }

    protected override void OnDestroy()
    {
        // With −1 loops the sequence does not end by itself, and its callback holds the rect.
        _tween?.Kill();
        _tween = null;
    }
}

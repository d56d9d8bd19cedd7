using System;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Corvane;

/// <summary>A toast: its text rises 50 units over 0.5 s, then fades out over 0.5 s, then the toast destroys itself.</summary>
[ComponentMenu("Corvane/Pop Up")]
public sealed class PopUp : Component
{
    public const float Rise = 50f;
    public const float StepDuration = 0.5f;

    private Sequence? _tween;

    /// <summary>The text element; set in the template.</summary>
    public Label? ContentText { get; set; }

    private Label Text => ContentText ?? throw new InvalidOperationException(Name + " has no content text");

    public string Content
    {
        get => Text.Text;
        set => Text.Text = value;
    }

    protected override void OnCreate()
    {
        var text = Text;
        _tween = Tween.Sequence()
            .Append(text.Transform.TweenLocalMoveY(Rise, StepDuration).SetRelative())
            .Append(text.TweenFade(0f, StepDuration))
            .AppendCallback(() => GameObject.Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        _tween = null;
    }
}

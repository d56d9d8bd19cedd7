using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Animation;
using Engine.Tweens;

namespace Corvane.Internal;

/// <summary>Animation controllers that show a button's states by its scale.</summary>
internal static class ButtonAnimations
{
    private const float Duration = 0.1f;

    /// <summary>Pressed eases the button to <paramref name="pressedScale"/>; every other state eases it back to 1.</summary>
    public static AnimatorController Zoom(string name, float pressedScale)
    {
        var rest = EaseScaleTo(name + "_rest", Vector3.One);
        return new AnimatorController(name)
            .AddState("Normal", rest)
            .AddState("Highlighted", rest)
            .AddState("Disabled", rest)
            .AddState("Pressed", EaseScaleTo(name + "_pressed", new Vector3(pressedScale, pressedScale, 1f)));
    }

    /// <summary>A clip from wherever the object's scale stands when the state is entered to <paramref name="target"/>.</summary>
    private static AnimationClip EaseScaleTo(string name, Vector3 target)
    {
        var starts = new ConditionalWeakTable<GameObject, StrongBox<Vector3>>();
        return new AnimationClip(name, Duration, (gameObject, time) =>
        {
            var start = starts.GetValue(gameObject, _ => new StrongBox<Vector3>());
            if (time <= 0f) start.Value = gameObject.Transform.LocalScale;
            var t = EaseFunctions.Evaluate(Ease.OutQuad, time / Duration);
            gameObject.Transform.LocalScale = Vector3.Lerp(start.Value, target, t);
        });
    }
}

using System;
using System.Numerics;
using Engine.Tweens;

namespace Engine.Animation;

/// <summary>A timed change of an object, sampled by an <see cref="Animator"/> at a time in seconds.</summary>
public sealed class AnimationClip
{
    private readonly Action<GameObject, float> _sample;

    /// <param name="sample">Poses the object for a time between 0 and <paramref name="duration"/>.</param>
    public AnimationClip(string name, float duration, Action<GameObject, float> sample, bool loop = false)
    {
        if (duration < 0 || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A clip cannot last a negative time");
        Name = name;
        Duration = duration;
        Loop = loop;
        _sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string Name { get; }

    public float Duration { get; }

    /// <summary>Whether the clip repeats; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>A clip that scales the object's local scale from one value to another with an ease.</summary>
    public static AnimationClip LocalScale(string name, float duration, Vector3 from, Vector3 to, Ease ease = Tween.DefaultEase) =>
        new(name, duration, (target, time) =>
        {
            var t = duration <= 0 ? 1f : Math.Clamp(time / duration, 0f, 1f);
            target.Transform.LocalScale = Vector3.Lerp(from, to, EaseFunctions.Evaluate(ease, t));
        });

    /// <summary>Poses the object at a time, wrapped for looping clips and held at the ends otherwise.</summary>
    public void Sample(GameObject target, float time)
    {
        if (Duration <= 0) time = 0;
        else if (Loop) time %= Duration;
        else time = Math.Clamp(time, 0f, Duration);
        _sample(target, time);
    }

    public override string ToString() => $"Clip {Name}";
}

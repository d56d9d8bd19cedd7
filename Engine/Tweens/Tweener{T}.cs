using System;
using System.Runtime.CompilerServices;

namespace Engine.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read at the tween's first step after its
/// delay; a relative tween's end is that start plus the given end value. Incremental loops move start and end on by
/// the whole change each loop.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    // what the setter writes to and the getter reads from: a setter shared by all tweens of a kind reaches its
    // object through the tween, with no closure of its own
    private readonly object _target;
    private readonly Action<object, T> _setter;
    // a getter of its own (Func<T>), or one handed the target (Func<object, T>)
    private readonly Delegate _getter;
    private T _start;
    private T _end;
    private readonly T _endValue;
    private bool _captured;
    private int _increments;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : base(DefaultEase)
    {
        CheckDuration(duration);
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _target = setter ?? throw new ArgumentNullException(nameof(setter));
        _setter = static (s, value) => Unsafe.As<Action<T>>(s)(value);
        _endValue = endValue;
        SetParts(_target);
        SetDuration(duration);
    }

    /// <summary>A tween whose getter reads and whose setter writes <paramref name="target"/>, handed to them.</summary>
    internal Tweener(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration) : base(DefaultEase)
    {
        CheckDuration(duration);
        _target = target;
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        SetParts(_target);
        SetDuration(duration);
    }

    /// <summary>The value read at the first step; the default value before it.</summary>
    public T StartValue => _start;

    /// <summary>The value the first loop ends at (for a relative tween, known from its first step).</summary>
    public T EndValue => _captured ? _end : _endValue;

    private protected override void Apply(int loop, float fraction)
    {
        if (!_captured)
        {
            _start = _getter is Func<T> own ? own() : Unsafe.As<Func<object, T>>(_getter)(_target);
            _end = IsRelative ? TweenMath<T>.Add(_start, _endValue) : _endValue;
            _captured = true;
        }
        var from = _start;
        var to = _end;
        var shift = (LoopType == LoopType.Incremental ? loop : 0) + _increments;
        if (shift != 0)
        {
            var offset = TweenMath<T>.Multiply(TweenMath<T>.Subtract(_end, _start), shift);
            from = TweenMath<T>.Add(from, offset);
            to = TweenMath<T>.Add(to, offset);
        }
        _setter(_target, TweenMath<T>.Lerp(from, to, fraction));
    }

    // an outer loop moves on by everything this tween changes in all of its own loops
    internal override void AddIncrement(int count) => _increments += count * (LoopType == LoopType.Incremental ? Loops : 1);

    private static void CheckDuration(float duration)
    {
        if (duration < 0 || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A tween cannot last a negative time");
    }

    internal override void ForgetStart()
    {
        _start = default;
        _captured = false;
        _increments = 0;
    }

    internal override void Rewind()
    {
        if (_captured) Apply(0, 0f);
        ResetPlayhead();
    }
}

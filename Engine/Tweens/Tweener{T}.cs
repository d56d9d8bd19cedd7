using System;

namespace Engine.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read at the tween's first step after its
/// delay; a relative tween's end is that start plus the given end value. Incremental loops move start and end on by
/// the whole change each loop.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private T _start;
    private T _end;
    private bool _captured;
    private int _increments;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : base(DefaultEase)
    {
        if (duration < 0 || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A tween cannot last a negative time");
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endValue = endValue;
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
            _start = _getter();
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
        _setter(TweenMath<T>.Lerp(from, to, fraction));
    }

    // an outer loop moves on by everything this tween changes in all of its own loops
    internal override void AddIncrement(int count) => _increments += count * (LoopType == LoopType.Incremental ? Loops : 1);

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

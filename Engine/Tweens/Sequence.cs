using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> puts a tween at the end, <see cref="Join"/>
/// at the start of the item added last, <see cref="Insert"/> at a given time; callbacks run once each time the
/// timeline passes them. The tweens added are driven by the sequence from then on and cannot be killed on their
/// own. A sequence can be changed only before its first step. Its ease maps the whole timeline (linear unless set).
/// Restart loops put the tweens back at their start values; incremental loops carry them on.
/// </summary>
public sealed class Sequence : Tween
{
    // relative: far above the rounding of the playhead to a float fraction, and keeping it out of the next loop
    private const double IdleMargin = 1e-5;

    // in the order they were added until the first step, then in order of start
    private Item[] _items = [];
    private int _count;
    // the end of the timeline, kept in double as items are added
    private double _end;
    private double _position = -1;
    private double _lastStart;
    private bool _sorted;

    internal Sequence() : base(Ease.Linear) { }

    /// <summary>
    /// This sequence emptied and playing as a new one from <see cref="Tween.Sequence"/>, once it has ended and is in
    /// no sequence; otherwise a new sequence. For an owner that holds the only reference to it.
    /// </summary>
    public Sequence Renew()
    {
        if (!TryRevive()) return new Sequence();
        ResetConfiguration();
        Array.Clear(_items, 0, _count);
        _count = 0;
        SetEnd(0);
        _lastStart = 0;
        _sorted = false;
        return this;
    }

    /// <summary>
    /// This sequence, with the tweens, intervals and callbacks it holds, playing from its start as it did when made
    /// (value tweens read their start values again), once it has ended and is in no sequence; false while it plays
    /// or while the tweens stage runs. For an owner that holds the only reference to it.
    /// </summary>
    public bool TryReplay()
    {
        if (!TryRevive()) return false;
        ForgetStart();
        return true;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(_end, tween);

    /// <summary>Adds a tween at the start time of the item added last, so that the two run together.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (time < 0 || float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), "A time in a sequence cannot be negative");
        return Add(time, tween);
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "An interval cannot be negative");
        EnsureUnstarted();
        _lastStart = _end;
        SetEnd(_end + seconds);
        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(_end, callback);

    /// <summary>Adds a callback at a time from the start of the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (time < 0 || float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), "A time in a sequence cannot be negative");
        return AddCallback(time, callback);
    }

    private Sequence Add(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureUnstarted();
        if (tween == this || tween.IsNested || tween.HasStarted || !tween.IsActive)
            throw new ArgumentException("Only a fresh tween that is in no sequence can be added", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence", nameof(tween));
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        tween.Parent = this;
        AddItem(new Item(time, tween));
        _lastStart = time;
        SetEnd(Math.Max(_end, time + tween.TotalDuration));
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureUnstarted();
        AddItem(new Item(time, callback));
        _lastStart = time;
        SetEnd(Math.Max(_end, time));
        return this;
    }

    private void AddItem(Item item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, Math.Max(4, _count * 2));
            SetParts(_items);
        }
        _items[_count++] = item;
    }

    private void SetEnd(double end)
    {
        _end = end;
        SetDuration((float)end);
    }

    private void EnsureUnstarted()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started");
        if (!IsActive) throw new InvalidOperationException("A sequence cannot change once it has ended");
    }

    private protected override void Apply(int loop, float fraction)
    {
        if (!_sorted)
        {
            SortByStart();
            // from here on the array holds the items and nothing more, so a step need not read their count
            if (_items.Length != _count)
            {
                Array.Resize(ref _items, _count);
                SetParts(_items);
            }
            var firstStart = _count > 0 ? _items[0].Start : double.PositiveInfinity;
            // the fraction of a loop rounds to a float; well short of the first start no rounding reaches it
            SetIdleSpan(Ease == Ease.Linear && _end > 0 ? firstStart * (1 - IdleMargin) : double.NegativeInfinity);
            _sorted = true;
        }
        MoveTo(fraction * _end);
    }

    private protected override void OnLoopStarted(int loop)
    {
        switch (LoopType)
        {
            case LoopType.Restart:
                for (var i = _count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
                _position = -1;
                break;
            case LoopType.Incremental:
                foreach (var item in Items)
                {
                    item.Tween?.AddIncrement(1);
                    item.Tween?.ResetPlayhead();
                }
                _position = -1;
                break;
        }
    }

    private protected override void OnLoopEnteredBackwards() => _position = _end;

    internal override void ReleaseAwaiters()
    {
        base.ReleaseAwaiters();
        foreach (var item in Items) item.Tween?.ReleaseAwaiters();
    }

    internal override void AddIncrement(int count)
    {
        var perLoop = LoopType == LoopType.Incremental ? Loops : 1;
        foreach (var item in Items) item.Tween?.AddIncrement(count * perLoop);
    }

    internal override void ForgetStart()
    {
        foreach (var item in Items) item.Tween?.ForgetStart();
    }

    internal override void Rewind()
    {
        for (var i = _count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
        ResetPlayhead();
    }

    internal override void ResetPlayhead()
    {
        base.ResetPlayhead();
        _position = -1;
        foreach (var item in Items) item.Tween?.ResetPlayhead();
    }

    /// <summary>Moves the timeline, forwards or backwards, running the callbacks it passes and posing the tweens in order.</summary>
    private void MoveTo(double to)
    {
        var from = _position;
        _position = to;
        // a started sequence cannot change, so its items stay in place while it plays
        ReadOnlySpan<Item> items = _items;
        if (to >= from)
        {
            foreach (ref readonly var item in items)
            {
                // items are in order of start: none from here on is reached yet
                if (item.Start > to) return;
                if (item.Target is Action callback)
                {
                    if (from < item.Start && item.Start <= to) callback();
                }
                else
                {
                    Debug.Assert(item.Target is Tween);
                    Unsafe.As<Tween>(item.Target).Goto(to - item.Start);
                }
                if (IsAborted) return;
            }
            return;
        }
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Target is Action callback)
            {
                if (to < item.Start && item.Start <= from) callback();
            }
            else if (from > item.Start)
            {
                Debug.Assert(item.Target is Tween);
                Unsafe.As<Tween>(item.Target).Goto(Math.Max(0, to - item.Start));
            }
            if (IsAborted) return;
        }
    }

    internal override void FetchNestedParts()
    {
        foreach (var item in _items) CacheHint.Fetch(item.Target);
    }

    private Span<Item> Items => _items.AsSpan(0, _count);

    // stable: items that start together keep the order they were added in
    private void SortByStart()
    {
        for (var i = 1; i < _count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            for (; j >= 0 && _items[j].Start > item.Start; j--) _items[j + 1] = _items[j];
            _items[j + 1] = item;
        }
    }

    /// <summary>A tween, or a callback, and where it starts on the timeline.</summary>
    private readonly record struct Item(double Start, object Target)
    {
        public Tween? Tween => Target as Tween;
    }
}

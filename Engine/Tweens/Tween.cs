using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;

namespace Engine.Tweens;

/// <summary>
/// A change over time run by the frame loop in its tweens stage: a value tween (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/>. A tween starts playing when it is made; its first step comes in the next tweens stage,
/// and a value tween reads its start value at its first step after its delay. Time is scaled game time unless
/// <see cref="IgnoreTimeScale"/> is set. Value tweens use <see cref="DefaultEase"/> (out-quad) unless told
/// otherwise; sequences map their timeline linearly. A tween runs until it completes or its owner kills it; the
/// destruction of the objects it changes does not stop it. Its task (<see cref="AsTask"/>) ends when it stops
/// playing: true when it completed, false when it was killed without completing (or stopped by an error), so an
/// awaiter always goes on and can tell whether the tween's effect happened.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of value tweens that are given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>How far the back eases overshoot unless told otherwise.</summary>
    public const float DefaultOvershoot = 1.70158f;

    // frames of 1/60 s and durations such as 0.25 s meet within this much of a loop or of the end
    private const double Epsilon = 1e-6;

    private static readonly Task<bool> s_completed = Task.FromResult(true);
    private static readonly Task<bool> s_killed = Task.FromResult(false);

    // fields a step reads come first, and together, so that it reaches as few cache lines as it can
    // what a step goes to next, fetched ahead by the tween stage: a sequence's items, a value tween's object
    private object? _parts;
    private readonly TweenSystem _system;
    private Action? _onUpdate;
    private Sequence? _parent;
    // made when first needed: most tweens have no awaiter and no callback at their end
    private Endings? _endings;
    private double _time;
    private bool _rendered;
    private bool _started;
    private int _loop;
    private bool _stepping;
    private bool _killPending;
    private bool _killPendingCompletes;
    private float _delay;
    private int _loops = 1;
    private float _duration;
    private float _totalDuration;
    // local time (after the delay) before which a started step only moves the clock: a sequence short of its first item
    private double _idleSpan = double.NegativeInfinity;
    // the tween stage holds the clock while the tween is parked
    private bool _parked;

    private protected Tween(Ease ease)
    {
        Ease = ease;
        var host = EngineHost.Current;
        _system = TweenSystem.Of(host);
        _system.Add(this);
    }

    public Ease Ease { get; private set; }

    public float Overshoot { get; private set; } = DefaultOvershoot;

    /// <summary>Seconds before the first loop starts.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    /// <summary>Whether a value tween's end value is an offset from its start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Whether the tween advances in unscaled time; a tween in a sequence follows its sequence.</summary>
    public bool IgnoreTimeScale { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>True once the tween was killed, with or without completing.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Whether the tween belongs to a sequence, which then drives it.</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;

    /// <summary>Seconds from start to completion, delay and loops included; infinite for endless loops.</summary>
    public float TotalDuration => _totalDuration;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed
    {
        get
        {
            Settle();
            return (float)_time;
        }
    }

    internal Sequence? Parent
    {
        get => _parent;
        set
        {
            _parent = value;
            if (value != null) _system.NoteEnded(this);
        }
    }

    /// <summary>Where the tween stage lists the tween, if it does.</summary>
    internal int ListedAt { get; set; } = -1;

    private bool EndedUnfinished => !IsComplete && (IsKilled || (Parent?.EndedUnfinished ?? false));

    /// <summary>
    /// Whether steps may for now only move the clock: playing on its own, started, with no update callback, and short
    /// of everything that reacts. The tween stage then keeps the clock until a step reaches something.
    /// </summary>
    internal bool IsIdle => IsActive && Parent == null && _started && !_stepping && _onUpdate == null
        && _time - _delay < _idleSpan && _time < _totalDuration - Epsilon;

    /// <summary>The clock a parked tween starts from.</summary>
    internal double ParkedTime => _time;

    internal double IdleSpan => _idleSpan;

    /// <summary>The time from which a step reaches the end.</summary>
    internal double IdleEnd => _totalDuration - Epsilon;

    /// <summary>Whether the tween has taken its first step.</summary>
    internal bool HasStarted => _rendered;

    /// <summary>Killed, about to be, or inside a killed sequence: stepping stops at once.</summary>
    internal bool IsAborted
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsKilled || _killPending || (Parent != null && Parent.IsAborted);
    }

    /// <summary>Sets what a step of the tween goes to next.</summary>
    private protected void SetParts(object? parts) => _parts = parts;

    /// <summary>Starts fetching what a step of the tween goes to next.</summary>
    internal void FetchParts() => CacheHint.Fetch(_parts);

    /// <summary>Starts fetching what the tweens a step goes to go to in turn.</summary>
    internal virtual void FetchNestedParts() { }

    /// <summary>A float from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>An integer from its current value to <paramref name="endValue"/>, rounded to the nearest step.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>A colour, all four channels, from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>Only the alpha of a colour, to <paramref name="endAlpha"/>; the other channels are read anew at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);

    /// <summary>An empty sequence to fill with tweens, intervals and callbacks.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills the tween. With <paramref name="complete"/> it first jumps to its end (the end of the current loop when
    /// it loops for ever), running the callbacks it passes and its completion; without, it runs no completion
    /// callback and its task ends with false.
    /// Killing a tween that is complete or killed does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent != null) throw new InvalidOperationException("A tween in a sequence is controlled by its sequence");
        if (!IsActive) return;
        Settle();
        if (_stepping)
        {
            _killPending = true;
            _killPendingCompletes |= complete;
            return;
        }
        Finish(complete);
    }

    /// <summary>A task that ends when the tween stops playing: true once it completed, false when it was killed first.</summary>
    public Task<bool> AsTask()
    {
        if (IsComplete) return s_completed;
        if (EndedUnfinished) return s_killed;
        var endings = _endings ??= new Endings();
        return (endings.Completion ??= new TaskCompletionSource<bool>()).Task;
    }

    public TaskAwaiter<bool> GetAwaiter() => AsTask().GetAwaiter();

    internal void ConfigureEase(Ease ease, float overshoot)
    {
        Settle();
        _idleSpan = double.NegativeInfinity;
        Ease = ease;
        Overshoot = overshoot;
    }

    internal void ConfigureDelay(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay cannot be negative");
        EnsureTimingMayChange();
        _delay = seconds;
        UpdateTotalDuration();
    }

    internal void ConfigureLoops(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops are −1 (for ever) or at least 1");
        EnsureTimingMayChange();
        _loops = loops;
        LoopType = loopType;
        UpdateTotalDuration();
    }

    internal void ConfigureRelative(bool relative) => IsRelative = relative;

    internal void ConfigureIgnoreTimeScale(bool ignore)
    {
        Settle();
        IgnoreTimeScale = ignore;
    }

    internal void SetOnUpdate(Action? action)
    {
        Settle();
        _onUpdate = action;
    }

    internal void Park() => _parked = true;

    internal void Unpark(double time)
    {
        _time = time;
        _parked = false;
    }

    // a parked tween takes its clock back from the tween stage
    private void Settle()
    {
        if (_parked) _system.Unpark(this);
    }

    internal void SetOnComplete(Action? action)
    {
        if (action != null || _endings != null) (_endings ??= new Endings()).OnComplete = action;
    }

    internal void SetOnKill(Action? action)
    {
        if (action != null || _endings != null) (_endings ??= new Endings()).OnKill = action;
    }

    /// <summary>Advances a tween that is not in a sequence by one frame's time.</summary>
    internal void Step(float delta)
    {
        var target = _time + delta;
        // nothing to show and nothing to run: the playhead stays short of everything that reacts, and of the end
        if (_started && delta >= 0f && target - _delay < _idleSpan && target < _totalDuration - Epsilon && _onUpdate == null)
        {
            _time = target;
            return;
        }
        _stepping = true;
        try
        {
            if (_loops >= 0 && target >= _totalDuration - Epsilon) target = _totalDuration;
            Goto(target);
        }
        finally
        {
            _stepping = false;
        }
        if (_killPending)
        {
            _killPending = false;
            Finish(_killPendingCompletes);
        }
        else if (IsComplete) Invoke(_endings?.OnKill);
    }

    /// <summary>
    /// Puts an ended tween that is in no sequence back to playing as if just made, keeping what it was built with;
    /// false, changing nothing, while it plays, while the tweens stage runs, or when another engine is current.
    /// </summary>
    private protected bool TryRevive()
    {
        if (IsActive || Parent != null || _stepping) return false;
        var host = EngineHost.Current;
        if (host.FindSystem<TweenSystem>() != _system || !_system.TryAddAgain(this)) return false;
        if (_endings != null) _endings.Completion = null;
        _killPending = false;
        _killPendingCompletes = false;
        IsKilled = false;
        ResetPlayhead();
        return true;
    }

    /// <summary>Forgets what a tween was built with, as a new sequence starts: no callbacks, no delay, one loop.</summary>
    private protected void ResetConfiguration()
    {
        _onUpdate = null;
        if (_endings != null)
        {
            _endings.OnComplete = null;
            _endings.OnKill = null;
        }
        _delay = 0;
        _loops = 1;
        UpdateTotalDuration();
        LoopType = default;
        IsRelative = false;
        IgnoreTimeScale = false;
        Ease = Ease.Linear;
        Overshoot = DefaultOvershoot;
    }

    /// <summary>Makes value tweens read their start values again at their next first step.</summary>
    internal abstract void ForgetStart();

    /// <summary>Stops a tween whose step failed, without callbacks.</summary>
    internal void Abort()
    {
        _stepping = false;
        _killPending = false;
        IsKilled = true;
        _system.NoteEnded(this);
        ReleaseAwaiters();
    }

    /// <summary>
    /// Ends the task of a tween that stops without completing; a sequence ends those of its tweens too. The ending
    /// is posted, not run inline, so the code that killed the tween finishes before an awaiter goes on.
    /// </summary>
    internal virtual void ReleaseAwaiters()
    {
        var completion = _endings?.Completion;
        if (completion != null) _system.Context.Post(static state => ((TaskCompletionSource<bool>)state!).TrySetResult(false), completion);
    }

    /// <summary>Plays to a time since the start, delay included, clamped to the tween's length.</summary>
    internal void Goto(double time)
    {
        double total = _totalDuration;
        if (time > total) time = total;
        if (time < 0) time = 0;
        if (_rendered && time == _time) return;
        _rendered = true;
        _time = time;

        var local = time - _delay;
        double duration = _duration;
        if (local < 0)
        {
            // only a yoyo of an outer sequence moves a tween back into its delay
            if (_started)
            {
                _loop = 0;
                RenderAt(0, duration > 0 ? 0f : 1f);
            }
            return;
        }

        // the fraction of the loop played: the position in the loop over its length
        int loop;
        float fraction;
        if (duration <= 0)
        {
            loop = 0;
            fraction = 1f;
        }
        else
        {
            var loops = local / duration;
            loop = (int)Math.Floor(loops + Epsilon);
            if (_loops >= 0 && loop >= _loops)
            {
                loop = _loops - 1;
                fraction = (float)(duration / duration);
            }
            // in the first loop the position is the local time itself, so the quotient is the one just taken
            else if (loop == 0 && local > 0 && duration < double.PositiveInfinity) fraction = (float)loops;
            else fraction = (float)(Math.Max(0, local - loop * duration) / duration);
        }

        if (!_started)
        {
            _started = true;
            _loop = 0;
        }
        while (_loop < loop)
        {
            // a loop played to its end: only a finite length has more than one loop
            RenderAt(_loop, 1f);
            if (IsAborted) return;
            _loop++;
            OnLoopStarted(_loop);
            if (IsAborted) return;
        }
        if (_loop > loop)
        {
            _loop = loop;
            OnLoopEnteredBackwards();
        }
        RenderAt(loop, fraction);
        if (IsAborted) return;
        if (_loops >= 0 && time >= total && !IsComplete) MarkComplete();
    }

    /// <summary>Shows the state at an eased fraction of one loop (0..1, beyond for back and elastic eases).</summary>
    private protected abstract void Apply(int loop, float fraction);

    /// <summary>Called as a new loop begins, after the previous one was played to its end.</summary>
    private protected virtual void OnLoopStarted(int loop) { }

    /// <summary>Called when an outer yoyo moves the tween back into an earlier loop.</summary>
    private protected virtual void OnLoopEnteredBackwards() { }

    /// <summary>Shifts an incremental loop's values by further whole changes (an outer incremental sequence's loop).</summary>
    internal abstract void AddIncrement(int count);

    /// <summary>Puts a tween in a sequence back at its start values and before its first step.</summary>
    internal abstract void Rewind();

    /// <summary>Puts a tween in a sequence before its first step, keeping what it shows.</summary>
    internal virtual void ResetPlayhead()
    {
        _rendered = false;
        _started = false;
        _time = 0;
        _loop = 0;
        IsComplete = false;
    }

    /// <summary>
    /// Lets steps that end before <paramref name="span"/> seconds past the delay only move the clock; for a timeline
    /// whose first item starts later, mapped linearly. Any change of ease takes it back.
    /// </summary>
    private protected void SetIdleSpan(double span) => _idleSpan = span;

    /// <summary>Sets the length of one loop; for a sequence, each time an item moves its end.</summary>
    private protected void SetDuration(float seconds)
    {
        _duration = seconds;
        UpdateTotalDuration();
    }

    private void UpdateTotalDuration()
    {
        _totalDuration = _loops < 0 ? float.PositiveInfinity : _delay + _duration * _loops;
    }

    private void RenderAt(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        Apply(loop, _system.Evaluate(Ease, fraction, Overshoot));
        if (_onUpdate != null && !IsAborted) _onUpdate();
    }

    private void MarkComplete()
    {
        IsComplete = true;
        _system.NoteEnded(this);
        if (_endings == null) return;
        _endings.Completion?.TrySetResult(true);
        _endings.OnComplete?.Invoke();
    }

    private void Finish(bool complete)
    {
        if (complete && !IsComplete)
        {
            // callbacks on the way may kill the tween again; that changes nothing now
            _stepping = true;
            try
            {
                var end = _loops < 0 ? _delay + (_loop + 1) * (double)Duration : TotalDuration;
                Goto(end);
                if (!IsComplete) MarkComplete();
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, "Tween");
            }
            finally
            {
                _stepping = false;
                _killPending = false;
            }
        }
        IsKilled = true;
        _system.NoteEnded(this);
        if (!IsComplete) ReleaseAwaiters();
        Invoke(_endings?.OnKill);
    }

    private void EnsureTimingMayChange()
    {
        if (Parent != null || _rendered) throw new InvalidOperationException("Set a tween's delay and loops before it starts and before it joins a sequence");
    }

    private static void Invoke(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineConsole.Exception(e, "Tween callback");
        }
    }

    /// <summary>The task of a tween's awaiters and the callbacks run as it ends.</summary>
    private sealed class Endings
    {
        public TaskCompletionSource<bool>? Completion;
        public Action? OnComplete;
        public Action? OnKill;
    }
}

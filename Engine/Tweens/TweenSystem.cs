using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine.Tweens;

/// <summary>
/// Steps the tweens of one engine in the tweens stage; a tween made during the stage takes its first step in the next
/// frame. A tween whose steps only move its clock (a sequence waiting for its first item) is parked: the stage keeps
/// its clock and the values that tell when it wakes, and moves the clock with the same sums the tween would, without
/// going to the tween, until a step reaches something that reacts or code asks the tween for its time or changes it.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Entry> _entries = new();
    private readonly List<Tween> _added = new();
    private bool _running;
    // the first entry whose tween stopped playing on its own since the last close-up; past the end when none did
    private int _firstEnded = int.MaxValue;
    // entries of dropped tweens the walk passes by, until they are many enough to close up: closing up writes the new
    // place of every tween after the first hole
    private int _holes;
    // the curve value worked out last: tweens that play together ask for the same one in a row
    private Ease _lastEase = (Ease)(-1);
    private int _lastFraction;
    private int _lastOvershoot;
    private float _lastEased;

    public FrameStage Stage => FrameStage.Tweens;

    /// <summary>The main thread of the engine the stage runs in, to which tweens post the ends of their tasks.</summary>
    internal MainThreadContext Context { get; private set; } = null!;

    /// <summary>Tweens playing on their own (not in a sequence), counting those made this frame.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var entry in _entries) if (entry.Parked || (entry.Tween != null && IsRoot(entry.Tween))) count++;
            foreach (var tween in _added) if (IsRoot(tween)) count++;
            return count;
        }
    }

    /// <summary>Tweens in the list the stage walks, ended ones not yet dropped included.</summary>
    internal int ListedCount => _entries.Count - _holes;

    public void Run(EngineHost host)
    {
        var clock = host.Clock;
        _running = true;
        try
        {
            // no entry is added or removed while the stage runs
            var entries = CollectionsMarshal.AsSpan(_entries);
            for (var i = 0; i < entries.Length; i++)
            {
                if (i + CacheHint.Ahead < entries.Length && !entries[i + CacheHint.Ahead].Parked) CacheHint.Fetch(entries[i + CacheHint.Ahead].Tween);
                // a step goes to what the tween holds, a sequence's to its tweens: fetched once the one before is in
                if (i + 2 < entries.Length && !entries[i + 2].Parked) entries[i + 2].Tween?.FetchParts();
                if (i + 1 < entries.Length && !entries[i + 1].Parked) entries[i + 1].Tween?.FetchNestedParts();
                ref var entry = ref entries[i];
                if (entry.Parked)
                {
                    var delta = entry.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
                    // the tween's own test and sum for a step that only moves its clock
                    var target = entry.Time + delta;
                    if (delta >= 0f && target - entry.Delay < entry.IdleSpan && target < entry.IdleEnd)
                    {
                        entry.Time = target;
                        continue;
                    }
                    Unpark(ref entry);
                }
                var tween = entry.Tween;
                if (tween == null || !IsRoot(tween)) continue;
                try
                {
                    tween.Step(tween.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
                    if (tween.IsIdle) Park(ref entry);
                }
                catch (Exception e)
                {
                    EngineConsole.Exception(e, "Tween stopped after an error");
                    tween.Abort();
                }
            }
        }
        finally
        {
            _running = false;
        }
        CloseUp();
        foreach (var tween in _added)
            if (IsRoot(tween)) List(tween);
        _added.Clear();
    }

    /// <summary>Notes that a tween stopped playing on its own (completed, killed or put in a sequence).</summary>
    internal void NoteEnded(Tween tween)
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        var listed = tween.ListedAt;
        // a tween not listed yet is left out as the stage lists what it made
        if ((uint)listed >= (uint)entries.Length || entries[listed].Tween != tween) return;
        entries[listed].Ended = true;
        if (listed < _firstEnded) _firstEnded = listed;
    }

    // the entries of tweens that ended become holes; once holes are a quarter of the list, the tweens still playing
    // close up in order, a slot written only once one before it has gone
    private void CloseUp()
    {
        var span = CollectionsMarshal.AsSpan(_entries);
        for (var i = _firstEnded; i < span.Length; i++)
        {
            if (!span[i].Ended) continue;
            span[i].Tween!.ListedAt = -1;
            span[i] = default;
            _holes++;
        }
        _firstEnded = int.MaxValue;
        if (_holes * 4 <= span.Length) return;
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var tween = span[i].Tween;
            if (tween == null) continue;
            if (kept != i)
            {
                span[kept] = span[i];
                tween.ListedAt = kept;
            }
            kept++;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        _holes = 0;
    }

    /// <summary>The tween stage of an engine.</summary>
    internal static TweenSystem Of(EngineHost host)
    {
        var system = host.GetSystem<TweenSystem>();
        system.Context ??= host.Context;
        return system;
    }

    /// <summary>The eased fraction, as <see cref="EaseFunctions.Evaluate"/> gives it.</summary>
    internal float Evaluate(Ease ease, float fraction, float overshoot)
    {
        var fractionBits = BitConverter.SingleToInt32Bits(fraction);
        var overshootBits = BitConverter.SingleToInt32Bits(overshoot);
        if (ease == _lastEase && fractionBits == _lastFraction && overshootBits == _lastOvershoot) return _lastEased;
        var eased = EaseFunctions.Evaluate(ease, fraction, overshoot);
        _lastEase = ease;
        _lastFraction = fractionBits;
        _lastOvershoot = overshootBits;
        _lastEased = eased;
        return eased;
    }

    internal void Add(Tween tween)
    {
        if (_running) _added.Add(tween);
        else List(tween);
    }

    /// <summary>Lists an ended tween that plays again as a new one is listed: last; not while the stage runs.</summary>
    internal bool TryAddAgain(Tween tween)
    {
        if (_running) return false;
        // a tween ended since the last stage is still listed
        var index = IndexOf(tween);
        if (index >= 0)
        {
            CollectionsMarshal.AsSpan(_entries)[index] = default;
            _holes++;
        }
        List(tween);
        return true;
    }

    /// <summary>Gives a parked tween its clock back, before anything reads or changes it.</summary>
    internal void Unpark(Tween tween)
    {
        var index = IndexOf(tween);
        if (index >= 0) Unpark(ref CollectionsMarshal.AsSpan(_entries)[index]);
    }

    private static void Park(ref Entry entry)
    {
        var tween = entry.Tween!;
        entry.Time = tween.ParkedTime;
        entry.Delay = tween.Delay;
        entry.IdleSpan = tween.IdleSpan;
        entry.IdleEnd = tween.IdleEnd;
        entry.Unscaled = tween.IgnoreTimeScale;
        entry.Parked = true;
        tween.Park();
    }

    private static void Unpark(ref Entry entry)
    {
        entry.Parked = false;
        entry.Tween!.Unpark(entry.Time);
    }

    private void List(Tween tween)
    {
        tween.ListedAt = _entries.Count;
        _entries.Add(new Entry(tween));
    }

    private int IndexOf(Tween tween)
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        var listed = tween.ListedAt;
        if ((uint)listed < (uint)entries.Length && entries[listed].Tween == tween) return listed;
        for (var i = 0; i < entries.Length; i++)
            if (entries[i].Tween == tween) return i;
        return -1;
    }

    private static bool IsRoot(Tween tween) => tween.IsActive && !tween.IsNested;

    /// <summary>A listed tween, and while it is parked its clock and the values its steps test; none in a hole.</summary>
    private struct Entry
    {
        public readonly Tween? Tween;
        public double Time;
        public double Delay;
        public double IdleSpan;
        public double IdleEnd;
        public bool Unscaled;
        public bool Parked;
        // the tween stopped playing on its own: the close-up drops the entry
        public bool Ended;

        public Entry(Tween tween) => Tween = tween;
    }
}

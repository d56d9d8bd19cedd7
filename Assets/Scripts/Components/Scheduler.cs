using System;
using System.Collections.Generic;

namespace Tolvar;

/// <summary>
/// Timers of one entity in world time: advanced only by the update callback of the entity's
/// <see cref="Updater"/>. Keys count up from 0 in each life of the entity; every timer is dropped at its end.
/// </summary>
public sealed class Scheduler : EntityComponent
{
    private readonly Dictionary<int, IEntry> _entries = new();
    private readonly Dictionary<int, IEntry> _toBeAddedEntries = new();
    private readonly List<int> _toBeRemovedEntries = new();
    private readonly List<int> _expiredEntries = new();
    // one-shot entries that have left both tables, reused so that a timer per shot or hit allocates nothing
    private readonly Stack<OnceEntry> _spareOnceEntries = new();
    private bool _isProcessing;
    private int _key;

    /// <summary>A timer entry: accumulates time and fires when it is due.</summary>
    public interface IEntry
    {
        bool IsExpired { get; }

        void AddDelta(float delta);

        /// <summary>Fires once if due; returns whether it fired.</summary>
        bool ProcessUpdate();
    }

    protected override void OnCreate()
    {
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnEnd(OnEnd)
            .OnUpdate(Tick);
    }

    /// <summary>Repeats <paramref name="action"/> every <paramref name="interval"/> seconds (positive); returns its key.</summary>
    public int Schedule(float interval, Action action)
    {
        // a loop fires as often as its interval fits into the tick: with no positive interval that never ends
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating timer needs a positive interval");
        return Add(new LoopEntry(interval, action));
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds; returns its key.</summary>
    public int ScheduleOnce(float delay, Action action)
    {
        var entry = _spareOnceEntries.Count > 0 ? _spareOnceEntries.Pop() : new OnceEntry();
        entry.Start(delay, action);
        return Add(entry);
    }

    /// <summary>
    /// Stops a timer; during a tick it stops once the tick ends, and one scheduled during the same tick never joins.
    /// An unknown key is ignored.
    /// </summary>
    public void Unschedule(int key)
    {
        if (_isProcessing)
        {
            if (_toBeAddedEntries.Remove(key, out var pending)) Recycle(pending);
            else _toBeRemovedEntries.Add(key);
            return;
        }
        if (_entries.Remove(key, out var entry) || _toBeAddedEntries.Remove(key, out entry)) Recycle(entry);
    }

    private int Add(IEntry entry)
    {
        var key = _key++;
        if (_isProcessing) _toBeAddedEntries[key] = entry;
        else _entries[key] = entry;
        return key;
    }

    private void OnBegin()
    {
        _isProcessing = false;
        _key = 0;
    }

    private void OnEnd()
    {
        foreach (var entry in _entries.Values) Recycle(entry);
        _entries.Clear();
        // timers scheduled during the last tick must not carry into the next life
        foreach (var entry in _toBeAddedEntries.Values) Recycle(entry);
        _toBeAddedEntries.Clear();
    }

    private void Recycle(IEntry entry)
    {
        if (entry is OnceEntry once)
        {
            once.Clear();
            _spareOnceEntries.Push(once);
        }
    }

    private void Tick(float delta)
    {
        foreach (var (key, entry) in _toBeAddedEntries) _entries[key] = entry;
        _toBeAddedEntries.Clear();

        _isProcessing = true;
        foreach (var (key, entry) in _entries)
        {
            entry.AddDelta(delta);
            while (entry.ProcessUpdate() && !entry.IsExpired && !_toBeRemovedEntries.Contains(key))
            {
            }
            if (entry.IsExpired) _expiredEntries.Add(key);
        }
        _isProcessing = false;

        _expiredEntries.AddRange(_toBeRemovedEntries);
        _toBeRemovedEntries.Clear();
        foreach (var key in _expiredEntries)
            if (_entries.Remove(key, out var entry)) Recycle(entry);
        _expiredEntries.Clear();
    }

    private sealed class LoopEntry : IEntry
    {
        private readonly float _interval;
        private readonly Action _action;
        private float _accumulatedDelta;

        public LoopEntry(float interval, Action action)
        {
            _interval = interval;
            _action = action;
        }

        public bool IsExpired => false;

        public void AddDelta(float delta) => _accumulatedDelta += delta;

        public bool ProcessUpdate()
        {
            if (_accumulatedDelta < _interval) return false;
            _accumulatedDelta -= _interval;
            _action();
            return true;
        }
    }

    private sealed class OnceEntry : IEntry
    {
        private float _delay;
        private Action? _action;
        private float _accumulatedDelta;

        public bool IsExpired { get; private set; }

        public void Start(float delay, Action action)
        {
            _delay = delay;
            _action = action;
            _accumulatedDelta = 0f;
            IsExpired = false;
        }

        /// <summary>Lets go of the action, so a spare entry holds nothing alive.</summary>
        public void Clear()
        {
            _action = null;
            IsExpired = true;
        }

        public void AddDelta(float delta) => _accumulatedDelta += delta;

        public bool ProcessUpdate()
        {
            if (IsExpired || _accumulatedDelta < _delay) return false;
            _action!();
            IsExpired = true;
            return true;
        }
    }
}

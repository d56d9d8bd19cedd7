using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Tolvar;

/// <summary>
/// Timers of one entity in world time: advanced only by the update callback of the entity's
/// <see cref="Updater"/>. Keys count up from 0 in each life of the entity; every timer is dropped at its end.
/// </summary>
public sealed class Scheduler : EntityComponent
{
    private readonly EntryTable _entries = new();
    private readonly EntryTable _toBeAddedEntries = new();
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
        if (_isProcessing) _toBeAddedEntries.Set(key, entry);
        else _entries.Set(key, entry);
        return key;
    }

    private void OnBegin()
    {
        _isProcessing = false;
        _key = 0;
    }

    private void OnEnd()
    {
        RecycleAll(_entries);
        // timers scheduled during the last tick must not carry into the next life
        RecycleAll(_toBeAddedEntries);
    }

    private void RecycleAll(EntryTable table)
    {
        for (var slot = 0; slot < table.End; slot++)
        {
            var entry = table.EntryAt(slot);
            if (entry != null) Recycle(entry);
        }
        table.Clear();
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
        for (var slot = 0; slot < _toBeAddedEntries.End; slot++)
        {
            var pending = _toBeAddedEntries.EntryAt(slot);
            if (pending != null) _entries.Set(_toBeAddedEntries.KeyAt(slot), pending);
        }
        _toBeAddedEntries.Clear();

        _isProcessing = true;
        for (var slot = 0; slot < _entries.End; slot++)
        {
            var entry = _entries.EntryAt(slot);
            if (entry == null) continue;
            var key = _entries.KeyAt(slot);
            entry.AddDelta(delta);
            while (entry.ProcessUpdate() && !entry.IsExpired && !_toBeRemovedEntries.Contains(key))
            {
            }
            if (entry.IsExpired) _expiredEntries.Add(key);
        }
        _isProcessing = false;

        if (_toBeRemovedEntries.Count > 0)
        {
            _expiredEntries.AddRange(_toBeRemovedEntries);
            _toBeRemovedEntries.Clear();
        }
        for (var i = 0; i < _expiredEntries.Count; i++)
            if (_entries.Remove(_expiredEntries[i], out var entry)) Recycle(entry);
        _expiredEntries.Clear();
    }

    /// <summary>
    /// Entries by key, visited in the order a dictionary of them enumerates: slots in the order first taken, a
    /// removed entry's slot taken again by the next addition (the latest freed first), every slot free after a
    /// clear. A tick walks the slots without hashing and without an enumerator.
    /// </summary>
    private sealed class EntryTable
    {
        private const int NoSlot = -1;

        private readonly Dictionary<int, int> _slots = new();
        private int[] _keys = new int[4];
        private IEntry?[] _slotEntries = new IEntry?[4];
        private int[] _nextFree = new int[4];
        private int _end;
        private int _freeList = NoSlot;

        /// <summary>One past the last slot taken since the last clear.</summary>
        public int End => _end;

        /// <summary>The entry in a slot, or null when the slot is free.</summary>
        public IEntry? EntryAt(int slot) => _slotEntries[slot];

        public int KeyAt(int slot) => _keys[slot];

        /// <summary>Puts the entry under the key; a key already present keeps its slot and takes the new entry.</summary>
        public void Set(int key, IEntry entry)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slots, key, out var exists);
            if (!exists)
            {
                if (_freeList != NoSlot)
                {
                    slot = _freeList;
                    _freeList = _nextFree[slot];
                }
                else
                {
                    if (_end == _keys.Length) Grow();
                    slot = _end++;
                }
                _keys[slot] = key;
            }
            _slotEntries[slot] = entry;
        }

        public bool Remove(int key, [NotNullWhen(true)] out IEntry? entry)
        {
            if (!_slots.Remove(key, out var slot))
            {
                entry = null;
                return false;
            }
            entry = _slotEntries[slot]!;
            _slotEntries[slot] = null;
            _nextFree[slot] = _freeList;
            _freeList = slot;
            return true;
        }

        public void Clear()
        {
            if (_end == 0) return;
            Array.Clear(_slotEntries, 0, _end);
            _slots.Clear();
            _end = 0;
            _freeList = NoSlot;
        }

        private void Grow()
        {
            var size = _keys.Length * 2;
            Array.Resize(ref _keys, size);
            Array.Resize(ref _slotEntries, size);
            Array.Resize(ref _nextFree, size);
        }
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

using System;

namespace Engine;

/// <summary>
/// The members an engine keeps in the order they joined, with quick joining and leaving. Leaving leaves a hole; a
/// walk closes the holes first, keeping the order, so it sees the members a plain list would hold, in the same
/// order. Members that leave during a walk are skipped, members that join during it are walked too. A member
/// added twice is held twice and leaves from the later place first, as from a list.
/// </summary>
/// <remarks>A member remembers one place; one held by two registries is found there by a search from the end.</remarks>
internal sealed class OrderedRegistry<T> where T : class, IRegistryMember
{
    private T?[] _slots = new T?[16];
    // places in use, holes included
    private int _used;
    private int _holes;
    // the earliest hole, while there are any: the members before it keep their places
    private int _firstHole;
    // walks under way: closing holes under one would move members past it
    private int _walking;

    public int Count => _used - _holes;

    public void Add(T member)
    {
        if (_used == _slots.Length) Grow();
        member.RegistrySlot = _used;
        _slots[_used++] = member;
    }

    public bool Remove(T member)
    {
        var slot = member.RegistrySlot;
        // a member held twice, or by two registries, may have lost its place: look from the end, as a list does
        if ((uint)slot >= (uint)_used || !ReferenceEquals(_slots[slot], member)) slot = LastSlotOf(member);
        if (slot < 0) return false;
        member.RegistrySlot = -1;
        // the end may shrink only when no walk could be past it: one that is would miss what joins next
        if (slot == _used - 1 && _walking == 0)
        {
            _slots[--_used] = null;
            TrimHoles();
        }
        else
        {
            _slots[slot] = null;
            if (_holes++ == 0 || slot < _firstHole) _firstHole = slot;
        }
        return true;
    }

    public bool Contains(T member)
    {
        var slot = member.RegistrySlot;
        return (uint)slot < (uint)_used && ReferenceEquals(_slots[slot], member) || LastSlotOf(member) >= 0;
    }

    /// <summary>Copies the members, in order, to the start of <paramref name="destination"/>; how many.</summary>
    public int CopyTo(T[] destination)
    {
        Close();
        if (_holes == 0)
        {
            Array.Copy(_slots, destination, _used);
            return _used;
        }
        var count = 0;
        foreach (var member in _slots.AsSpan(0, _used))
            if (member != null) destination[count++] = member;
        return count;
    }

    /// <summary>Walks the members in order.</summary>
    public Walk GetEnumerator()
    {
        Close();
        _walking++;
        return new Walk(this);
    }

    private int LastSlotOf(T member)
    {
        for (var i = _used - 1; i >= 0; i--)
            if (ReferenceEquals(_slots[i], member)) return i;
        return -1;
    }

    // holes at the end are no longer in use
    private void TrimHoles()
    {
        while (_used > 0 && _slots[_used - 1] == null)
        {
            _used--;
            _holes--;
        }
    }

    private void Close()
    {
        if (_holes == 0 || _walking > 0) return;
        // a span stores without the array's type check on every member
        var slots = _slots.AsSpan(0, _used);
        var to = _firstHole;
        for (var from = to + 1; from < slots.Length; from++)
        {
            var member = slots[from];
            if (member == null) continue;
            member.RegistrySlot = to;
            slots[to++] = member;
        }
        slots[to..].Clear();
        _used = to;
        _holes = 0;
    }

    private void Grow()
    {
        Close();
        if (_used < _slots.Length) return;
        Array.Resize(ref _slots, _slots.Length * 2);
    }

    public ref struct Walk
    {
        private readonly OrderedRegistry<T> _registry;
        private int _slot;

        internal Walk(OrderedRegistry<T> registry)
        {
            _registry = registry;
            _slot = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            var slots = _registry._slots;
            while (++_slot < _registry._used)
            {
                var member = slots[_slot];
                if (member == null) continue;
                Current = member;
                return true;
            }
            return false;
        }

        public void Dispose() => _registry._walking--;
    }
}

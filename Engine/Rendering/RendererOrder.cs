using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The attached renderers in drawing order: by sorting layer, then sorting order, then the order they joined in. The
/// order is kept as renderers join, leave and change keys, not worked out again for every camera. Changes made while a
/// camera draws wait until it is done, so a camera draws the renderers as they were when it began.
/// </summary>
internal sealed class RendererOrder
{
    private const int MaxEmptyGroups = 16;

    // joinings are unique, so a sort that does not keep the order of equals still gives the one order
    private static readonly Comparison<Renderer?> s_joinOrder = (a, b) => a!.Joining.CompareTo(b!.Joining);

    // the groups of one (layer, order) key each, ascending by key
    private Group[] _groups = new Group[8];
    private int _groupCount;
    private long _joins;
    // cameras drawing now; while any is, changes wait in _pending
    private int _drawing;
    private readonly List<Renderer> _pending = new();

    public void Add(Renderer renderer)
    {
        if (renderer.DrawOrder == this) return;
        // one attached under another engine leaves that one's order
        renderer.DrawOrder?.Remove(renderer);
        renderer.DrawOrder = this;
        renderer.Joining = ++_joins;
        Changed(renderer);
    }

    public bool Remove(Renderer renderer)
    {
        if (renderer.DrawOrder != this) return false;
        renderer.DrawOrder = null;
        Changed(renderer);
        return true;
    }

    /// <summary>Moves a renderer whose sorting layer or order changed to its new place.</summary>
    public void KeyChanged(Renderer renderer)
    {
        if (renderer.DrawOrder == this) Changed(renderer);
    }

    /// <summary>Draws the renderers in order, those on layers the mask hides left out.</summary>
    public void Draw(RenderContext context, int cullingMask)
    {
        if (_drawing == 0) Tidy();
        _drawing++;
        try
        {
            var groups = _groups;
            for (var g = 0; g < _groupCount; g++)
            {
                var group = groups[g];
                var members = group.Members;
                var blanks = group.Blanks;
                var used = group.Used;
                for (var i = 0; i < used; i++)
                {
                    if (i + CacheHint.Ahead < used && !blanks[i + CacheHint.Ahead]) CacheHint.Fetch(members[i + CacheHint.Ahead]);
                    if (blanks[i]) continue;
                    var renderer = members[i];
                    if (renderer == null) continue;
                    // a camera that shows every layer need not look up each renderer's object
                    if (cullingMask != -1 && (cullingMask & (1 << renderer.GameObject.Layer)) == 0) continue;
                    renderer.Draw(context);
                }
            }
        }
        finally
        {
            if (--_drawing == 0) PlacePending();
        }
    }

    /// <summary>Layer, then order, as one number that compares the same way.</summary>
    private static long KeyOf(Renderer renderer) => (long)renderer.SortingLayer << 32 | (uint)(renderer.SortingOrder ^ int.MinValue);

    private void Changed(Renderer renderer)
    {
        if (_drawing > 0) _pending.Add(renderer);
        else Place(renderer);
    }

    private void PlacePending()
    {
        // a renderer may be listed more than once; placing it again finds it where it belongs
        for (var i = 0; i < _pending.Count; i++) Place(_pending[i]);
        _pending.Clear();
    }

    /// <summary>Takes a renderer out of the group it is in, then puts it into the group of its key if it is attached.</summary>
    private void Place(Renderer renderer)
    {
        renderer.DrawGroup?.Take(renderer);
        if (renderer.DrawOrder != this) return;
        var key = KeyOf(renderer);
        var at = FindGroup(key);
        if (at < 0)
        {
            at = ~at;
            if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
            Array.Copy(_groups, at, _groups, at + 1, _groupCount - at);
            _groups[at] = new Group(key);
            _groupCount++;
        }
        _groups[at].Put(renderer);
    }

    private int FindGroup(long key)
    {
        var low = 0;
        var high = _groupCount - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var found = _groups[middle].Key;
            if (found == key) return middle;
            if (found < key) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }

    /// <summary>
    /// Closes up groups where holes or a member out of joining order call for it. Empty groups stay for the renderers
    /// that come back to them, unless they are most of many.
    /// </summary>
    private void Tidy()
    {
        var empty = 0;
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            group.Tidy();
            if (group.Count == 0) empty++;
        }
        if (empty <= MaxEmptyGroups || empty * 2 <= _groupCount) return;
        var kept = 0;
        for (var g = 0; g < _groupCount; g++)
            if (_groups[g].Count > 0) _groups[kept++] = _groups[g];
        Array.Clear(_groups, kept, _groupCount - kept);
        _groupCount = kept;
    }

    /// <summary>The renderers of one key in joining order; leaving leaves a hole, closed up once holes are many.</summary>
    internal sealed class Group(long key)
    {
        public readonly long Key = key;
        public Renderer?[] Members = new Renderer?[16];
        // by place, whether the member there draws nothing for now; false for holes
        public bool[] Blanks = new bool[16];
        // places in use, holes included
        public int Used;
        private int _holes;
        private int _firstHole;
        // the latest joining among the members put in: one that joined earlier than it must be sorted into place
        private long _latest;
        private bool _unsorted;

        public int Count => Used - _holes;

        public void Put(Renderer renderer)
        {
            if (Used == Members.Length)
            {
                Close();
                if (Used == Members.Length)
                {
                    Array.Resize(ref Members, Members.Length * 2);
                    Array.Resize(ref Blanks, Members.Length);
                }
            }
            if (renderer.Joining < _latest) _unsorted = true;
            else _latest = renderer.Joining;
            renderer.DrawGroup = this;
            renderer.DrawSlot = Used;
            Blanks[Used] = renderer.IsBlank;
            Members[Used++] = renderer;
        }

        public void SetBlank(int slot, bool blank) => Blanks[slot] = blank;

        public void Take(Renderer renderer)
        {
            var slot = renderer.DrawSlot;
            renderer.DrawGroup = null;
            Members[slot] = null;
            Blanks[slot] = false;
            if (slot == Used - 1)
            {
                Used--;
                // holes at the end are no longer in use
                while (Used > 0 && Members[Used - 1] == null)
                {
                    Used--;
                    _holes--;
                }
                if (_holes == 0 || _firstHole >= Used) _firstHole = Used;
            }
            else if (_holes++ == 0 || slot < _firstHole) _firstHole = slot;
        }

        public void Tidy()
        {
            // a few holes cost the walk less than closing them up would; a group of holes only is closed at once
            if (_unsorted || _holes * 4 > Used) Close();
        }

        private void Close()
        {
            if (_holes > 0)
            {
                var to = _firstHole;
                for (var from = to + 1; from < Used; from++)
                {
                    var member = Members[from];
                    if (member == null) continue;
                    member.DrawSlot = to;
                    Blanks[to] = Blanks[from];
                    Members[to++] = member;
                }
                Array.Clear(Members, to, Used - to);
                Array.Clear(Blanks, to, Used - to);
                Used = to;
                _holes = 0;
            }
            if (!_unsorted) return;
            Members.AsSpan(0, Used).Sort(s_joinOrder);
            for (var i = 0; i < Used; i++)
            {
                var member = Members[i]!;
                member.DrawSlot = i;
                Blanks[i] = member.IsBlank;
            }
            _latest = Used > 0 ? Members[Used - 1]!.Joining : 0;
            _unsorted = false;
        }
    }
}

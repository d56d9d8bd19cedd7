using System.Collections.Generic;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Delays and next-frame waits that the frame loop completes when their time has come.</summary>
internal sealed class DelayScheduler
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    public Task Add(double dueTime, bool unscaled, int minFrame)
    {
        var entry = new Entry(dueTime, unscaled, minFrame, new TaskCompletionSource());
        _entries.Add(entry);
        return entry.Source.Task;
    }

    public int Count => _entries.Count;

    /// <summary>Completes the entries due at the clock's current time, in the order they were made.</summary>
    public void Run(FrameClock clock)
    {
        if (_entries.Count == 0) return;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var now = e.Unscaled ? clock.UnscaledTime : clock.GameTime;
            // game time sums float frame deltas; a small tolerance keeps 3 frames of 0.1 s from missing a 0.3 s delay
            if (clock.FrameCount < e.MinFrame || now + 1e-5 < e.DueTime) _entries[kept++] = e;
            else _due.Add(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        foreach (var e in _due) e.Source.TrySetResult();
        _due.Clear();
    }

    public void CancelAll()
    {
        foreach (var e in _entries) e.Source.TrySetCanceled();
        _entries.Clear();
    }

    private sealed record Entry(double DueTime, bool Unscaled, int MinFrame, TaskCompletionSource Source);
}

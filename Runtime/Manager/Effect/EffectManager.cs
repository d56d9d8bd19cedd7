using System;
using System.Collections.Generic;

namespace Corvane;

/// <summary>
/// The effect service over a fixed set of configurations. Each stack is a one-shot timer on the owner's schedule
/// manager and ends when it fires, when a newer stack pushes it out beyond the configuration's maximum, or when
/// stopped. Every stack added or ended is told to the configuration, the item's observers and this manager's
/// observers, in that order for begin and end.
/// </summary>
public sealed class EffectManager : ObserverManager<EffectManagerObserver>, IEffectManager
{
    private readonly Dictionary<string, Entry> _entries = new();

    /// <param name="scheduleManager">The owner's schedule manager; the stack timers fire inside its updates.</param>
    /// <param name="configs">One per item; two with the same id are an argument error.</param>
    public EffectManager(IScheduleManager scheduleManager, IEnumerable<IEffectItemConfig> configs)
    {
        foreach (var config in configs)
            _entries.Add(config.Id, new Entry(new EffectItem(config, this), scheduleManager.ToManaged()));
    }

    public IEffectItem? GetItem(string id) => _entries.TryGetValue(id, out var entry) ? entry.Item : null;

    public void StopAll()
    {
        foreach (var entry in _entries.Values) entry.Item.Stop(true);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.ScheduleManager.Clear();
    }

    internal int GetCount(string id) => _entries[id].Stacks.Count;

    internal float GetAmount(string id) => _entries[id].Amount;

    internal float GetDuration(string id) => Newest(_entries[id])?.Duration ?? 0f;

    internal float GetElapsedDuration(string id) => Newest(_entries[id])?.Elapsed ?? 0f;

    internal void Apply(EffectItem item, IEffectItemConfig config, float duration, int count, float amount)
    {
        var entry = _entries[item.Id];
        for (var i = 0; i < count; i++) AddStack(entry, config, duration, amount);
    }

    internal void Stop(EffectItem item, IEffectItemConfig config, bool all)
    {
        var entry = _entries[item.Id];
        if (entry.Stacks.Count == 0) return;
        if (!all)
        {
            EndStack(entry, config, entry.Stacks[0]);
            return;
        }
        while (entry.Stacks.Count > 0) EndStack(entry, config, entry.Stacks[0]);
    }

    private static IScheduleEntry? Newest(Entry entry) => entry.Stacks.Count == 0 ? null : entry.Stacks[^1].Timer;

    private void AddStack(Entry entry, IEffectItemConfig config, float duration, float amount)
    {
        var timer = entry.ScheduleManager.ScheduleOnce(duration, fired => EndStack(entry, config, (fired, amount)));
        entry.Stacks.Add((timer, amount));
        entry.Amount += amount;
        var count = entry.Stacks.Count;
        var item = entry.Item;
        item.DispatchEvent(observer => observer.OnCountChanged?.Invoke(count, 1));
        DispatchEvent(observer => observer.OnItemCountChanged?.Invoke(item, count, 1));
        config.Begin(count, timer.Duration);
        item.DispatchEvent(observer => observer.OnBegin?.Invoke());
        DispatchEvent(observer => observer.OnItemBegin?.Invoke(item));
        if (count > config.MaxCount) EndStack(entry, config, entry.Stacks[0]);
    }

    private void EndStack(Entry entry, IEffectItemConfig config, (IScheduleEntry Timer, float Amount) stack)
    {
        var count = entry.Stacks.Count;
        var item = entry.Item;
        config.End(count);
        item.DispatchEvent(observer => observer.OnEnd?.Invoke());
        DispatchEvent(observer => observer.OnItemEnd?.Invoke(item));
        entry.Amount -= stack.Amount;
        entry.Stacks.Remove(stack);
        entry.ScheduleManager.Remove(stack.Timer.Id);
        item.DispatchEvent(observer => observer.OnCountChanged?.Invoke(count, -1));
        DispatchEvent(observer => observer.OnItemCountChanged?.Invoke(item, count, -1));
    }

    /// <summary>
    /// One item's state: its running amount, its own view of the owner's schedule manager (so that clearing it
    /// removes only this item's timers) and its live stacks, oldest first.
    /// </summary>
    private sealed record Entry(EffectItem Item, IScheduleManager ScheduleManager)
    {
        public float Amount { get; set; }

        public List<(IScheduleEntry Timer, float Amount)> Stacks { get; } = new();
    }
}

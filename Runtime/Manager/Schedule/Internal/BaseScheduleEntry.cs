using System;

namespace Corvane.Internal;

internal abstract class BaseScheduleEntry : IScheduleEntry
{
    private readonly IScheduleManager _manager;

    protected BaseScheduleEntry(IScheduleManager manager, int id)
    {
        _manager = manager;
        Id = id;
    }

    public virtual int Id { get; }

    public virtual bool IsExpired { get; set; }

    public virtual float Elapsed { get; protected set; }

    public abstract float Duration { get; }

    public virtual void Clear() => _manager.Remove(Id);

    public virtual void ProcessUpdate(float delta) => Elapsed += delta;

    /// <summary>Told once when the manager removes the timer before it ran out (removed, or its manager cleared).</summary>
    internal Action? Removed { get; set; }

    internal void NotifyRemoved()
    {
        var removed = Removed;
        Removed = null;
        removed?.Invoke();
    }
}

using System;
using System.Collections.Generic;
using Engine;

namespace Tolvar;

/// <summary>
/// Keeps the visuals of arrows embedded in the entity: for good, or for a while on the entity's timers, the
/// oldest going first. All of them are destroyed when the entity leaves the world.
/// </summary>
public sealed class CanAttachArrow : EntityComponent
{
    private readonly Queue<AttachedArrow> _items = new();
    private bool _initialized;
    private Scheduler? _scheduler;
    private Action? _destroyOldest;
    private Template? _visualTemplate;
    private ComponentPool<AttachedArrow>? _visuals;

    protected override void OnCreate() => Initialize();

    /// <summary>Keeps the visual until the entity ends.</summary>
    public void Attach(AttachedArrow item)
    {
        Initialize();
        _items.Enqueue(item);
    }

    /// <summary>Keeps the visual; after <paramref name="duration"/> seconds of world time the oldest one kept is destroyed.</summary>
    public void Attach(AttachedArrow item, float duration)
    {
        Initialize();
        _items.Enqueue(item);
        _scheduler?.ScheduleOnce(duration, _destroyOldest ??= DestroyOldest);
    }

    /// <summary>
    /// A visual of <paramref name="template"/> for an arrow that struck this entity: one released here before,
    /// restarted as a fresh copy, or a new copy. It is placed by the caller and handed to <c>Attach</c>.
    /// </summary>
    internal AttachedArrow Take(Template template)
    {
        if (_visuals == null || _visualTemplate != template)
        {
            _visualTemplate = template;
            _visuals = new ComponentPool<AttachedArrow>(template);
        }
        var visual = _visuals.Create();
        visual.Pool = _visuals;
        visual.Restart();
        return visual;
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _scheduler = GetComponent<Scheduler>();
        GetComponent<Updater>()?.OnEnd(DestroyAll);
    }

    private void DestroyOldest()
    {
        if (_items.Count > 0) _items.Dequeue().Release();
    }

    private void DestroyAll()
    {
        while (_items.Count > 0) _items.Dequeue().Release();
    }
}

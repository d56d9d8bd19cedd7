/*
 * Hands each pass's delta to its action until the timer is removed, since nothing here makes it
 * expire.
 */
using System;

namespace Corvane.Internal;

/// <summary>Fires on every pass with the pass's delta.</summary>
internal sealed class UpdateScheduleEntry : BaseScheduleEntry
{
    private readonly Action<IScheduleEntry, float> _action;

    public UpdateScheduleEntry(IScheduleManager manager, int id, Action<IScheduleEntry, float> action) : base(manager, id)
    {
        _action = action;
    }

    public override float Duration => 0f;

    public override void ProcessUpdate(float delta)
    {
        // Elapsed advances first, so the action reads a total that already includes this delta.
        base.ProcessUpdate(delta);
        _action(this, delta);
    }
}

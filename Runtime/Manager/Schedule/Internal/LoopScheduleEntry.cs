/*
 * Adds each pass's delta to a private accumulator, separate from the running total in Elapsed, and
 * invokes the action when it reaches the interval.
 */
using System;

namespace Corvane.Internal;

/// <summary>Fires each time its interval has accumulated, at most once a pass, keeping the remainder.</summary>
internal sealed class LoopScheduleEntry : BaseScheduleEntry
{
    private readonly float _interval;
    private readonly Action<IScheduleEntry> _action;
    private float _accumulatedDelta;

    public LoopScheduleEntry(IScheduleManager manager, int id, float interval, Action<IScheduleEntry> action) : base(manager, id)
    {
        _interval = interval;
        _action = action;
    }

    public override float Duration => 0f;

    public override void ProcessUpdate(float delta)
    {
        base.ProcessUpdate(delta);
        _accumulatedDelta += delta;
        if (_accumulatedDelta >= _interval)
        {
            // Subtracting keeps the excess: with interval 1, a delta of 2.5 fires once and leaves
            // 1.5, so the next pass fires even with delta 0.
            _accumulatedDelta -= _interval;
            _action(this);
        }
    }
}

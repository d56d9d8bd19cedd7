/*
 * Accumulates deltas until they reach the delay, then expires and invokes the action; a delay of 0
 * fires on the first pass.
 */
using System;

namespace Corvane.Internal;

/// <summary>Fires once when its delay has accumulated, marking itself expired first.</summary>
internal sealed class OnceScheduleEntry : BaseScheduleEntry
{
    private readonly float _delay;
    private readonly Action<IScheduleEntry> _action;
    private float _accumulatedDelta;

    public OnceScheduleEntry(IScheduleManager manager, int id, float delay, Action<IScheduleEntry> action) : base(manager, id)
    {
        _delay = delay;
        _action = action;
    }

    public override float Duration => _delay;

    public override void ProcessUpdate(float delta)
    {
        base.ProcessUpdate(delta);
        _accumulatedDelta += delta;
        if (_accumulatedDelta >= _delay)
        {
            // Set before the action, so a Remove from inside it sends no removal notice, and an
            // action that throws is not run again by the next pass.
            IsExpired = true;
            _action(this);
        }
    }
}

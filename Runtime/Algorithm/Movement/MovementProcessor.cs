using System.Numerics;

namespace Corvane;

/// <summary>
/// Moves an agent towards its target at the agent's speed. Without a target it asks the trigger finder (with no
/// direction) and starts moving in the same tick; on arrival, or when the trigger finder gives nothing, it asks the
/// maintain finder with the agent's direction and moves from the next tick. An answer equal to the agent's point
/// counts as none. An agent moved by other code between ticks loses its target. Observers hear every change of target.
/// </summary>
public sealed class MovementProcessor : ObserverManager<MovementProcessorObserver>, IMovementProcessor
{
    private readonly IPositionFinder _triggerFinder;
    private readonly IPositionFinder _maintainFinder;
    private Vector2? _position;
    private Vector2? _targetPosition;

    public MovementProcessor(IPositionFinder triggerFinder, IPositionFinder maintainFinder)
    {
        _triggerFinder = triggerFinder;
        _maintainFinder = maintainFinder;
    }

    public Vector2? TargetPosition => _targetPosition;

    public void ProcessUpdate(IMoveAgent agent, float delta)
    {
        var previous = _targetPosition;
        var move = false;
        if (_targetPosition.HasValue)
        {
            if (!_position.HasValue || PathUtils.IsEqual(agent.Position, _position.Value)) move = true;
            else _targetPosition = null;
        }
        if (!move) move = Trigger(agent);
        if (!move || Move(agent, delta)) Maintain(agent);

        var current = _targetPosition;
        if (!PathUtils.IsEqual(previous, current)) DispatchEvent(observer => observer.OnTargetPositionChanged?.Invoke(previous, current));
    }

    private bool Trigger(IMoveAgent agent)
    {
        var position = agent.Position;
        var found = _triggerFinder.Find(position, null);
        if (!found.HasValue || PathUtils.IsEqual(found.Value, position)) return false;
        _targetPosition = found;
        agent.Direction = PathUtils.Normalize(found.Value - position);
        return true;
    }

    // Returns whether the target was reached; the rest of the step is not used in this tick.
    private bool Move(IMoveAgent agent, float delta)
    {
        var position = agent.Position;
        var target = _targetPosition!.Value;
        var direction = PathUtils.Normalize(target - position);
        var (next, _, reached) = PathUtils.Translate(position, target, direction, agent.Speed * delta);
        agent.Position = next;
        _position = next;
        if (reached) _targetPosition = null;
        return reached;
    }

    private void Maintain(IMoveAgent agent)
    {
        var position = agent.Position;
        var found = _maintainFinder.Find(position, agent.Direction);
        if (found.HasValue && !PathUtils.IsEqual(found.Value, position))
        {
            _targetPosition = found;
            agent.Direction = PathUtils.Normalize(found.Value - position);
        }
        else
        {
            agent.Direction = null;
        }
    }
}

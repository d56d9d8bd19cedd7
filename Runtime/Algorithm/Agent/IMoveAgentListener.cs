/*
 * Tells a listener of an agent's change after the value is stored.
 */
namespace Corvane;

public interface IMoveAgentListener
{
    void OnPositionChanged(IMoveAgent agent);

    void OnDirectionChanged(IMoveAgent agent);
}

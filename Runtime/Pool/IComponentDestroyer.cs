/*
 * Narrows the release hook to engine components, as component pools need.
 */
using Engine;

namespace Corvane;

public interface IComponentDestroyer : IObjectDestroyer<Component>
{
}

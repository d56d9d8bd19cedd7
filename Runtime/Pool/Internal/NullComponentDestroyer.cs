/*
 * Does nothing on release, so instances just stay pooled for reuse.
 */
using Engine;

namespace Corvane.Internal;

internal sealed class NullComponentDestroyer : IComponentDestroyer
{
    public void Destroy(Component instance)
    {
    }
}

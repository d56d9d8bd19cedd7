/*
 * Fixes the pooled type to Component; callers still pass the wanted type.
 */
using Engine;

namespace Corvane.Internal;

internal interface IComponentPool : IObjectPool<Component>
{
}

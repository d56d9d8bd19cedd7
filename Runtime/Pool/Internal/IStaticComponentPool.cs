/*
 * Narrows the single-type pool to components; StaticComponentPool implements it.
 */
using Engine;

namespace Corvane.Internal;

internal interface IStaticComponentPool : IStaticObjectPool<Component>
{
}

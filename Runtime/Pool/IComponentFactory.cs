using Engine;

namespace Corvane;

/// <summary>Makes new engine components, each on an object of its own.</summary>
public interface IComponentFactory : IObjectFactory<Component>
{
}

using Corvane.Internal;
using Engine;

namespace Corvane;

public static class FactoryExtensions
{
    /// <summary>A factory that parents what <paramref name="factory"/> makes under <paramref name="view"/>, keeping its local placement.</summary>
    public static IComponentFactory AddView(this IComponentFactory factory, Transform view) => new ViewComponentFactory(factory, view);
}

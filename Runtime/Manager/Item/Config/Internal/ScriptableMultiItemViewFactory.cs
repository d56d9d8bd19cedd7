using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Several factories asked in order; the first that serves the id makes the only view.</summary>
[AssetMenu("Corvane/Item/Item View Factory (Multi)", "MultiItemViewFactory", 1)]
public sealed class ScriptableMultiItemViewFactory : ScriptableItemViewFactory
{
    public ScriptableItemViewFactory[] ItemViewFactories { get; set; } = Array.Empty<ScriptableItemViewFactory>();

    public override (IItemView? View, Action? Destroyer) Create(string id, Transform parent, IServiceLocator serviceLocator)
    {
        foreach (var factory in ItemViewFactories)
        {
            var result = factory.Create(id, parent, serviceLocator);
            if (result.View != null) return result;
        }
        return (null, null);
    }
}

using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Makes store item ad views from a template for its store item assets, each with the service's item of that id and the view configuration.</summary>
[AssetMenu("Corvane/Store/Item Ad Factory", "StoreItemAdFactory", 1)]
public sealed class ScriptableStoreItemAdFactory : ScriptableItemViewFactory
{
    public ScriptableStoreItemConfig[] Configs { get; set; } = Array.Empty<ScriptableStoreItemConfig>();

    /// <summary>The template whose root carries the view.</summary>
    public Template? View { get; set; }

    public ScriptableItemViewConfig? ViewConfig { get; set; }

    public override (IItemView? View, Action? Destroyer) Create(string id, Transform parent, IServiceLocator serviceLocator)
    {
        var view = ItemViewFactoryUtils.Instantiate<StoreItemAdView>(Configs, View, id, parent);
        if (view == null) return (null, null);
        view.Model = serviceLocator.Resolve<IStoreManager>().GetItem(id);
        view.Config = ViewConfig;
        return (view, ItemViewFactoryUtils.Destroyer(view));
    }
}

using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Makes inventory item views from a template for its inventory item assets, each with the service's item of that id and the view configuration.</summary>
[AssetMenu("Corvane/Inventory/Item Factory", "InventoryItemFactory", 1)]
public sealed class ScriptableInventoryItemFactory : ScriptableItemViewFactory
{
    public ScriptableInventoryItemConfig[] Configs { get; set; } = Array.Empty<ScriptableInventoryItemConfig>();

    /// <summary>The template whose root carries the view.</summary>
    public Template? View { get; set; }

    public ScriptableItemViewConfig? ViewConfig { get; set; }

    public override (IItemView? View, Action? Destroyer) Create(string id, Transform parent, IServiceLocator serviceLocator)
    {
        var view = ItemViewFactoryUtils.Instantiate<InventoryItemView>(Configs, View, id, parent);
        if (view == null) return (null, null);
        view.Model = serviceLocator.Resolve<IInventoryManager>().GetItem(id);
        view.Config = ViewConfig;
        return (view, ItemViewFactoryUtils.Destroyer(view));
    }
}

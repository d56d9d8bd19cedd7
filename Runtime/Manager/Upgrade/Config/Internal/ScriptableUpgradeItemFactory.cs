using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Makes upgrade item views from a template for its upgrade item assets, each with the service's item of that id and the view configuration.</summary>
[AssetMenu("Corvane/Upgrade/Item Factory", "UpgradeItemFactory", 1)]
public sealed class ScriptableUpgradeItemFactory : ScriptableItemViewFactory
{
    public ScriptableUpgradeItemConfig[] Configs { get; set; } = Array.Empty<ScriptableUpgradeItemConfig>();

    /// <summary>The template whose root carries the view.</summary>
    public Template? View { get; set; }

    public ScriptableItemViewConfig? ViewConfig { get; set; }

    public override (IItemView? View, Action? Destroyer) Create(string id, Transform parent, IServiceLocator serviceLocator)
    {
        var view = ItemViewFactoryUtils.Instantiate<UpgradeItemView>(Configs, View, id, parent);
        if (view == null) return (null, null);
        view.Model = serviceLocator.Resolve<IUpgradeManager>().GetItem(id);
        view.Config = ViewConfig;
        return (view, ItemViewFactoryUtils.Destroyer(view));
    }
}

using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>
/// An upgrade asset: the upgraded item and the cost of reaching level 1, level 2 and so on. Its id is the item's
/// id followed by "_upgrade"; its name and description are the item's; it gives nothing but itself.
/// </summary>
[AssetMenu("Corvane/Upgrade/Item", "UpgradeItemConfig", 1)]
public sealed class ScriptableUpgradeItemConfigImpl : ScriptableUpgradeItemConfig
{
    private const string IdSuffix = "_upgrade";

    private readonly ScriptableItem _item;
    private readonly List<SerializableItemBundle>? _costs;

    public ScriptableUpgradeItemConfigImpl(ScriptableItem item, IEnumerable<SerializableItemBundle>? costs = null)
    {
        _item = item ?? throw new ArgumentNullException(nameof(item));
        _costs = costs?.ToList();
    }

    public override string Id => _item.Id + IdSuffix;

    public override string BaseId => _item.Id;

    public override string Name => _item.Name;

    public override string Description => _item.Description;

    public override IItemBundle[] Costs => _costs?.ToArray<IItemBundle>() ?? Array.Empty<IItemBundle>();

    public override IItemBundle[] Gains => Array.Empty<IItemBundle>();
}

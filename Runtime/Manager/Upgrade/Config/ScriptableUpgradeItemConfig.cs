namespace Corvane;

/// <summary>Base of the upgrade item assets.</summary>
public abstract class ScriptableUpgradeItemConfig : ScriptableStoreItemConfig, IUpgradeItemConfig
{
    public abstract string BaseId { get; }
}

namespace Corvane;

/// <summary>What the upgrade service is built from.</summary>
public interface IUpgradeManagerConfig
{
    IUpgradeItemConfig[] Items { get; }
}

namespace Corvane;

/// <summary>The definition of an upgrade: one cost per level of the upgraded item.</summary>
public interface IUpgradeItemConfig : IStoreItemConfig
{
    /// <summary>The id of the upgraded item.</summary>
    string BaseId { get; }
}

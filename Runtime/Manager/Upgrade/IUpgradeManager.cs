namespace Corvane;

/// <summary>The upgrade service (item levels bought one at a time), as the service registry and the service-locator asset's slot know it: by its key alone.</summary>
[Service(typeof(IUpgradeManager))]
public interface IUpgradeManager
{
}

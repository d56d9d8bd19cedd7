namespace Corvane;

/// <summary>The inventory service (equippable items owned through store balances), as the service registry and the service-locator asset's slot know it: by its key alone.</summary>
[Service(typeof(IInventoryManager))]
public interface IInventoryManager
{
}

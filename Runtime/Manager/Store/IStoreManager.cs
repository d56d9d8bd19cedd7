namespace Corvane;

/// <summary>The store service (one balance per item id and exchanges between them), as the service registry and the service-locator asset's slot know it: by its key alone.</summary>
[Service(typeof(IStoreManager))]
public interface IStoreManager
{
}

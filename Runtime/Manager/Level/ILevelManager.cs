namespace Corvane;

/// <summary>The level progress service (per-mode unlocked levels, stars and scores), as the service registry and the service-locator asset's slot know it: by its key alone.</summary>
[Service(typeof(ILevelManager))]
public interface ILevelManager
{
}

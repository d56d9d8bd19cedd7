namespace Corvane;

/// <summary>The debug console service (named commands for testers), as the service registry and the service-locator asset's slot know it: by its key alone.</summary>
[Service(typeof(IConsoleManager))]
public interface IConsoleManager
{
}

using System.Threading.Tasks;

namespace Sdk.Firebase;

/// <summary>On the desktop every dependency is present.</summary>
public sealed class DesktopDependencyChecker : IDependencyChecker
{
    public Task<DependencyStatus> CheckAndFixDependencies() => Task.FromResult(DependencyStatus.Available);
}

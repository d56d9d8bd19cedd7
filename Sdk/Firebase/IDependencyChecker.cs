using System.Threading.Tasks;

namespace Sdk.Firebase;

/// <summary>What answers the SDK's dependency check on this device.</summary>
public interface IDependencyChecker
{
    Task<DependencyStatus> CheckAndFixDependencies();
}

using System.Threading.Tasks;

namespace Sdk.Firebase;

/// <summary>The SDK's app entry point. <see cref="Checker"/> answers the dependency check; the desktop's answers available.</summary>
public static class FirebaseApp
{
    public static IDependencyChecker Checker { get; set; } = new DesktopDependencyChecker();

    /// <summary>Checks, and on a device tries to fix, what the SDK needs; the task gives the resulting status.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Checker.CheckAndFixDependencies();
}

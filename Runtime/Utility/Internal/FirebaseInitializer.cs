using System;
using System.Threading.Tasks;
using Sdk.Firebase;

namespace Corvane.Internal;

/// <summary>
/// The once-per-process readiness gate of the SDK: the first call starts the dependency check and every call
/// awaits the same answer, true only when the status is available. Never fails; a false answer is final.
/// </summary>
public static class FirebaseInitializer
{
    private static Task<bool>? _initializer;

    public static Task<bool> Initialize() => _initializer ??= Check();

    /// <summary>Forgets the answer, so that the next call checks again. For tests, which script a new device each time.</summary>
    public static void Reset() => _initializer = null;

    private static async Task<bool> Check()
    {
        try
        {
            return await FirebaseApp.CheckAndFixDependenciesAsync() == DependencyStatus.Available;
        }
        catch (Exception)
        {
            return false;
        }
    }
}

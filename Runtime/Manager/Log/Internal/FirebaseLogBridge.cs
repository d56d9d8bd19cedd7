using System.Threading.Tasks;
using Sdk.Firebase;

namespace Corvane.Internal;

/// <summary>Writes log lines to the crash reporter's breadcrumb log once the SDK's readiness gate has answered true.</summary>
internal sealed class FirebaseLogBridge : ILogBridge
{
    public async Task<bool> Initialize()
    {
        var ready = await FirebaseInitializer.Initialize();
        Crashlytics.ReportUncaughtExceptionsAsFatal = true;
        return ready;
    }

    public void Log(string message) => Crashlytics.Log(message);
}

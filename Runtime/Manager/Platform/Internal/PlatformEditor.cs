using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Fixed answers for running without a device: no version code, no advertising id, no vibration.</summary>
public sealed class PlatformEditor : IPlatformImpl
{
    public Task Initialize() => Task.CompletedTask;

    public string GetVersionCode() => "-1";

    public Task RequestTrackingAuthorization() => Task.CompletedTask;

    public string? GetAdvertisingId() => null;

    public void Vibrate(float duration, int amplitude)
    {
    }
}

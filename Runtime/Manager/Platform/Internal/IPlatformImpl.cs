using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>What only the device can answer; one implementation per kind of target.</summary>
public interface IPlatformImpl
{
    Task Initialize();

    string GetVersionCode();

    Task RequestTrackingAuthorization();

    string? GetAdvertisingId();

    void Vibrate(float duration, int amplitude);
}

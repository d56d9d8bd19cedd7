using System.Threading.Tasks;

namespace Corvane;

/// <summary>The device's facts and services: version, advertising id, vibration, mail.</summary>
[Service(typeof(IPlatformManager))]
public interface IPlatformManager
{
    /// <summary>Starts the platform once; every call awaits the same start.</summary>
    Task Initialize();

    /// <summary>The app's version name as the engine reports it.</summary>
    string GetVersionName();

    /// <summary>The package's version code in decimal; "-1" without a device.</summary>
    string GetVersionCode();

    /// <summary>The device's advertising id; null without a device.</summary>
    string? GetAdvertisingId();

    /// <summary>Vibrates for <paramref name="duration"/> seconds; an amplitude of −1 is the strongest, 0 the device's default.</summary>
    void Vibrate(float duration, int amplitude = -1);

    /// <summary>Opens the mail app with a prepared mail.</summary>
    void SendMail(string recipient, string subject, string body);
}

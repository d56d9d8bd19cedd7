using System.Threading.Tasks;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// Owns the one platform implementation of the process, chosen on first use: the device's on Android, fixed
/// answers elsewhere. Usable before any service exists.
/// </summary>
public static class Platform
{
    private static IPlatformImpl? _impl;

    internal static IPlatformImpl Impl =>
        _impl ??= Application.Platform == RuntimePlatform.Android ? new PlatformAndroid() : new PlatformEditor();

    /// <summary>Asks the platform for ad-tracking authorisation; on Android and the desktop it completes at once.</summary>
    public static Task RequestTrackingAuthorization() => Impl.RequestTrackingAuthorization();
}

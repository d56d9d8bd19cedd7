/*
 * Answers version, advertising id and vibration requests by calling the Java side anew each time
 * and caching nothing; vibration goes through the static Vibration class, which keeps its own
 * state.
 */
using System.Globalization;
using System.Threading.Tasks;
using Sdk.Mobile;

namespace Corvane.Internal;

/// <summary>The device's answers through the engine's bridge to the mobile OS. Every reference taken is released, also when a call fails.</summary>
public sealed class PlatformAndroid : IPlatformImpl
{
    private const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";

    public Task Initialize() => Task.CompletedTask;

    /// <summary>The package's version code, in decimal.</summary>
    public string GetVersionCode()
    {
        // These declarations are released in reverse order when the method ends, so the package
        // info goes before the activity it was reached through.
        using var player = new NativeClass(NativeBridge.PlayerClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity");
        using var packageManager = activity.Call<NativeObject>("getPackageManager");
        using var packageInfo = packageManager.Call<NativeObject>("getPackageInfo", NativeBridge.ApplicationIdentifier, 0);
        return packageInfo.Get<int>("versionCode").ToString(CultureInfo.InvariantCulture);
    }

    public Task RequestTrackingAuthorization() => Task.CompletedTask;

    public string? GetAdvertisingId()
    {
        using var player = new NativeClass(NativeBridge.PlayerClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity");
        using var client = new NativeClass(AdvertisingIdClientClass);
        using var info = client.CallStatic<NativeObject>("getAdvertisingIdInfo", activity);
        return info.Call<string?>("getId");
    }

    /// <summary>
    /// Seconds become whole milliseconds with the fraction dropped: 0.25 gives 250, and 0.0005
    /// gives 0. With cancel false, no cancel call precedes the request.
    /// </summary>
    public void Vibrate(float duration, int amplitude) => Vibration.Vibrate((long)(duration * 1000f), amplitude, false);
}

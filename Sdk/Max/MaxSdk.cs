namespace Sdk.Max;

/// <summary>
/// The mediation SDK's entry points. Every call goes to <see cref="Backend"/>, which tests replace with a fresh,
/// scripted one; the ad operations live in further parts of this class.
/// </summary>
public static partial class MaxSdk
{
    private static MaxSdkBackend s_backend = new();

    /// <summary>The SDK's state and scripting. Replacing it drops every subscriber of <see cref="MaxSdkCallbacks"/>.</summary>
    public static MaxSdkBackend Backend
    {
        get => s_backend;
        set => s_backend = value;
    }

    public static void SetSdkKey(string sdkKey) => s_backend.SetSdkKey(sdkKey);

    /// <summary>Asks the SDK to start; <see cref="MaxSdkCallbacks.OnSdkInitializedEvent"/> reports the end of every such request.</summary>
    public static void InitializeSdk(string[]? adUnitIds = null) => s_backend.InitializeSdk(adUnitIds);

    /// <summary>True once a start has succeeded.</summary>
    public static bool IsInitialized() => s_backend.IsInitialized;
}

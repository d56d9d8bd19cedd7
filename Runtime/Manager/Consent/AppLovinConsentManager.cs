using System.Threading.Tasks;
using Sdk.Max;

namespace Corvane;

/// <summary>
/// The consent gate of the mediation SDK: it asks the SDK to start and opens when the SDK reports that its start
/// has ended, whether or not it succeeded. It sets no SDK key; the ads network sets it for its own start.
/// </summary>
public sealed class AppLovinConsentManager : IConsentManager
{
    private Task? _initializer;

    public Task Initialize() => _initializer ??= InitializeImpl();

    private static async Task InitializeImpl()
    {
        var source = new TaskCompletionSource<bool>();

        void OnSdkInitialized(SdkConfiguration configuration)
        {
            MaxSdkCallbacks.OnSdkInitializedEvent -= OnSdkInitialized;
            source.TrySetResult(configuration.IsSuccessfullyInitialized);
        }

        MaxSdkCallbacks.OnSdkInitializedEvent += OnSdkInitialized;
        MaxSdk.InitializeSdk();
        await source.Task;
    }
}

using System.Collections.Generic;
using System.Threading.Tasks;

namespace Sdk.Firebase.RemoteConfig;

/// <summary>
/// The remote-configuration SDK's instance. Its state and scripting are in <see cref="Backend"/>, which tests
/// replace; the asynchronous calls are answered on the main thread in the frame loop.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private static RemoteConfigBackend s_backend = new();
    private static FirebaseRemoteConfig? s_defaultInstance;

    private readonly RemoteConfigBackend _backend;

    private FirebaseRemoteConfig(RemoteConfigBackend backend)
    {
        _backend = backend;
    }

    public static RemoteConfigBackend Backend
    {
        get => s_backend;
        set => s_backend = value;
    }

    /// <summary>The instance over the current <see cref="Backend"/>.</summary>
    public static FirebaseRemoteConfig DefaultInstance
    {
        get
        {
            if (s_defaultInstance == null || s_defaultInstance._backend != s_backend) s_defaultInstance = new FirebaseRemoteConfig(s_backend);
            return s_defaultInstance;
        }
    }

    public ConfigInfo Info => new(_backend.LastFetchStatus);

    /// <summary>Makes the values of the last successful fetch active; true when that changed the active values.</summary>
    public Task<bool> ActivateAsync() => _backend.Activate();

    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => _backend.SetDefaults(defaults);

    /// <summary>Fetches the remote values; they take effect only when activated.</summary>
    public Task FetchAsync() => _backend.Fetch();

    public ConfigValue GetValue(string key) => _backend.GetValue(key);
}

using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Sdk.Firebase.RemoteConfig;

namespace Corvane.Internal;

/// <summary>
/// The backend over Firebase Remote Config. Its start activates what an earlier run fetched (when that fetch
/// succeeded), sets the defaults, and fetches; what it fetches takes effect at a later start.
/// </summary>
internal sealed class FirebaseRemoteConfigBridge : IRemoteConfigBridge
{
    private readonly IDictionary<string, object> _defaults;
    private FirebaseRemoteConfig? _instance;

    public FirebaseRemoteConfigBridge(IDictionary<string, object> defaults)
    {
        _defaults = defaults;
    }

    private FirebaseRemoteConfig Instance => _instance ?? throw new ArgumentNullException(nameof(_instance));

    public async Task<bool> Initialize()
    {
        if (!await FirebaseInitializer.Initialize()) return false;
        var instance = FirebaseRemoteConfig.DefaultInstance;
        if (instance.Info.LastFetchStatus == LastFetchStatus.Success) await instance.ActivateAsync();
        await instance.SetDefaultsAsync(_defaults);
        _instance = instance;
        await instance.FetchAsync();
        return true;
    }

    public bool GetBool(string key) => Instance.GetValue(key).BooleanValue;

    public long GetLong(string key) => Instance.GetValue(key).LongValue;

    public double GetDouble(string key) => Instance.GetValue(key).DoubleValue;

    public string GetString(string key) => Instance.GetValue(key).StringValue;
}

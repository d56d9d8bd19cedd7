using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Serves reads from the fallback bridge until the backend bridge's start has returned true, and from the
/// backend afterwards. A start that returns false or throws leaves the fallback serving for the whole run. A
/// backend value that does not convert to the type read is served from the fallback instead, reported once per key.
/// </summary>
internal sealed class BaseRemoteConfigManager : IRemoteConfigManager
{
    private readonly IRemoteConfigBridge _bridge;
    private readonly IRemoteConfigBridge _fallbackBridge;
    private readonly HashSet<string> _unreadableKeys = new();
    private Task? _initializer;
    private bool _initialized;

    public BaseRemoteConfigManager(IRemoteConfigBridge bridge, IRemoteConfigBridge fallbackBridge)
    {
        _bridge = bridge;
        _fallbackBridge = fallbackBridge;
    }

    public Task Initialize(float timeOut) => _initializer ??= StartBridge().AddTimeOut(timeOut);

    public bool GetBool(string key) => Read(key, static (bridge, k) => bridge.GetBool(k));

    public long GetLong(string key) => Read(key, static (bridge, k) => bridge.GetLong(k));

    public double GetDouble(string key) => Read(key, static (bridge, k) => bridge.GetDouble(k));

    public string GetString(string key) => Read(key, static (bridge, k) => bridge.GetString(k));

    private T Read<T>(string key, Func<IRemoteConfigBridge, string, T> read)
    {
        if (!_initialized) return read(_fallbackBridge, key);
        try
        {
            return read(_bridge, key);
        }
        catch (Exception e) when (e is FormatException or OverflowException && _bridge != _fallbackBridge)
        {
            if (_unreadableKeys.Add(key))
                EngineConsole.Error($"Remote value \"{key}\" could not be read ({e.Message}); using its default");
            return read(_fallbackBridge, key);
        }
    }

    private async Task StartBridge()
    {
        var result = false;
        try
        {
            result = await _bridge.Initialize();
        }
        catch (Exception e)
        {
            EngineConsole.Exception(e);
        }
        _initialized = result;
    }
}

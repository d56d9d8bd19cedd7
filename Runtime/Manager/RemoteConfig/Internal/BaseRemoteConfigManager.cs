using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Serves reads from the fallback bridge until the backend bridge's start has returned true, and from the
/// backend afterwards. A start that returns false or throws leaves the fallback serving for the whole run.
/// </summary>
internal sealed class BaseRemoteConfigManager : IRemoteConfigManager
{
    private readonly IRemoteConfigBridge _bridge;
    private readonly IRemoteConfigBridge _fallbackBridge;
    private Task? _initializer;
    private bool _initialized;

    public BaseRemoteConfigManager(IRemoteConfigBridge bridge, IRemoteConfigBridge fallbackBridge)
    {
        _bridge = bridge;
        _fallbackBridge = fallbackBridge;
    }

    private IRemoteConfigBridge Current => _initialized ? _bridge : _fallbackBridge;

    public Task Initialize(float timeOut) => _initializer ??= StartBridge().AddTimeOut(timeOut);

    public bool GetBool(string key) => Current.GetBool(key);

    public long GetLong(string key) => Current.GetLong(key);

    public double GetDouble(string key) => Current.GetDouble(key);

    public string GetString(string key) => Current.GetString(key);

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
